namespace Mergefort.Assets;

/// <summary>
/// Clips made on first use (<see cref="Later"/>) and finishing touches for synthesised clips: a DC-blocking filter, short fades at both ends so a
/// clip never starts or stops on a jump, a master level (peak as a share of full scale), and the
/// summing of separately rendered music layers into one loop.
/// </summary>
internal static class SoundKit
{
    /// <summary>
    /// A clip made on first use: <paramref name="make"/> runs then (on whichever thread asks first) and
    /// must give a clip of this name at the synthesiser's rate.
    /// </summary>
    public static AudioClip Later(string name, Func<AudioClip> make) => new(name, Synth.SampleRate, () =>
    {
        var made = make();
        if (made.name != name || made.frequency != Synth.SampleRate)
            throw new InvalidOperationException($"The sound '{name}' was made as '{made.name}' at {made.frequency} Hz.");
        return made.samples;
    });

    /// <summary>An effect clip, cleaned up and brought to <paramref name="peak"/> of full scale.</summary>
    public static AudioClip Effect(AudioClip raw, float peak)
    {
        var x = ToFloat(raw.samples);
        BlockDc(x);
        Fade(x, 32, 256);
        Normalise(x, peak);
        return new AudioClip(raw.name, ToShort(x), raw.frequency);
    }

    /// <summary>
    /// Layers of one loop summed and brought to <paramref name="peak"/>. A layer shorter than the
    /// loop (a part that repeats, such as a four-bar pattern under an eight-bar loop) is repeated
    /// end to end; its length must divide the loop's, so the repeats join as cleanly as the loop.
    /// </summary>
    public static AudioClip Mix(string name, int samples, IReadOnlyList<AudioClip> layers, float peak)
    {
        var x = new float[samples];
        foreach (var layer in layers)
        {
            var s = layer.samples;
            if (s.Length == 0 || samples % s.Length != 0)
                throw new InvalidOperationException($"Music layer {layer.name} has {s.Length} samples, which do not repeat evenly into {samples}.");
            const float g = 1f / 32767f;
            for (int start = 0; start < samples; start += s.Length)
                for (int i = 0; i < s.Length; i++) x[start + i] += s[i] * g;
        }
        // A loop must not be filtered across its seam, so only its average is taken out.
        double mean = 0;
        for (int i = 0; i < samples; i++) mean += x[i];
        float m = (float)(mean / samples);
        for (int i = 0; i < samples; i++) x[i] -= m;
        Normalise(x, peak);
        return new AudioClip(name, ToShort(x), layers[0].frequency);
    }

    private static float[] ToFloat(short[] s)
    {
        var x = new float[s.Length];
        for (int i = 0; i < s.Length; i++) x[i] = s[i] / 32767f;
        return x;
    }

    private static short[] ToShort(float[] x)
    {
        var s = new short[x.Length];
        for (int i = 0; i < x.Length; i++) s[i] = (short)Math.Clamp((int)MathF.Round(x[i] * 32767f), short.MinValue, short.MaxValue);
        return s;
    }

    /// <summary>One-pole high-pass at about 20 Hz: removes any offset a lopsided wave leaves.</summary>
    private static void BlockDc(float[] x)
    {
        const float r = 0.997f;
        float prevIn = 0, prevOut = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float y = x[i] - prevIn + r * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }

    private static void Fade(float[] x, int fadeIn, int fadeOut)
    {
        int a = Math.Min(fadeIn, x.Length / 4), b = Math.Min(fadeOut, x.Length / 4);
        for (int i = 0; i < a; i++) x[i] *= i / (float)a;
        for (int i = 0; i < b; i++) x[x.Length - 1 - i] *= i / (float)b;
    }

    private static void Normalise(float[] x, float peak)
    {
        float p = 0;
        foreach (var v in x) p = MathF.Max(p, MathF.Abs(v));
        if (p <= 1e-6f) return;
        float g = peak / p;
        for (int i = 0; i < x.Length; i++) x[i] *= g;
    }
}
