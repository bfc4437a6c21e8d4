namespace Mergefort.Platform;

/// <summary>
/// Resetters of static state. Every static class of the game that keeps state registers one, so a
/// host can put everything back as at process start (each test starts clean).
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resetters = new();

    public static void Register(Action reset)
    {
        lock (Resetters)
            if (!Resetters.Contains(reset)) Resetters.Add(reset);
    }

    /// <summary>Runs every registered resetter and the engine's own.</summary>
    public static void ResetAll()
    {
        Action[] list;
        lock (Resetters) list = Resetters.ToArray();
        foreach (var r in list) r();
        Time.Reset();
        Input.Reset();
        PlayerPrefs.Reset();
        Clock.Reset();
        GameRandom.Reset();
        Screen.Reset();
        Application.Reset();
        Debug.Reset();
        Text.SizeScale = 1f;
    }
}
