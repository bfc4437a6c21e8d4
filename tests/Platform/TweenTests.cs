/*
 * Pins what a single tween does over counted frames: when it completes, how an easing curve shapes
 * it, and how it ends by kill, completion or the loss of its target. The tests on running tweens
 * open an empty scene, start a tween through the static Tweens calls, step the host and compare
 * the target with where it should be by then. The curve tests sample Easing.Evaluate directly, and
 * two of them then run the curve through a tween as well. Completion counters and the count of
 * running tweens show that an ended tween leaves nothing behind.
 */
namespace Mergefort.Tests.Platform;

/// <summary>
/// Tweens, Time and Hooks are static, and xUnit runs the classes of one collection one after
/// another, so these tests do not disturb the others that share that state.
/// </summary>
[Collection("Static game state")]
public class TweenTests
{
    private static readonly Vector3 End = new(10, 0, 0);

    /// <summary>
    /// The expected frame is (delay + duration × loops) / (step × scale), with the scale left out
    /// for unscaled tweens and a minimum of one frame. The delay counts once, not per loop: (0.2 +
    /// 3 × 0.3) / 0.1 = 11, and (0.5 + 2) / 0.02 = 125.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f / 60f, 0f, 1f, false, 1, 60)]
    [InlineData(0.5f, 1f / 60f, 0f, 1f, false, 1, 30)]
    [InlineData(10f, 0.02f, 0f, 1f, false, 1, 500)]
    [InlineData(2f, 0.02f, 0.5f, 1f, false, 1, 125)]
    [InlineData(1f, 1f / 60f, 0f, 0.5f, false, 1, 120)]
    [InlineData(1f, 1f / 60f, 0f, 0.5f, true, 1, 60)]
    [InlineData(1f, 1f / 60f, 0f, 0f, true, 1, 60)]
    [InlineData(0f, 1f / 60f, 0f, 1f, false, 1, 1)]
    [InlineData(0.5f, 1f / 60f, 0f, 1f, false, 2, 60)]
    [InlineData(0.3f, 0.1f, 0.2f, 1f, false, 3, 11)]
    public void The_completion_action_runs_once_on_the_frame_the_duration_is_reached(
        float duration, float step, float delay, float scale, bool unscaled, int loops, int expectedFrame)
    {
        using var h = Hosts.Scene(_ => { }, step: step);
        var t = new GameObject("t").transform;
        Time.timeScale = scale;
        int completions = 0;
        var tween = Tweens.LocalMove(t, End, duration).SetEase(Ease.Linear).SetDelay(delay)
            .SetUpdate(unscaled).SetLoops(loops).OnComplete(() => completions++);
        // Stops one frame short, so that a completion which comes early fails here and one which
        // comes late fails after the next step.
        h.RunFrames(expectedFrame - 1);
        Assert.Equal(0, completions);
        Assert.True(tween.IsActive);
        // A zero-length tween has not been through any frame yet, so it has no partial move to
        // check.
        if (duration > 0) Assert.True(t.localPosition.X < End.X);
        h.Step();
        Assert.Equal(1, completions);
        Assert.Equal(End, t.localPosition);
        Assert.False(tween.IsActive);
        // More frames, to show that the action does not run again and that the tween has left the
        // list.
        h.RunFrames(30);
        Assert.Equal(1, completions);
        Assert.Equal(0, h.World.Tweens.Count);
    }

    [Fact]
    public void A_tween_never_moves_at_time_scale_0()
    {
        using var h = Hosts.Scene(_ => { });
        var t = new GameObject("t").transform;
        Time.timeScale = 0;
        bool done = false;
        Tweens.LocalMove(t, End, 0.5f).OnComplete(() => done = true);
        // Ten times the tween's length goes by, but each frame adds its time multiplied by 0.
        h.RunSeconds(5);
        Assert.False(done);
        Assert.Equal(Vector3.Zero, t.localPosition);
    }

    /// <summary>
    /// Read from the enum itself, so an ease added later is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_0_to_1_without_jumps_at_the_ends(Ease ease)
    {
        // Exact at both ends, since a tween has to land on its end value and not just near it. The
        // two checks after it catch a curve that is pinned at 0 and 1 but whose formula arrives
        // somewhere else.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1 - 1e-6f), 0.99f, 1.01f);
        // Neighbouring samples stay close: no curve leaps somewhere in the middle.
        float prev = 0;
        // Steps of 0.001 with a limit of 0.05 allow a slope of up to 50, enough for a steep curve
        // but not for a break. Starting prev at 0 relies on the exact check at t = 0 above.
        for (int i = 1; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps near t = {i / 1000f}");
            prev = v;
        }
        using var h = Hosts.Scene(_ => { });
        var t = new GameObject("t").transform;
        Tweens.LocalMove(t, End, 0.5f).SetEase(ease);
        h.RunSeconds(0.5f);
        Assert.Equal(End, t.localPosition);
    }

