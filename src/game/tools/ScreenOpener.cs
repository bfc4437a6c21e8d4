namespace Mergefort.Tools;

/// <summary>
/// Opens a screen by name once the play scene is ready, for <c>--open NAME</c> (screenshots, tests, a
/// quick look at one panel). Each screen registers its opening action under its name when its manager
/// wakes (<c>ScreenOpener.Register("shop", OpenShop)</c>); the action is the same one its HUD button calls.
/// </summary>
public static class ScreenOpener
{
    private static readonly SortedDictionary<string, Action> Screens = new(StringComparer.Ordinal);
    private static string? _Pending;

    static ScreenOpener() => StaticState.Register(Reset);

    /// <summary>The names of the screens registered so far, in alphabetical order.</summary>
    public static IReadOnlyCollection<string> Names => Screens.Keys;

    /// <summary>Registers (or replaces) the action that opens the screen <paramref name="name"/>.</summary>
    public static void Register(string name, Action open) => Screens[name.ToLowerInvariant()] = open;

    /// <summary>Asks for a screen to be opened as soon as the game is ready; "list" prints the names and quits.</summary>
    public static void Request(string name) => _Pending = name.ToLowerInvariant();

    /// <summary>True while a request waits for the game to be ready.</summary>
    public static bool IsPending => _Pending != null;

    /// <summary>Called after every frame by the hosts: opens the requested screen once play has started.</summary>
    public static void Poll()
    {
        if (_Pending == null || !ApplicationManager.IsGameReady) return;
        string name = _Pending;
        _Pending = null;
        if (name == "list")
        {
            Console.WriteLine("Screens: " + string.Join(", ", Screens.Keys));
            Application.Quit();
            return;
        }
        if (Screens.TryGetValue(name, out var open))
        {
            LogGame.Log($"[Open] {name}");
            open();
        }
        else
        {
            LogGame.Error($"[Open] There is no screen '{name}'. Screens: {string.Join(", ", Screens.Keys)}.");
        }
    }

    private static void Reset()
    {
        Screens.Clear();
        _Pending = null;
    }
}
