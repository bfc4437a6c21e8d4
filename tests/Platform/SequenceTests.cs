/*
 * Checks on which frame a sequence started on a Behaviour runs, resumes and ends, with a headless
 * host stepped frame by frame. A test typically calls Boot for a host with one Runner, starts one
 * of the Runner's iterators around the wait under test, steps the host, and compares a recorded
 * frame number or log with the expected one. Hooks let a test act in the middle of a frame, from
 * Update or LateUpdate. RandomSequences plays one seeded script with quiet skipping off and then
 * on, and the two logs must be equal.
 */
using System.Collections;

namespace Mergefort.Tests.Platform;

/// <summary>
/// xUnit runs the classes of one collection one after another. These tests set the static
/// Time.timeScale and Debug.ErrorSink and read Time.frameCount, which a class running alongside
/// would disturb.
/// </summary>
[Collection("Static game state")]
public class SequenceTests
{
    private sealed class Runner : Behaviour
    {
        public readonly List<string> Log = new();

        public IEnumerator Wait(object instruction, Action done)
        {
            yield return instruction;
            done();
        }

        public IEnumerator Mark(string before, object instruction, string after)
        {
            Log.Add(before);
            yield return instruction;
            Log.Add(after);
        }

        public IEnumerator Every(string entry, object? instruction)
        {
            while (true)
            {
                yield return instruction;
                Log.Add(entry);
            }
        }

        public IEnumerator Counter(int[] count)
        {
            while (true)
            {
                count[0]++;
                yield return null;
            }
        }
    }

    /// <summary>Starts a counting sequence from the lifecycle step it is told to.</summary>
    private sealed class EarlyStarter : Behaviour
    {
        /// <summary>
        /// Static so that the choice can be made before the component exists. An instance field
        /// could only be set once AddComponent has returned, too late for a step that runs during
        /// it.
        /// </summary>
        public static string When = "";
        public static bool Late;
        public readonly int[] Count = new int[1];
        public Coroutine? Handle;

        private void Begin(string step)
        {
            if (step != When) return;
            var routine = Counter();
            Handle = Late ? StartLateCoroutine(routine) : StartCoroutine(routine);
        }

        private IEnumerator Counter()
        {
            while (true)
            {
                Count[0]++;
                yield return null;
            }
        }

        protected override void Awake() => Begin(nameof(Awake));
        protected override void OnEnable() => Begin(nameof(OnEnable));
        protected override void Start() => Begin(nameof(Start));
    }

    [Theory]
    [InlineData("Awake", false)]
    [InlineData("Awake", true)] // a manager that starts its late-segment tick when it is created
    [InlineData("OnEnable", false)]
    [InlineData("Start", true)]
    public void A_sequence_can_be_started_from_any_waking_step(string when, bool late)
    {
        EarlyStarter.When = when;
        EarlyStarter.Late = late;
        EarlyStarter? e = null;
        using var h = Hosts.Scene(_ => e = new GameObject("early").AddComponent<EarlyStarter>());
        h.RunFrames(10);
        Assert.False(e!.Handle!.IsFinished);
        // Ten frames give ten counts, or eleven when the first step falls before the first of
        // them. A sequence stepped twice per frame would land far above the range.
        Assert.InRange(e.Count[0], 10, 11);
        // Deactivation still ends it.
        e.gameObject.SetActive(false);
        Assert.True(e.Handle.IsFinished);
    }

    [Fact]
    public void Starting_a_sequence_on_an_inactive_object_is_refused_with_an_error()
    {
        var (h, r) = Boot();
        using var _ = h;
        var errors = new List<string>();
        Debug.ErrorSink = errors.Add;
        r.gameObject.SetActive(false);
        bool ran = false;
        // Had the sequence started, its null wait would be over within the three frames and the
        // callback would have run. The refused call still returns a handle, which reads as
        // finished, and not null.
        var seq = r.StartCoroutine(r.Wait(null!, () => ran = true));
        h.RunFrames(3);
        Assert.True(seq.IsFinished);
        Assert.False(ran);
        Assert.Single(errors);
        Assert.Contains("runner", errors[0]);
    }

    /// <summary>
    /// The install callback fills r before Hosts.Scene returns, so the result is not null. At the
    /// default step of 1/60 s, a one-second wait started before the first frame ends on frame 60.
    /// The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, Runner runner) Boot(float step = 1f / 60f)
    {
        Runner? r = null;
        var h = Hosts.Scene(_ => r = new GameObject("runner").AddComponent<Runner>(), step: step);
        return (h, r!);
    }

