namespace Mergefort.Platform;

/// <summary>The basic wave shapes of the synthesiser.</summary>
public enum SynthWave
{
    Sine,
    Square,
    Saw,
    Triangle,
    /// <summary>Random steps; the frequency sets how often the value changes (high is hiss, low is rumble).</summary>
    Noise,
}
