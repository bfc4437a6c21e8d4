/*
 * Drives the sound manager inside a headless scene and checks it through the host's recording of
 * played clips and through the volume and mute of its two channels. Host builds the scene for most
 * tests: it sets the two static switches, then adds the manager and a register with two clips
 * under one sound id and one clip under each of two music ids. The tests advance time with
 * RunSeconds and look at the state in between. The switches and the manager instance are static,
 * so the class joins a collection, whose tests xUnit does not run in parallel with each other.
 */
using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Tests.Presentation;

[Collection("Static game state")]
public class SoundManagerTests
{
    /// <summary>
    /// The samples are all zero; the tests tell clips apart by name or by reference.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[4410], 44100);

    private static readonly AudioClip Pop1 = Clip("Pop1"), Pop2 = Clip("Pop2"), Loop = Clip("Loop"), Loop2 = Clip("Loop2");

    private static HeadlessHost Host(bool soundOn = true, bool musicOn = true) => Hosts.Scene(_ =>
    {
        // The switches are set before the manager exists, so its start-up already sees the values
        // of the case under test.
        Contains.IsSoundOn = soundOn;
        Contains.IsMusicOn = musicOn;
        new GameObject("Sound").AddComponent<SoundManager>();
        var reg = new GameObject("Clips").AddComponent<SoundRegister>();
        // Coins is listed twice on purpose: the entries add up to two clips for one id instead of
        // the second replacing the first.
        reg.soundItems = new[] { new SoundProperties(AudioEnums.SoundId.Coins, Pop1), new SoundProperties(AudioEnums.SoundId.Coins, Pop2) };
        reg.musicItems = new[] { new MusicProperties(AudioEnums.MusicId.Background, Loop), new MusicProperties(AudioEnums.MusicId.Background_SpeedUp, Loop2) };
    });

    private static SoundManager Manager => SoundManager.Instance!;

