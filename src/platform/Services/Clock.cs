namespace Mergefort.Platform;

/// <summary>Where the game reads the date and time; hosts and tests replace <see cref="Source"/>.</summary>
public static class Clock
{
    private static IClock _source = new SystemClock();

    public static IClock Source
    {
        get => _source;
        set => _source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => _source.UtcNow;

    public static DateTime Now => _source.Now;

    internal static void Reset() => _source = new SystemClock();
}
