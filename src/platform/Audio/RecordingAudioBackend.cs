namespace Mergefort.Platform;

/// <summary>
/// The silent backend of headless runs: it keeps the most recent plays (a fixed ring, so long runs
/// allocate nothing) for tests to assert on.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly PlayedSound[] _ring;
    private readonly Dictionary<int, (AudioClip clip, bool loop, double start, float volume)> _voices = new();
    private int _next;

    public RecordingAudioBackend(int capacity = 1024) => _ring = new PlayedSound[Math.Max(1, capacity)];

    public bool IsAvailable => false;

    /// <summary>How many plays were recorded since the start (may exceed what the ring keeps).</summary>
    public long TotalPlays { get; private set; }

    public void PlayOneShot(AudioClip clip, float volume) => Record(new PlayedSound(clip.name, Time.frameCount, Time.unscaledTimeAsDouble, -1, volume, false));

    public void PlayVoice(int voice, AudioClip clip, bool loop, float volume)
    {
        _voices[voice] = (clip, loop, Time.unscaledTimeAsDouble, volume);
        Record(new PlayedSound(clip.name, Time.frameCount, Time.unscaledTimeAsDouble, voice, volume, loop));
    }

    public void StopVoice(int voice) => _voices.Remove(voice);

    public void SetVoiceVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = (v.clip, v.loop, v.start, volume);
    }

    public bool IsVoicePlaying(int voice) =>
        _voices.TryGetValue(voice, out var v) && (v.loop || Time.unscaledTimeAsDouble - v.start < v.clip.length);

    public float VoiceVolume(int voice) => _voices.TryGetValue(voice, out var v) ? v.volume : 0;

    public void Update() { }

    private void Record(PlayedSound s)
    {
        _ring[_next] = s;
        _next = (_next + 1) % _ring.Length;
        TotalPlays++;
    }

    /// <summary>The kept plays, oldest first.</summary>
    public List<PlayedSound> Played()
    {
        var list = new List<PlayedSound>();
        long kept = Math.Min(TotalPlays, _ring.Length);
        int start = (int)((_next - kept + _ring.Length) % _ring.Length);
        for (int i = 0; i < kept; i++) list.Add(_ring[(start + i) % _ring.Length]);
        return list;
    }

    public void ClearRecord()
    {
        _next = 0;
        TotalPlays = 0;
    }
}