    [Fact]
    public void A_sound_plays_one_of_its_clips_at_random_and_an_id_without_clips_plays_nothing()
    {
        using var h = Host();
        h.RunSeconds(0.6f);
        for (int i = 0; i < 40; i++) SoundManagerExtension.PlayAudioSound(null, AudioEnums.SoundId.Coins);
        // Shoot has no clip in the register, so the count of exactly 40 below also shows that this
        // call added nothing.
        SoundManagerExtension.PlayAudioSound(null, AudioEnums.SoundId.Shoot);
        var shots = h.Recording!.Played().Where(p => p.Voice == -1).ToList();
        Assert.Equal(40, shots.Count);
        // If both clips are equally likely, 40 picks miss one of them with a chance of 2 in 2^40,
        // so the random choice does not make this flaky.
        Assert.Contains(shots, p => p.Clip == "Pop1");
        Assert.Contains(shots, p => p.Clip == "Pop2");
        Assert.All(shots, p => Assert.Equal(VariablesEnums.VolumeSoundPlayer, p.Volume, 3));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void The_sound_switch_fades_in_half_a_real_second_whatever_the_game_speed(float timeScale)
    {
        using var h = Host();
        h.RunSeconds(0.6f);
        var channel = Manager._SoundAudioSource!;
        Assert.Equal(0.7f, channel.volume, 3);
        Time.timeScale = timeScale;
        SoundManagerExtension.SetStateSound(false);
        h.RunSeconds(0.25f);
        // Halfway through the fade the volume is near 0.7 * (1 - 0.25 / 0.5) = 0.35. A fade on
        // game time would still be at 0.7 with a time scale of 0, and near 0.175 with 1.5.
        Assert.InRange(channel.volume, 0.3f, 0.4f);
        // The mute comes only once the fade has ended; earlier it would cut the sound off.
        Assert.False(channel.mute);
        h.RunSeconds(0.3f);
        Assert.Equal(0f, channel.volume, 3);
        Assert.True(channel.mute);
        SoundManagerExtension.PlayAudioSound(null, AudioEnums.SoundId.Coins);
        Assert.DoesNotContain(h.Recording!.Played(), p => p.Voice == -1);
        SoundManagerExtension.SetStateSound(true);
        // Switching on lifts the mute at once, before the volume has risen, so that the fade in
        // can be heard.
        Assert.False(channel.mute);
        h.RunSeconds(0.55f);
        Assert.Equal(0.7f, channel.volume, 3);
    }

    [Fact]
    public void Music_goes_on_when_the_same_clip_is_asked_again_and_restarts_on_a_reset()
    {
        using var h = Host();
        SoundManagerExtension.PlayAudioMusic(null, AudioEnums.MusicId.Background, true, true);
        h.RunSeconds(1.2f);
        int Plays() => h.Recording!.Played().Count(p => p.Clip == "Loop" && p.Loop);
        Assert.Equal(1, Plays());
        Assert.Equal(1f, Manager._MusicAudioSource!.volume, 3);

        // Only the last argument differs from the call further down: false leaves the running clip
        // alone, true starts it again.
        Manager.PlayMusic(AudioEnums.MusicId.Background, true, false);
        h.RunSeconds(1.2f);
        Assert.Equal(1, Plays());
        Assert.Equal(1f, Manager._MusicAudioSource!.volume, 3);

        Manager.PlayMusic(AudioEnums.MusicId.Background, true, true);
        h.RunSeconds(0.25f);
        Assert.InRange(Manager._MusicAudioSource!.volume, 0.4f, 0.6f); // fading out first
        // Covers the rest of the fade out and the new start, which adds the second play.
        h.RunSeconds(1f);
        Assert.Equal(2, Plays());

        // A different clip takes over even without a reset.
        Manager.PlayMusic(AudioEnums.MusicId.Background_SpeedUp, true, false);
        h.RunSeconds(1.2f);
        Assert.Same(Loop2, Manager._MusicAudioSource!.clip);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Pausing_silences_both_channels_and_resuming_restores_only_those_switched_on(bool soundOn, bool musicOn)
    {
        using var h = Host(soundOn, musicOn);
        h.RunSeconds(0.6f);
        h.SetPaused(true);
        h.RunSeconds(0.6f);
        Assert.True(Manager._SoundAudioSource!.mute);
        Assert.True(Manager._MusicAudioSource!.mute);
        h.SetPaused(false);
        h.RunSeconds(0.6f);
        // A channel that was switched off must stay muted after the pause, so the expected mute is
        // the inverse of its switch.
        Assert.Equal(!soundOn, Manager._SoundAudioSource!.mute);
        Assert.Equal(!musicOn, Manager._MusicAudioSource!.mute);
        Assert.Equal(soundOn ? 0.7f : 0f, Manager._SoundAudioSource!.volume, 3);
        Assert.Equal(musicOn ? 1f : 0f, Manager._MusicAudioSource!.volume, 3);
    }

    [Fact]
    public void A_register_that_clears_itself_takes_its_clips_back_when_it_goes_inactive()
    {
        using var h = Host();
        var reg = h.Find<SoundRegister>()!;
        reg.IsAutomaticClear = true;
        reg.gameObject.SetActive(false);
        Assert.False(Manager._SoundDictionary.ContainsKey(AudioEnums.SoundId.Coins));
        Assert.Empty(Manager._MusicDictionary);
        reg.gameObject.SetActive(true);
        // Going active again registers the clips anew; exactly 2 shows that none were left over or
        // doubled.
        Assert.Equal(2, Manager._SoundDictionary[AudioEnums.SoundId.Coins].Count);
    }

    [Fact]
    public void Without_an_audio_service_the_call_throughs_log_and_do_nothing()
    {
        var log = new List<string>();
        // No set-up callback is passed, so this scene gets no SoundManager from the test.
        using var h = Hosts.Scene(log: log);
        SoundManagerExtension.PlayAudioSound(null, AudioEnums.SoundId.Coins);
        Assert.Contains("[Sound Manager] Sound Manager is null ... ", log);
        Assert.Empty(h.Recording!.Played());
    }
}
