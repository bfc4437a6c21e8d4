namespace Mergefort.Platform;

/// <summary>The world's audio: hands out voices to audio sources and forwards to the backend.</summary>
public sealed class AudioSystem
{
    private int _nextVoice = 1;

    public IAudioBackend Backend { get; }

    /// <summary>Master volume, multiplied into every play.</summary>
    public float MasterVolume { get; set; } = 1f;

    public AudioSystem(IAudioBackend backend) => Backend = backend;

    internal int NewVoice() => _nextVoice++;
}
