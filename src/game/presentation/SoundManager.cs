using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>
/// The audio service: one music channel and one effect channel. Each sound or music id has a list of
/// clips and a play picks one of them at random. The sound and music switches of the settings mute
/// their channel with a half-second fade in real time, so a paused or sped-up game fades alike.
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>
{
    public const float FadeDuration = 0.5f;

    public AudioSource? _MusicAudioSource;
    public AudioSource? _SoundAudioSource;
    public readonly Dictionary<AudioEnums.SoundId, List<AudioClip>> _SoundDictionary = new();
    public readonly Dictionary<AudioEnums.MusicId, List<AudioClip>> _MusicDictionary = new();

    private AudioClip? _PendingMusicClip;
    private bool _PendingMusicLoop;
    private Action? _OnMusicFadedOut;
    private Action? _OnMusicStopped;
    private Action? _OnMusicMuted;
    private Action? _OnSoundMuted;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        _MusicAudioSource ??= CreateChannel("Music");
        _SoundAudioSource ??= CreateChannel("Sound");
        _OnMusicFadedOut = OnMusicFadedOut;
        _OnMusicStopped = () => _MusicAudioSource!.Stop();
        _OnMusicMuted = () => _MusicAudioSource!.mute = true;
        _OnSoundMuted = () => _SoundAudioSource!.mute = true;
        SetStateSound(Contains.IsSoundOn);
        SetStateMusic(Contains.IsMusicOn);
    }

    private AudioSource CreateChannel(string channel)
    {
        var go = new GameObject(channel);
        go.transform.SetParent(transform, false);
        return go.AddComponent<AudioSource>();
    }

    public void SetStateSound(bool on)
    {
        if (on) EnableSound(true);
        else DisableSound(true);
    }

    public void SetStateMusic(bool on)
    {
        if (on) EnableMusic(true);
        else DisableMusic(true);
    }

    public void EnableSound(bool IsUseAnimation) => Enable(_SoundAudioSource!, VariablesEnums.VolumeSoundPlayer, IsUseAnimation);

    public void DisableSound(bool IsUseAnimation) => Disable(_SoundAudioSource!, _OnSoundMuted!, IsUseAnimation);

    public void EnableMusic(bool IsUseAnimation) => Enable(_MusicAudioSource!, VariablesEnums.VolumeMusicPlayer, IsUseAnimation);

    public void DisableMusic(bool IsUseAnimation) => Disable(_MusicAudioSource!, _OnMusicMuted!, IsUseAnimation);

    private static void Enable(AudioSource channel, float volume, bool fade)
    {
        channel.mute = false;
        if (fade)
        {
            Tweens.Kill(channel);
            channel.FadeTo(volume, FadeDuration);
        }
        else
        {
            channel.volume = volume;
        }
    }

    private static void Disable(AudioSource channel, Action mute, bool fade)
    {
        if (fade)
        {
            Tweens.Kill(channel);
            channel.FadeTo(0f, FadeDuration).OnComplete(mute);
        }
        else
        {
            channel.mute = true;
            channel.volume = 0f;
        }
    }

    /// <summary>Going to the background silences both channels; coming back restores those whose switch is on.</summary>
    public void PauseStateSound(bool paused)
    {
        if (paused)
        {
            DisableMusic(true);
            DisableSound(true);
        }
        else
        {
            SetStateMusic(Contains.IsMusicOn);
            SetStateSound(Contains.IsSoundOn);
        }
    }

    protected override void OnApplicationPause(bool paused) => PauseStateSound(paused);

    public void RegisterSound(SoundProperties p) => Add(_SoundDictionary, p.SoundId, p.AudioClip);

    public void RemoveSound(SoundProperties p) => Remove(_SoundDictionary, p.SoundId, p.AudioClip);

    public void RegisterMusic(MusicProperties p) => Add(_MusicDictionary, p.MusicId, p.AudioClip);

    public void RemoveMusic(MusicProperties p) => Remove(_MusicDictionary, p.MusicId, p.AudioClip);

    private static void Add<TId>(Dictionary<TId, List<AudioClip>> map, TId id, AudioClip? clip) where TId : notnull
    {
        if (clip == null) return;
        if (!map.TryGetValue(id, out var list))
        {
            list = new List<AudioClip>(2);
            map[id] = list;
        }
        list.Add(clip);
    }

    private static void Remove<TId>(Dictionary<TId, List<AudioClip>> map, TId id, AudioClip? clip) where TId : notnull
    {
        if (clip == null || !map.TryGetValue(id, out var list)) return;
        list.Remove(clip);
        if (list.Count == 0) map.Remove(id);
    }

    /// <summary>Plays a random clip of the id once on the effect channel; overlapping plays are allowed.</summary>
    public void PlaySound(AudioEnums.SoundId id)
    {
        if (!_SoundDictionary.TryGetValue(id, out var clips) || clips.Count == 0) return;
        _SoundAudioSource!.PlayOneShot(clips[GameRandom.Range(0, clips.Count)]);
    }

    /// <summary>
    /// Switches the music to a random clip of the id with a fade out and in; the same clip already
    /// playing goes on unless <paramref name="IsReset"/> asks for a restart.
    /// </summary>
    public void PlayMusic(AudioEnums.MusicId id, bool IsLoop, bool IsReset)
    {
        var channel = _MusicAudioSource!;
        Tweens.Complete(channel);
        if (!_MusicDictionary.TryGetValue(id, out var clips) || clips.Count == 0) return;
        var clip = clips[GameRandom.Range(0, clips.Count)];
        if (channel.clip != null && !IsReset && channel.clip.name == clip.name) return;
        _PendingMusicClip = clip;
        _PendingMusicLoop = IsLoop;
        channel.FadeTo(0f, FadeDuration).OnComplete(_OnMusicFadedOut);
    }

    private void OnMusicFadedOut()
    {
        var channel = _MusicAudioSource!;
        channel.clip = _PendingMusicClip;
        channel.loop = _PendingMusicLoop;
        channel.Play();
        channel.FadeTo(VariablesEnums.VolumeMusicPlayer, FadeDuration);
    }

    public void StopMusic() => _MusicAudioSource!.FadeTo(0f, FadeDuration).OnComplete(_OnMusicStopped);
}
