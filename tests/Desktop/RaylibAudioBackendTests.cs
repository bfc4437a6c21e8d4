using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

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
        Assert.False(audio.IsVoicePlaying(3));

        Time.Advance(0.6f);
        Assert.False(audio.IsVoicePlaying(1));   // the single clip has ended
        Assert.True(audio.IsVoicePlaying(2));    // the loop goes on
        audio.SetVoiceVolume(2, 0.2f);
        audio.StopVoice(2);
        Assert.False(audio.IsVoicePlaying(2));
        Assert.Null(clip.NativeHandle);
        StaticState.ResetAll();
    }
}
