namespace Mergefort.Platform;

/// <summary>
/// A sound as 16-bit mono PCM samples. A clip may be made later: it then holds how to make its samples
/// and makes them on first use (or when <see cref="Prepare"/> is called on any thread), once; a use
/// meanwhile waits for the thread making them. Its name and rate are known at once.
/// </summary>
public sealed class AudioClip
{
    private short[]? _samples;
    private Func<short[]>? _make;
    private readonly object? _gate;

    public string name { get; }
    public int frequency { get; }

    /// <summary>The samples; a clip made later makes them now (or waits for the thread making them).</summary>
    public short[] samples => Volatile.Read(ref _samples) ?? Make();

    /// <summary>The samples exist (always true for a clip made at once).</summary>
    public bool IsReady => Volatile.Read(ref _samples) != null;

    /// <summary>Set by the audio backend once it has loaded the clip.</summary>
    public object? NativeHandle { get; set; }

    public AudioClip(string name, short[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        this.name = name;
        _samples = samples;
        this.frequency = frequency;
    }

    /// <summary>A clip whose samples <paramref name="make"/> makes on first use.</summary>
    public AudioClip(string name, int frequency, Func<short[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        this.name = name;
        this.frequency = frequency;
        _make = make;
        _gate = new object();
    }

    /// <summary>Makes the samples now unless they exist; safe on any thread.</summary>
    public void Prepare() => _ = samples;

    private short[] Make()
    {
        lock (_gate!)
        {
            if (_samples != null) return _samples;
            var made = _make!() ?? throw new InvalidOperationException($"The sound '{name}' was made without samples.");
            Volatile.Write(ref _samples, made);
            _make = null;
            return made;
        }
    }

    public float length => frequency <= 0 ? 0 : samples.Length / (float)frequency;

    /// <summary>The clip as a 16-bit mono PCM WAV file.</summary>
    public byte[] ToWav()
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        BitConverter.TryWriteBytes(span[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BitConverter.TryWriteBytes(span[16..], 16);
        BitConverter.TryWriteBytes(span[20..], (short)1);
        BitConverter.TryWriteBytes(span[22..], (short)1);
        BitConverter.TryWriteBytes(span[24..], frequency);
        BitConverter.TryWriteBytes(span[28..], frequency * 2);
        BitConverter.TryWriteBytes(span[32..], (short)2);
        BitConverter.TryWriteBytes(span[34..], (short)16);
        "data"u8.CopyTo(span[36..]);
        BitConverter.TryWriteBytes(span[40..], dataBytes);
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(span[44..]);
        return bytes;
    }

    public override string ToString() => name;
}