    // kind: "game" = WaitForSeconds, "real" = WaitForSecondsRealtime. expectedFrame -1: never within the run.
    [Theory]
    [InlineData("game", 3f, 1.5f, 1f / 60f, 120)]
    [InlineData("game", 3f, 1.0f, 1f / 60f, 180)]
    [InlineData("game", 3f, 0.5f, 1f / 60f, 360)]
    [InlineData("game", 3f, 0f, 1f / 60f, -1)]
    [InlineData("game", 10f, 1.0f, 0.02f, 500)]
    [InlineData("game", 1f, 2.0f, 0.1f, 5)]
    [InlineData("real", 3f, 1.5f, 1f / 60f, 180)]
    [InlineData("real", 3f, 0f, 1f / 60f, 180)]
    [InlineData("real", 10f, 0.5f, 0.02f, 500)]
    public void Waits_end_on_the_frame_their_clock_reaches_the_time(string kind, float seconds, float scale, float step, int expectedFrame)
    {
        var (h, r) = Boot(step);
        using var _ = h;
        Time.timeScale = scale;
        object wait = kind == "game" ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds);
        int endedAt = -1;
        r.StartCoroutine(r.Wait(wait, () => endedAt = Time.frameCount));
        // The expected frame is seconds / (scale * step) in game time, 3 / (1.5 / 60) = 120, and
        // seconds / step in real time, 3 * 60 = 180 at any scale. Thirty spare frames let a late
        // ending show its own number. For -1 the run covers 20 seconds, 1200 frames at 1/60.
        int frames = expectedFrame > 0 ? expectedFrame + 30 : (int)(20 / step);
        for (int i = 0; i < frames; i++)
        {
            h.Step();
            if (Time.frameCount == expectedFrame - 1) Assert.Equal(-1, endedAt);
        }
        Assert.Equal(expectedFrame, endedAt);
    }

    [Fact]
    public void A_game_time_wait_frozen_at_scale_0_resumes_with_the_clock()
    {
        var (h, r) = Boot();
        using var _ = h;
        bool done = false;
        r.StartCoroutine(r.Wait(new WaitForSeconds(3f), () => done = true));
        h.RunSeconds(1f);
        Time.timeScale = 0;
        h.RunSeconds(30f);
        Assert.False(done);
        Time.timeScale = 1.5f;
        // One of the three seconds passed at scale 1, so two are left, which take 2 / 1.5 = 4/3
        // real seconds at scale 1.5. The checks sit 0.05 s before and after that moment.
        h.RunSeconds(4f / 3f - 0.05f);
        Assert.False(done);
        h.RunSeconds(0.1f);
        Assert.True(done);
    }

    [Theory]
    [InlineData(nameof(Behaviour.StopCoroutine), 30)]
    [InlineData(nameof(Behaviour.StopCoroutine), 60)] // from an Update of the very frame the wait ends
    [InlineData(nameof(Behaviour.StopAllCoroutines), 30)]
    [InlineData("deactivate", 30)]
    [InlineData("disable", 60)]
    [InlineData("destroy", 30)]
    public void Stopping_a_sequence_mid_wait_ends_it_at_once(string how, int stopFrame)
    {
        var (h, r) = Boot();
        using var _ = h;
        // The wait is due on frame 60. A stop on frame 30 meets it half way; one on frame 60 comes
        // from Update, ahead of the sequences, and must win over the resume due later in that
        // frame.
        var seq = r.StartCoroutine(r.Mark("before", new WaitForSeconds(1f), "after"));
        Hooks.Add(update: () =>
        {
            if (Time.frameCount != stopFrame) return;
            switch (how)
            {
                case nameof(Behaviour.StopCoroutine): r.StopCoroutine(seq); break;
                case nameof(Behaviour.StopAllCoroutines): r.StopAllCoroutines(); break;
                case "deactivate": r.gameObject.SetActive(false); break;
                case "disable": r.enabled = false; break;
                case "destroy": GameObject.Destroy(r.gameObject); break;
            }
            // A destroy is carried out at the end of the frame; everything else stops the sequence at once.
            if (how != "destroy") Assert.True(seq.IsFinished);
        });
        // The extra frame leaves time for a destroy to be carried out. A runner that was switched
        // off is then switched on again and run past the end of the wait, where a merely paused
        // sequence would log "after".
        h.RunFrames(stopFrame + 1);
        if (how == "deactivate") r.gameObject.SetActive(true);
        if (how == "disable") r.enabled = true;
        h.RunSeconds(2f);
        Assert.Equal(new[] { "before" }, r.Log);
        Assert.True(seq.IsFinished);
        Assert.Equal(0, h.World.Coroutines.Count);
    }

    [Theory]
    [InlineData("handle started before")]
    [InlineData("started from inside")]
    [InlineData("nested iterator")]
    public void A_sequence_waiting_for_another_resumes_the_frame_the_other_ends(string how)
    {
        var (h, r) = Boot();
        using var _ = h;
        int innerEnded = -1, outerResumed = -1;
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(1f);
            innerEnded = Time.frameCount;
        }
        IEnumerator Outer(Coroutine? handle)
        {
            // The outer sequence waits on a handle made outside, on a handle it makes itself, or
            // on a bare iterator run as a nested sequence. Each way must resume it on frame 60,
            // not one frame later.
            if (handle != null) yield return handle;
            else if (how == "started from inside") yield return r.StartCoroutine(Inner());
            else yield return Inner();
            outerResumed = Time.frameCount;
        }
        var before = how == "handle started before" ? r.StartCoroutine(Inner()) : null;
        r.StartCoroutine(Outer(before));
        h.RunFrames(59);
        Assert.Equal(-1, outerResumed);
        h.RunFrames(5);
        Assert.Equal(60, innerEnded);
        Assert.Equal(60, outerResumed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Waiting_for_a_finished_or_stopped_sequence_does_not_hang(bool stopIt)
    {
        var (h, r) = Boot();
        using var _ = h;
        // After two frames the null wait has run out by itself, while the 100-second wait is still
        // going and is stopped by hand. The second sequence starts after frame 2, so resuming on
        // frame 3 means it waited a single frame.
        var other = r.StartCoroutine(r.Wait(stopIt ? new WaitForSeconds(100f) : null!, () => { }));
        h.RunFrames(2);
        if (stopIt) r.StopCoroutine(other);
        int resumed = -1;
        r.StartCoroutine(r.Wait(other, () => resumed = Time.frameCount));
        h.RunFrames(2);
        Assert.Equal(3, resumed);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_sequence_started_mid_frame_runs_once_per_frame(bool lateSegment, bool fromLateUpdate)
    {
        var (h, r) = Boot();
        using var _ = h;
        var count = new int[1];
        void StartIt()
        {
            // The hook runs every frame but starts the sequence on frame 3 only. That frame must
            // step it exactly once, giving 1, and frames 4 to 10 add seven, giving 8. A double
            // first step would make both one too high.
            if (Time.frameCount != 3) return;
            if (lateSegment) r.StartLateCoroutine(r.Counter(count));
            else r.StartCoroutine(r.Counter(count));
        }
        if (fromLateUpdate) Hooks.Add(late: StartIt);
        else Hooks.Add(update: StartIt);
        h.RunFrames(3);
        Assert.Equal(1, count[0]);
        h.RunFrames(7);
        Assert.Equal(8, count[0]);
    }

    [Fact]
    public void The_late_segment_runs_after_every_LateUpdate()
    {
        var (h, r) = Boot();
        using var _ = h;
        Hooks.Add(update: () => r.Log.Add("Update"), late: () => r.Log.Add("LateUpdate"));
        r.StartCoroutine(r.Every("sequence", null));
        r.StartLateCoroutine(r.Every("late sequence", null));
        r.StartCoroutine(r.Every("end of frame", WaitForEndOfFrame.Instance));
        // The first step brings each sequence to its yield, and its log is thrown away. The second
        // adds one entry per hook and sequence, five in all, so each IndexOf has a single entry to
        // find.
        h.Step();
        r.Log.Clear();
        h.Step();
        Assert.Equal(5, r.Log.Count);
        int late = r.Log.IndexOf("LateUpdate");
        Assert.True(r.Log.IndexOf("Update") < r.Log.IndexOf("sequence"));
        Assert.True(r.Log.IndexOf("sequence") < late);
        Assert.True(r.Log.IndexOf("late sequence") > late);
        Assert.True(r.Log.IndexOf("end of frame") > late);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Condition_waits_resume_the_frame_the_condition_changes(bool until)
    {
        var (h, r) = Boot();
        using var _ = h;
        bool flag = !until;
        int resumed = -1;
        Hooks.Add(update: () =>
        {
            // The flag starts as the opposite of until, so WaitUntil sees false turn true and
            // WaitWhile sees true turn false. Update runs ahead of the sequences, so the change
            // counts in the same frame.
            if (Time.frameCount == 10) flag = until;
        });
        object wait = until ? new WaitUntil(() => flag) : new WaitWhile(() => flag);
        r.StartCoroutine(r.Wait(wait, () => resumed = Time.frameCount));
        h.RunFrames(20);
        Assert.Equal(10, resumed);
    }

    /// <summary>
    /// Random sequences (every kind of wait, nested and awaited sequences, starts and stops from inside
    /// and from updates, the clock slowed and stopped), their steps written down frame by frame.
    /// </summary>
    private static string RandomSequences(int seed, bool quietSkip, out int skipped)
    {
        var (h, r) = Boot(1f / 50f);
        using var _ = h;
        h.World.Coroutines.QuietSkipEnabled = quietSkip;
        var log = new System.Text.StringBuilder();
        var handles = new List<Coroutine>();
        // Drives the hooks and picks the segment of each new sequence, while a sequence draws its
        // steps from a Random of its own. All sequences share this generator and the id counter,
        // so one stepped out of turn can shift later draws and ids and make the logs differ.
        var world = new Random(seed);
        int made = 0;

        object NextWait(Random rnd, int depth)
        {
            int k = rnd.Next(100);
            if (k < 70) return new WaitForSeconds(rnd.Next(4) == 0 ? 0f : (float)rnd.NextDouble() * 1.5f);
            if (k < 74) return null!;
            if (k < 77) return new WaitForSecondsRealtime((float)rnd.NextDouble() * 0.2f);
            if (k < 80) return WaitForEndOfFrame.Instance;
            if (k < 82) return new WaitUntil(() => Time.frameCount % 7 == 0);
            if (k < 84) return new WaitWhile(() => Time.frameCount % 5 != 0);
            if (k < 86) return Sequence(rnd.Next(), depth - 1);
            if (k < 88) return Begin(rnd.Next(), depth - 1);
            if (k < 89 && handles.Count > 0) return handles[rnd.Next(handles.Count)];
            return new WaitForSeconds(1f + (float)rnd.NextDouble());
        }

        IEnumerator Sequence(int s, int depth)
        {
            int id = made++;
            var rnd = new Random(s);
            // Each nested or started sequence gets a depth one lower, so a start at 2 ends after
            // two further levels. At 0 a sequence takes one to three steps (the upper bound is
            // exclusive), waits less than 0.4 s and starts no others, which keeps the tree finite.
            int steps = depth > 0 ? rnd.Next(2, 12) : rnd.Next(1, 4);
            for (int i = 0; i < steps; i++)
            {
                log.Append(Time.frameCount).Append(' ').Append(id).Append(':').Append(i).Append('\n');
                if (rnd.Next(20) == 0 && handles.Count > 0) r.StopCoroutine(handles[rnd.Next(handles.Count)]);
                if (depth > 0 && rnd.Next(10) == 0) Begin(rnd.Next(), depth - 1);
                object wait = depth > 0 ? NextWait(rnd, depth) : new WaitForSeconds((float)rnd.NextDouble() * 0.4f);
                yield return wait;
            }
            log.Append(Time.frameCount).Append(' ').Append(id).Append(" end\n");
        }

        IEnumerator EndOfFrame()
        {
            log.Append(Time.frameCount).Append(" end of frame asked\n");
            yield return WaitForEndOfFrame.Instance;
            log.Append(Time.frameCount).Append(" end of frame\n");
        }

        Coroutine Begin(int s, int depth)
        {
            var c = world.Next(4) == 0 ? r.StartLateCoroutine(Sequence(s, depth)) : r.StartCoroutine(Sequence(s, depth));
            handles.Add(c);
            return c;
        }

        Hooks.Add(update: () =>
        {
            int k = world.Next(100);
            if (k < 2) Begin(world.Next(), 2);
            else if (k < 3 && handles.Count > 0) r.StopCoroutine(handles[world.Next(handles.Count)]);
            else if (k < 4) Time.timeScale = world.Next(3) switch { 0 => 0f, 1 => 0.5f, _ => 1f };
        }, late: () =>
        {
            int k = world.Next(100);
            if (k == 0) Begin(world.Next(), 1);
            else if (k == 1) handles.Add(r.StartCoroutine(EndOfFrame()));
        });
        for (int i = 0; i < 8; i++) Begin(world.Next(), 2);
        h.RunFrames(1500);
        skipped = h.World.Coroutines.QuietPasses;
        return log.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Passes_that_skip_sequences_not_due_step_them_as_the_full_pass(int seed)
    {
        string full = RandomSequences(seed, quietSkip: false, out int none);
        string quiet = RandomSequences(seed, quietSkip: true, out int skipped);
        // Zero shows that the first run took only full passes, and more than 100 that the second
        // really skipped. Without these checks, and the one on length, two runs of the same kind
        // or two nearly empty logs would match and prove nothing.
        Assert.Equal(0, none);
        Assert.True(skipped > 100, $"only {skipped} passes were skipped");
        Assert.True(full.Length > 2000, $"the sequences hardly ran: {full.Length} {skipped}");
        Assert.Equal(full, quiet);
    }
}
