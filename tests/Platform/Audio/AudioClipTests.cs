/*
 * Pins down when an AudioClip built from a function runs that function: at the first use of its
 * samples, once for threads that ask together, and again after a throw. GatedClip blocks its
 * function on Gate and counts the runs in Makes, so a test can look at the clip while it is being
 * made and then let it finish. The last test uses the same counter to show that
 * RecordingAudioBackend plays a clip without making it.
 */
namespace Mergefort.Tests.Platform.Audio;

public class AudioClipTests
{
    /// <summary>A clip made later whose making waits until the test lets it go, counting how often it runs.</summary>
    private sealed class GatedClip
    {
        public readonly ManualResetEventSlim Gate = new(false);
        public int Makes;
        public readonly short[] Samples = { 1, 2, 3, 4 };
        public readonly AudioClip Clip;

        public GatedClip(string name = "gated") => Clip = new AudioClip(name, 8000, () =>
        {
            Interlocked.Increment(ref Makes);
            // The time limit keeps a failed test from leaving this thread blocked for good.
            Gate.Wait(TimeSpan.FromSeconds(10));
            return Samples;
        });
    }

    [Fact]
    public async Task A_clip_made_later_knows_its_name_at_once_and_is_made_once_however_many_threads_ask()
    {
        var g = new GatedClip("Shoot0");
        Assert.Equal("Shoot0", g.Clip.name);
        Assert.Equal(8000, g.Clip.frequency);
        Assert.False(g.Clip.IsReady);
        Assert.Equal(0, g.Makes);

        // One thread is making it; the others ask meanwhile and wait for that one.
        var making = Task.Run(g.Clip.Prepare);
        // Waits until the function has been entered, so the askers below are sure to arrive while
        // it runs.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref g.Makes) == 1, TimeSpan.FromSeconds(5)));
        var askers = Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => g.Clip.samples)));
        Assert.NotSame(askers, await Task.WhenAny(askers, Task.Delay(100))); // no use goes ahead before the samples are made
        g.Gate.Set();
        // WhenAny returns whichever task ends first, so a deadlock fails the test after 5 s
        // instead of hanging it.
        Assert.Same(askers, await Task.WhenAny(askers, Task.Delay(5000)));
        await making;

        Assert.All(await askers, samples => Assert.Same(g.Samples, samples));
        Assert.Equal(1, g.Makes);
        Assert.True(g.Clip.IsReady);
        Assert.Equal(4 / 8000f, g.Clip.length);
    }

    [Fact]
    public void A_failed_making_is_thrown_to_the_user_and_tried_again_on_the_next_use()
    {
        int attempts = 0;
        // The first run throws and the second gives one sample, so attempts ends at 2 if the
        // failure was not kept as the result.
        var clip = new AudioClip("flaky", 8000, () => ++attempts == 1 ? throw new InvalidOperationException("synth broke") : new short[] { 5 });
        Assert.Equal("synth broke", Assert.Throws<InvalidOperationException>(() => clip.samples).Message);
        Assert.False(clip.IsReady);
        Assert.Equal(new short[] { 5 }, clip.samples);
        Assert.Equal(2, attempts);
    }

    [Fact]
    public void The_silent_backend_of_headless_runs_never_makes_a_clip_it_is_asked_to_play()
    {
        var g = new GatedClip();
        var audio = new RecordingAudioBackend();
        audio.PlayOneShot(g.Clip, 1f);
        audio.PlayVoice(1, g.Clip, loop: true, volume: 0.5f);
        audio.SetVoiceVolume(1, 0.2f);
        audio.Update();
        Assert.True(audio.IsVoicePlaying(1)); // a loop plays on without its samples
        audio.StopVoice(1);
        Assert.Equal(new[] { "gated", "gated" }, audio.Played().Select(p => p.Clip));
        Assert.Equal(0, g.Makes);
        Assert.False(g.Clip.IsReady);
        g.Gate.Set();
    }
}
