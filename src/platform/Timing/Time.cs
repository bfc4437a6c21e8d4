namespace Mergefort.Platform;

/// <summary>
/// Frame time. Game time runs at <see cref="timeScale"/> times real time; 0 stops everything timed.
/// While the host holds the game paused (<see cref="isGated"/>) game time stands still whatever the
/// scale, and the scale the game set is still there when play resumes.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static double timeAsDouble { get; private set; }
    public static double unscaledTimeAsDouble { get; private set; }
    public static float time => (float)timeAsDouble;
    public static float unscaledTime => (float)unscaledTimeAsDouble;
    public static float realtimeSinceStartup => (float)unscaledTimeAsDouble;
    public static int frameCount { get; private set; }

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>The host holds game time still (the application is in the background).</summary>
    public static bool isGated { get; internal set; }

    /// <summary>Advances the clocks by one frame of <paramref name="unscaledDt"/> real seconds.</summary>
    internal static void Advance(float unscaledDt)
    {
        if (unscaledDt < 0 || float.IsNaN(unscaledDt)) unscaledDt = 0;
        unscaledDeltaTime = unscaledDt;
        deltaTime = isGated ? 0 : unscaledDt * _timeScale;
        timeAsDouble += deltaTime;
        unscaledTimeAsDouble += unscaledDt;
        frameCount++;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        isGated = false;
        deltaTime = unscaledDeltaTime = 0;
        timeAsDouble = unscaledTimeAsDouble = 0;
        frameCount = 0;
    }
}
