namespace Mergefort.Platform;

/// <summary>The game's random draws; one seed gives one sequence, so a seeded run can be replayed.</summary>
public static class GameRandom
{
    private static System.Random _random = new();

    public static int Seed { get; private set; }

    public static void InitState(int seed)
    {
        Seed = seed;
        _random = new System.Random(seed);
    }

    /// <summary>An integer in [min, max); max itself when max ≤ min.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        if (maxInclusive <= minInclusive) return minInclusive;
        double t = _random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(minInclusive + (maxInclusive - minInclusive) * Math.Min(1.0, t));
    }

    /// <summary>A float in [0, 1].</summary>
    public static float value => Range(0f, 1f);

    internal static void Reset() => InitState(Environment.TickCount);
}
