namespace Mergefort.Platform;

/// <summary>A sound as 16-bit mono PCM samples.</summary>
public sealed class AudioClip
{
    public string name { get; }
    public short[] samples { get; }
    public int frequency { get; }

    /// <summary>Set by the audio backend once it has loaded the clip.</summary>
    public object? NativeHandle { get; set; }

    public AudioClip(string name, short[] samples, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.frequency = frequency;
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
