/*
 * Exercises RaylibAudioBackend with no device opened, where only the bookkeeping of voices can be
 * seen. The tests start voices by number, move the game clock with Time.Advance or let a clip
 * finish or fail, call Update, and ask IsVoicePlaying. Time and Debug are static state shared with
 * other tests, so each test begins and ends with StaticState.ResetAll.
 */
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which keeps others in it from moving the
/// shared clock.
/// </summary>
[Collection("Static game state")]
public class RaylibAudioBackendTests
{
    [Fact]
    public void Without_a_device_plays_are_silent_but_keep_their_timing()
    {
        StaticState.ResetAll();
        var clip = Synth.Render("beep", new SynthTone { Duration = 0.5f });
        using var audio = new RaylibAudioBackend(openDevice: false);
        Assert.False(audio.IsAvailable);

        audio.PlayOneShot(clip, 1f);
        audio.PlayVoice(1, clip, loop: false, volume: 0.5f);
        audio.PlayVoice(2, clip, loop: true, volume: 0.5f);
        audio.Update();
        Assert.True(audio.IsVoicePlaying(1));
        Assert.True(audio.IsVoicePlaying(2));
        // A number that was never played reads as not playing.
        Assert.False(audio.IsVoicePlaying(3));

        // 0.6 s is past the clip's 0.5 s; the time is game time, so nothing has to sleep.
        Time.Advance(0.6f);
        Assert.False(audio.IsVoicePlaying(1));   // the single clip has ended
        Assert.True(audio.IsVoicePlaying(2));    // the loop goes on
        audio.SetVoiceVolume(2, 0.2f);
        audio.StopVoice(2);
        Assert.False(audio.IsVoicePlaying(2));
        // Nothing was loaded into the backend's library for this clip.
        Assert.Null(clip.NativeHandle);
        StaticState.ResetAll();
    }

    [Fact]
    public async Task A_voice_whose_clip_is_still_being_made_plays_once_it_is_made_without_holding_the_frame()
    {
        StaticState.ResetAll();
        using var gate = new ManualResetEventSlim(false);
        var music = new AudioClip("loop", 8000, () =>
        {
            // The time limit frees the worker even if the test fails before it opens the gate.
            gate.Wait(TimeSpan.FromSeconds(10));
            return new short[8000];
        });
        // 4000 samples at 8000 per second last half a second.
        var single = new AudioClip("single", 8000, () => new short[4000]);
        using var audio = new RaylibAudioBackend(openDevice: false);

        // Both calls return at once although the loop cannot be made yet: nothing waits on this thread.
        var start = Task.Run(() =>
        {
            audio.PlayVoice(1, music, loop: true, volume: 0.5f);
            audio.PlayVoice(2, single, loop: false, volume: 0.5f);
        });
        // WhenAny returns whichever task ends first; getting the delay back would mean that
        // PlayVoice had blocked on the closed gate.
        Assert.Same(start, await Task.WhenAny(start, Task.Delay(2000))); // playing a clip still being made does not hold the caller
        // A voice counts as playing from its PlayVoice call, even before its clip has samples.
        Assert.True(audio.IsVoicePlaying(1));
        Assert.True(audio.IsVoicePlaying(2));
        audio.Update();
        Assert.False(music.IsReady);

        gate.Set();
        // The clips are made off this thread, so their end is polled for with a limit.
        Assert.True(SpinWait.SpinUntil(() => music.IsReady && single.IsReady, TimeSpan.FromSeconds(5)));
        audio.Update();
        Assert.True(audio.IsVoicePlaying(1));
        Time.Advance(0.6f);
        Assert.True(audio.IsVoicePlaying(1));    // the loop goes on
        Assert.False(audio.IsVoicePlaying(2));   // the half-second clip has ended, timed from its play
        audio.StopVoice(1);
        Assert.False(audio.IsVoicePlaying(1));
        StaticState.ResetAll();
    }

    [Fact]
    public void A_voice_whose_clip_cannot_be_made_stops_with_an_error_in_the_log()
    {
        StaticState.ResetAll();
        var errors = new List<string>();
        Debug.ErrorSink = line => errors.Add(line);
        try
        {
            var broken = new AudioClip("broken", 8000, () => throw new InvalidOperationException("synth broke"));
            using var audio = new RaylibAudioBackend(openDevice: false);
            audio.PlayVoice(1, broken, loop: true, volume: 1f);
            // Update runs in every poll, because the clip may fail at any moment on another thread
            // and the voice is dropped only afterwards.
            Assert.True(SpinWait.SpinUntil(() => { audio.Update(); return !audio.IsVoicePlaying(1); }, TimeSpan.FromSeconds(5)));
            Assert.Contains(errors, e => e.Contains("'broken'") && e.Contains("synth broke"));
        }
        finally
        {
            StaticState.ResetAll();
        }
    }
}
