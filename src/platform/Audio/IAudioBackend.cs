namespace Mergefort.Platform;

/// <summary>What plays sound. Without a device the backend stays silent; it never throws at the game.</summary>
public interface IAudioBackend
{
    bool IsAvailable { get; }

    /// <summary>Plays a clip once; overlapping plays of the same clip are allowed.</summary>
    void PlayOneShot(AudioClip clip, float volume);

    /// <summary>Starts a clip on a voice (a numbered player that plays one clip at a time).</summary>
    void PlayVoice(int voice, AudioClip clip, bool loop, float volume);

    void StopVoice(int voice);

    void SetVoiceVolume(int voice, float volume);

    bool IsVoicePlaying(int voice);

    /// <summary>Called once per frame (streams refill here).</summary>
    void Update();
}
