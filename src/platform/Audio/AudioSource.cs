/*
 * Plays sounds through the current world's audio backend. Awake takes a voice number from the
 * AudioSystem, and Play, Stop and volume changes address the backend by it, while one-shots carry
 * no voice. Without a current world these calls do nothing, and backend exceptions never reach the
 * caller.
 */
namespace Mergefort.Platform;

/// <summary>
/// A player of sounds: one clip at a time on its own voice (music), plus any number of overlapping
/// one-shots (effects). Volume can fade.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>
    /// Zero until Awake runs, since AudioSystem numbers voices from 1.
    /// </summary>
    private int _voice;
    private float _volume = 1f;
    private bool _mute;
    private Action<float>? _volumeSetter;

    public AudioClip? clip;
    public bool loop;

    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            PushVolume();
        }
    }

    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVolume();
        }
    }

    private void PushVolume()
    {
        var s = Sys;
        // A volume set before Awake is only stored; Play sends it later.
        if (_voice == 0 || s == null) return;
        try { s.Backend.SetVoiceVolume(_voice, Effective(1f)); }
        catch (Exception e) { Debug.LogException(e, "Audio"); }
    }

    private static AudioSystem? Sys => World.Current?.Audio;

    /// <summary>
    /// Volume 0.5, scale 0.8 and master 0.5 give 0.2. The master is read per call, so a playing
    /// voice picks up a change at the next push.
    /// </summary>
    private float Effective(float scale) => _mute ? 0 : _volume * scale * (Sys?.MasterVolume ?? 1);

    protected override void Awake() => _voice = World.Require().Audio.NewVoice();

    public bool isPlaying
    {
        get
        {
            var s = Sys;
            if (s == null) return false;
            try { return s.Backend.IsVoicePlaying(_voice); }
            catch { return false; }
        }
    }

    public void Play()
    {
        var c = clip;
        if (c == null) return;
        var s = Sys;
        if (s == null) return;
        try { s.Backend.PlayVoice(_voice, c, loop, Effective(1f)); }
        catch (Exception e) { Debug.LogException(e, "Audio"); }
    }

    public void Stop()
    {
        var s = Sys;
        if (s == null || _voice == 0) return;
        try { s.Backend.StopVoice(_voice); }
        catch (Exception e) { Debug.LogException(e, "Audio"); }
    }

    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        // A muted one-shot is dropped, whereas a muted voice keeps running at volume 0 and can be
        // unmuted midway.
        if (oneShot == null || _mute) return;
        var s = Sys;
        if (s == null) return;
        try
        {
            s.Backend.PlayOneShot(oneShot, Effective(volumeScale));
        }
        catch (Exception e)
        {
            Debug.LogException(e, "Audio");
        }
    }

    /// <summary>Fades the volume to a value over real seconds (music keeps fading while the game is paused).</summary>
    public Tween FadeTo(float target, float seconds)
    {
        // Going through the property makes each fade step clamp and reach the backend; the
        // delegate is kept for reuse.
        _volumeSetter ??= v => volume = v;
        Tweens.Kill(this);
        return Tweens.Float(this, _volume, target, seconds, _volumeSetter).SetEase(Ease.Linear).SetUpdate(true);
    }

    protected override void OnDisable() => Stop();
}
