namespace Mergefort.Tools;

/// <summary>
/// The one writer of the game clock's speed: the speed-up's factor (1.5, 1 or 0.5) and the hold of a
/// sponsor break, which stops game time while the break shows. The application's pause is not kept
/// here; the host stops frames for it.
/// </summary>
public static class GameSpeed
{
    private static float _speed = 1f;
    private static bool _held;

    static GameSpeed() => StaticState.Register(static () =>
    {
        _speed = 1f;
        _held = false;
    });

    /// <summary>The speed the game runs at when not held.</summary>
    public static float Speed => _speed;

    /// <summary>A sponsor break holds the game clock.</summary>
    public static bool IsHeld => _held;

    public static void SetSpeed(float speed)
    {
        _speed = float.IsFinite(speed) && speed > 0 ? speed : 1f;
        Apply();
    }

    public static void Hold(bool held)
    {
        _held = held;
        Apply();
    }

    /// <summary>Writes the current speed into the clock again (after something else touched it).</summary>
    public static void Apply() => Time.timeScale = _held ? 0f : _speed;
}