    [Theory]
    [InlineData("Sine")]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void In_mirrors_Out_and_InOut_is_point_symmetric(string family)
    {
        // The names are put together from the family, so a family lacking one of its three eases
        // makes Enum.Parse throw and the test fail.
        var ein = Enum.Parse<Ease>("In" + family);
        var eout = Enum.Parse<Ease>("Out" + family);
        var einout = Enum.Parse<Ease>("InOut" + family);
        Assert.Equal(0.5f, Easing.Evaluate(einout, 0.5f), 3);
        for (int i = 1; i < 50; i++)
        {
            float t = i / 50f;
            // In is Out turned by half a circle about (0.5, 0.5): at t = 0.2, In(0.2) must equal 1
            // - Out(0.8). InOut must be its own image under the same turn, which also forces it
            // through 0.5 in the middle.
            Assert.Equal(1 - Easing.Evaluate(eout, 1 - t), Easing.Evaluate(ein, t), 3);
            Assert.Equal(1 - Easing.Evaluate(einout, 1 - t), Easing.Evaluate(einout, t), 3);
        }
    }

    [Fact]
    public void OutBack_overshoots_the_end_and_InBack_dips_below_the_start()
    {
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i <= 100; i++)
        {
            max = MathF.Max(max, Easing.Evaluate(Ease.OutBack, i / 100f));
            min = MathF.Min(min, Easing.Evaluate(Ease.InBack, i / 100f));
        }
        // Both curves go about a tenth of the range past their limits, one above 1 and the other
        // below 0.
        Assert.InRange(max, 1.08f, 1.12f);
        Assert.InRange(min, -0.12f, -0.08f);

