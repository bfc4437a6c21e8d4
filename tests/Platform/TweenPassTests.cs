/*
 * Checks that the tween pass copes with changes made to its list while it walks it. The first two
 * tests pin small cases by hand: a completion that starts 200 tweens, and one that chains a tween
 * onto the target being completed. The third plays one seeded script twice through RandomPlay,
 * with and without room reserved in the running list, and compares the two text traces. RandomPlay
 * lets an update hook start, kill and complete tweens for 600 frames, then stops the hook and
 * drains what is left. Every run makes its host before it uses the static Tweens, Time and Hooks
 * calls.
 */
namespace Mergefort.Tests.Platform;

/// <summary>
/// The tween pass's bookkeeping: tweens started, killed and completed from inside the pass (by completion
/// actions), and the list of running tweens growing while the pass walks it.
/// </summary>
[Collection("Static game state")]
public class TweenPassTests
{
    /// <summary>
    /// A frame here is 1/60 second, so a linear move of 10 units in 10/60 second gains 1 unit a
    /// frame; the expected positions count on that.
    /// </summary>
    [Fact]
    public void Tweens_started_by_a_completion_wait_for_the_next_frame_and_those_after_it_still_run()
    {
        using var h = Hosts.Scene(_ => { });
        var first = new GameObject("first").transform;
        var later = new GameObject("later").transform;
        var started = new List<Transform>();
        // The first tween ends on frame 1 and starts more tweens than the running list holds, so the
        // list grows in the middle of the pass; the tween after it must still move on that frame.
        Tweens.LocalMove(first, Vector3.One, 0f).OnComplete(() =>
        {
            for (int i = 0; i < 200; i++)
            {
                var t = new GameObject("new " + i).transform;
                started.Add(t);
                Tweens.LocalMove(t, new Vector3(10, 0, 0), 10 / 60f).SetEase(Ease.Linear);
            }
        });
        Tweens.LocalMove(later, new Vector3(10, 0, 0), 10 / 60f).SetEase(Ease.Linear);
        h.Step();
        Assert.Equal(Vector3.One, first.localPosition);
        Assert.Equal(1f, later.localPosition.X, 4);
        Assert.All(started, t => Assert.Equal(Vector3.Zero, t.localPosition));
        // The 200 new tweens plus later: the zero-length first one has left the count by the end
        // of its only frame.
        Assert.Equal(201, h.World.Tweens.Count);
        h.Step();
        Assert.Equal(2f, later.localPosition.X, 4);
        Assert.All(started, t => Assert.Equal(1f, t.localPosition.X, 4));
        // Nine more frames bring the new tweens to their tenth, where they must land on exactly
        // 10; later ended one frame before them.
        h.RunFrames(9);
        Assert.All(started, t => Assert.Equal(10f, t.localPosition.X));
        Assert.Equal(0, h.World.Tweens.Count);
    }

