namespace Mergefort.Tools;

/// <summary>
/// The "mm:ss" texts of the boosts' countdowns, made once, so a countdown that ticks every second
/// builds no text in play.
/// </summary>
public static class CountdownTexts
{
    /// <summary>The longest countdown the table holds, seconds (the more-cash cap).</summary>
    public const int MaxSeconds = 900;

    private static string[]? _Texts;

    /// <summary>The time as mm:ss (the same text as <see cref="Helper.ConvertToTime(int)"/>).</summary>
    public static string Get(int seconds)
    {
        if (seconds < 0) seconds = 0;
        if (seconds > MaxSeconds) return Helper.ConvertToTime(seconds);
        var texts = _Texts ??= Build();
        return texts[seconds];
    }

    private static string[] Build()
    {
        var list = new string[MaxSeconds + 1];
        for (int i = 0; i <= MaxSeconds; i++) list[i] = Helper.ConvertToTime(i);
        return list;
    }
}