        // Through a tween: the scale passes its target, then settles on it.
        using var h = Hosts.Scene(_ => { });
        var t = new GameObject("t").transform;
        // From scale 0 to scale 1 the scale equals the eased value itself, so the peak can be read
        // as a point on the curve.
        t.localScale = Vector3.Zero;
        Tweens.Scale(t, 1f, 0.5f).SetEase(Ease.OutBack);
        float peak = 0;
        // The tween lasts 30 frames; the ten after it show that the scale stays on its target.
        for (int i = 0; i < 40; i++)
        {
            h.Step();
            peak = MathF.Max(peak, t.localScale.X);
        }
        // Looser than the 1.08 above, because frames sample the curve at just 30 points and can
        // miss its top.
        Assert.True(peak > 1.05f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Theory]
    [InlineData("handle.Kill", false)]
    [InlineData("handle.Kill(complete)", true)]
    [InlineData("handle.Complete", true)]
    [InlineData("Tweens.Kill(target)", false)]
    [InlineData("Tweens.Complete(target)", true)]
    public void Kill_stops_where_it_is_and_Complete_jumps_to_the_end(string how, bool completes)
    {
        using var h = Hosts.Scene(_ => { });
        var t = new GameObject("t").transform;
        int completions = 0;
        var tween = Tweens.LocalMove(t, End, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        // Half of the 60 frames, so the linear move stands near 5, far from both the start and the
        // end.
        h.RunFrames(30);
        var mid = t.localPosition;
        Assert.InRange(mid.X, 4.9f, 5.1f);
        switch (how)
        {
            case "handle.Kill": tween.Kill(); break;
            case "handle.Kill(complete)": tween.Kill(complete: true); break;
            case "handle.Complete": tween.Complete(); break;
            // The calls by target return how many tweens they ended, here the one.
            case "Tweens.Kill(target)": Assert.Equal(1, Tweens.Kill(t)); break;
            case "Tweens.Complete(target)": Assert.Equal(1, Tweens.Complete(t)); break;
        }
        Assert.False(tween.IsActive);
        Assert.False(Tweens.IsTweening(t));
        Assert.Equal(completes ? End : mid, t.localPosition);
        Assert.Equal(completes ? 1 : 0, completions);
        // Ending it a second time, by handle or by target, must change nothing and report 0. The
        // 60 frames that follow would carry a tween that was still running to its end.
        tween.Complete();
        Assert.Equal(0, Tweens.Complete(t));
        h.RunFrames(60);
        Assert.Equal(completes ? End : mid, t.localPosition);
        Assert.Equal(completes ? 1 : 0, completions);
    }

    [Theory]
    [InlineData("Kill")]
    [InlineData("Complete")]
    [InlineData("SetEase")]
    [InlineData("OnComplete")]
    [InlineData("SetDelay")]
    public void A_stale_handle_leaves_the_tween_that_reused_its_slot_alone(string call)
    {
        using var h = Hosts.Scene(_ => { });
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var stale = Tweens.LocalMove(a, End, 0.1f);
        // Well past the 0.1 second length, so the tween has ended and its state is free for the
        // next one.
        h.RunSeconds(0.5f);
        Assert.False(stale.IsActive);
        // hijacked goes up only if an action set through the stale handle ends up on the fresh
        // tween.
        int completions = 0, hijacked = 0;
        var fresh = Tweens.LocalMove(b, End, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        Assert.Equal(1, h.World.Tweens.Count); // the only pooled state is the one the stale handle held
        switch (call)
        {
            case "Kill": stale.Kill(); break;
            case "Complete": stale.Complete(); break;
            case "SetEase": stale.SetEase(Ease.InExpo); break;
            case "OnComplete": stale.OnComplete(() => hijacked++); break;
            case "SetDelay": stale.SetDelay(5f); break;
        }
        Assert.False(stale.IsActive);
        Assert.True(fresh.IsActive);
        // Each call would show here if it got through: a kill or a 5 second delay leaves b short
        // of the middle, a completion puts it at 10, and another ease bends the straight line.
        h.RunFrames(30);
        Assert.InRange(b.localPosition.X, 4.9f, 5.1f); // still linear, not delayed, not finished
        h.RunFrames(30);
        Assert.Equal(End, b.localPosition);
        Assert.Equal(1, completions);
        Assert.Equal(0, hijacked);
    }

    [Theory]
    [InlineData("move")]
    [InlineData("fade")]
    [InlineData("fill")]
    [InlineData("float on a component")]
    [InlineData("delayed call on a component")]
    [InlineData("delayed call on an object")]
    [InlineData("fade of a renderer destroyed alone")]
    [InlineData("float on a component destroyed alone")]
    public void A_tween_stops_when_its_target_is_destroyed(string kind)
    {
        using var h = Hosts.Scene(_ => { });
        var go = GameObject.CreateUI("target");
        // The setters cannot tell by themselves whether their target is gone, so they read the
        // destroyed flag that the update hook raises.
        int completions = 0, setterCallsAfterDestroy = 0;
        bool destroyed = false;
        // Set when just the component is to be destroyed; while it is null, the whole object goes.
        Component? alone = null;
        Action done = () => completions++;
        // Other tweens live on meanwhile, so the pass goes on looking at targets frame after frame.
        var bystander = GameObject.CreateUI("bystander");
        // Five seconds is 300 frames, so this one outlasts the 120 frames of the test and is the
        // one tween left at the end.
        Tweens.Move(bystander.transform, End, 5f);
        switch (kind)
        {
            case "move": Tweens.Move(go.transform, End, 1f).OnComplete(done); break;
            case "fade": Tweens.Fade(go.AddComponent<SpriteRenderer>(), 0f, 1f).OnComplete(done); break;
            case "fade of a renderer destroyed alone":
                var renderer = go.AddComponent<SpriteRenderer>();
                alone = renderer;
                Tweens.Fade(renderer, 0f, 1f).OnComplete(done);
                break;
            case "float on a component destroyed alone":
                alone = go.AddComponent<AudioSource>();
                Tweens.Float(alone, 0, 1, 1f, _ => { if (destroyed) setterCallsAfterDestroy++; }).OnComplete(done);
                break;
            case "fill": Tweens.Fill(go.AddComponent<Image>(), 0f, 1f).OnComplete(done); break;
            case "float on a component":
                Tweens.Float(go.AddComponent<AudioSource>(), 0, 1, 1f, _ => { if (destroyed) setterCallsAfterDestroy++; }).OnComplete(done);
                break;
            case "delayed call on a component": Tweens.DelayedCall(go.AddComponent<AudioSource>(), 1f, done); break;
            case "delayed call on an object": Tweens.DelayedCall(go, 1f, done); break;
        }
        Hooks.Add(update: () =>
        {
            // A component destroyed alone goes at the end of its frame; an object is marked at once.
            if (Time.frameCount == 21 && alone != null) destroyed = true;
            // Frame 20 is a third of the way through the 60 frame tweens, so they are cut off
            // while running.
            if (Time.frameCount != 20) return;
            if (alone != null) GameObject.Destroy(alone);
            else
            {
                GameObject.Destroy(go);
                destroyed = true;
            }
        });
        // Twice the tweens' full length, so a completion that was still to come would have come by
        // now.
        h.RunFrames(120);
        // Makes sure that the intended target really went; otherwise the zero counts below would
        // prove little.
        Assert.True(alone?.IsDestroyed ?? go.IsDestroyed);
        Assert.Equal(0, completions);
        Assert.Equal(0, setterCallsAfterDestroy);
        Assert.Equal(1, h.World.Tweens.Count); // the bystander's
    }
}