    [Fact]
    public void Completing_a_target_also_completes_the_tweens_its_completions_start_on_it()
    {
        using var h = Hosts.Scene(_ => { });
        var t = new GameObject("t").transform;
        var log = new List<string>();
        Tweens.LocalMove(t, Vector3.One, 1f).OnComplete(() =>
        {
            log.Add("first");
            Tweens.Scale(t, 2f, 1f).OnComplete(() => log.Add("second"));
        });
        h.Step();
        // The 2 is the move plus the scale its completion starts, so a tween added to the target
        // during the call is completed and counted by that same call.
        Assert.Equal(2, Tweens.Complete(t));
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.Equal(Vector3.One, t.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), t.localScale);
        h.Step();
        Assert.Equal(0, h.World.Tweens.Count);
    }

    /// <summary>
    /// A random play of tweens of every kind, started, killed and completed from updates and from
    /// completion actions, with loops, delays and destroyed targets. Run once with room for every tween
    /// made ahead and once from the smallest list, which grows as it goes (in updates and mid-pass): every frame's values and the
    /// order of completions must be the same, and no tween may outlive its script.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_random_play_gives_the_same_frames_whether_the_running_list_was_made_ahead_or_grows(int seed)
    {
        var reserved = RandomPlay(seed, reserve: 4096, out int peak);
        var growing = RandomPlay(seed, reserve: 0, out _);
        // Without this check the comparison could pass on a play so small that the list never had
        // to grow.
        Assert.True(peak > 128, $"the play peaked at {peak} tweens, too few to grow the list twice");
        Assert.Equal(reserved.Count, growing.Count);
        // Comparing by index names the first line that differs, which is where the two plays part.
        for (int i = 0; i < reserved.Count; i++) Assert.True(reserved[i] == growing[i], $"line {i}: {reserved[i]} / {growing[i]}");
    }

    /// <summary>
    /// Plays the script for one seed and returns its trace: setter values, calls, completions, kill
    /// and complete counts, and one line of target state per frame. A reserve of 0 leaves the list
    /// at its starting size; peak gets the highest count seen at the end of an update.
    /// </summary>
    private static List<string> RandomPlay(int seed, int reserve, out int peak)
    {
        using var h = Hosts.Scene(_ => { });
        if (reserve > 0) h.World.Tweens.Reserve(reserve);
        // One generator feeds both the updates and the completion actions, so a completion run out
        // of turn also changes what later draws are used for, and the traces drift apart.
        var random = new System.Random(seed);
        var targets = new List<(GameObject go, SpriteRenderer r)>();
        for (int i = 0; i < 12; i++) targets.Add(NewTarget(i));
        var handles = new List<Tween>();
        var trace = new List<string>();
        int ids = 0, maxLive = 0;
        bool playing = true;
        var eases = Enum.GetValues<Ease>();

        (GameObject, SpriteRenderer) NewTarget(int i)
        {
            var go = new GameObject("target " + i);
            return (go, go.AddComponent<SpriteRenderer>());
        }

        // Starts one random tween. depth counts the completions that led to it; actions stop at
        // depth 3, so one start from the update leads to at most 1 + 2 + 4 + 8 = 15 tweens.
        void Start(int depth)
        {
            int id = ids++;
            var (go, r) = targets[random.Next(targets.Count)];
            var t = go.transform;
            // One in five has no length; the others last 1 to 59 sixtieths of a second.
            float duration = random.Next(5) == 0 ? 0f : random.Next(1, 60) / 60f;
            var to = new Vector3(random.Next(-50, 50) / 10f, random.Next(-50, 50) / 10f, 0);
            var tween = random.Next(9) switch
            {
                0 => Tweens.Move(t, to, duration),
                1 => Tweens.LocalMove(t, to, duration),
                2 => Tweens.Scale(t, to.X, duration),
                3 => Tweens.Rotate(t, to.Y * 30, duration),
                4 => Tweens.Fade(r, random.Next(11) / 10f, duration),
                5 => Tweens.Float(go, 0, to.X, duration, v => trace.Add($"set {id} {v:R}")),
                6 => Tweens.DelayedCall(go, duration, () => trace.Add($"call {id}")),
                7 => Tweens.PunchScale(t, to * 0.1f, duration, random.Next(1, 10)),
                _ => Tweens.ShakePosition(t, duration, 0.5f, random.Next(1, 10)),
            };
            tween.SetEase(eases[random.Next(eases.Length)]);
            if (random.Next(4) == 0) tween.SetDelay(random.Next(1, 20) / 60f);
            // One in six loops; of those, one in eight is endless (-1) and the others run two or
            // three times.
            if (random.Next(6) == 0) tween.SetLoops(random.Next(8) == 0 ? -1 : random.Next(2, 4), (LoopType)random.Next(3));
            if (random.Next(5) == 0) tween.SetUpdate(true);
            // Drawn at the start, not on completion; 4 and 5 add nothing to the "done" line.
            int action = random.Next(6);
            tween.OnComplete(() =>
            {
                trace.Add($"done {id}");
                if (depth > 2) return;
                if (action == 0) { Start(depth + 1); Start(depth + 1); }
                else if (action == 1) trace.Add($"kill from {id}: {Tweens.Kill(targets[random.Next(targets.Count)].go.transform)}");
                else if (action == 2) trace.Add($"complete from {id}: {Tweens.Complete(targets[random.Next(targets.Count)].go.transform)}");
                else if (action == 3 && handles.Count > 0) handles[random.Next(handles.Count)].Kill(complete: random.Next(2) == 0);
            });
            handles.Add(tween);
        }

        Hooks.Add(update: () =>
        {
            if (!playing) return;
            for (int n = random.Next(12); n > 0; n--) Start(0);
            switch (random.Next(12))
            {
                case 0 when handles.Count > 0: handles[random.Next(handles.Count)].Kill(); break;
                case 1 when handles.Count > 0: handles[random.Next(handles.Count)].Complete(); break;
                case 2: trace.Add($"kill {Tweens.Kill(targets[random.Next(targets.Count)].go.transform)}"); break;
                case 3: trace.Add($"complete {Tweens.Complete(targets[random.Next(targets.Count)].go.transform)}"); break;
                case 4:
                    int i = random.Next(targets.Count);
                    GameObject.Destroy(targets[i].go);
                    // Replaced within the same update, so later starts do not pick a destroyed
                    // target.
                    targets[i] = NewTarget(100 + ids);
                    break;
            }
            // Drops the oldest handles in bulk; ended ones remain among the rest, so kills and
            // completes land on stale handles too.
            if (handles.Count > 400) handles.RemoveRange(0, 200);
            maxLive = Math.Max(maxLive, h.World.Tweens.Count);
        });

        Time.timeScale = 1.5f;
        for (int frame = 0; frame < 600; frame++)
        {
            if (frame == 300) Time.timeScale = 0.5f;
            h.Step();
            // The R format writes a float so that it reads back as the same value, so equal text
            // means equal numbers, not merely close ones.
            var line = new System.Text.StringBuilder($"frame {frame}: {h.World.Tweens.Count} running;");
            foreach (var (go, r) in targets)
            {
                var t = go.transform;
                line.Append($" {t.localPosition.X:R},{t.localPosition.Y:R} {t.localScale.X:R} {t.localRotation:R} {r.alpha:R};");
            }
            trace.Add(line.ToString());
        }
        // Once the script stops, everything ends: what is left (endless loops among it) is killed.
        playing = false;
        // Three loops, as Start ties tweens to three kinds of target: the transform, the object
        // (Float and DelayedCall) and the renderer (Fade).
        foreach (var (go, _) in targets) Tweens.Kill(go.transform);
        foreach (var (go, _) in targets) Tweens.Kill(go);
        foreach (var (_, r) in targets) Tweens.Kill(r);
        h.RunFrames(120);
        trace.Add($"left running {h.World.Tweens.Count}");
        Assert.Equal(0, h.World.Tweens.Count);
        // A lambda cannot capture an out parameter, so the hook keeps its maximum in maxLive and
        // it is copied out here.
        peak = maxLive;
        return trace;
    }
}
