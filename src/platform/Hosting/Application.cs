namespace Mergefort.Platform;

/// <summary>Application-wide settings and hooks. The backend honours the settings it can.</summary>
public static class Application
{
    private static readonly List<Action> StartupHooks = new();

    /// <summary>Frames per second the host aims at; 0 or less means as fast as possible.</summary>
    public static int targetFrameRate { get; set; } = 60;
    public static bool multiTouchEnabled { get; set; }
    public static bool runInBackground { get; set; }
    public static bool isPaused { get; internal set; }
    public static bool isHeadless { get; internal set; }

    /// <summary>The folder of the save and the log.</summary>
    public static string persistentDataPath { get; set; } = DefaultDataPath();

    /// <summary>Set by the backend to open a web address; without one the request is only logged.</summary>
    public static Action<string>? UrlOpener { get; set; }

    public static bool QuitRequested { get; private set; }

    public static string version { get; set; } = "1.0.0";

    public static string productName { get; set; } = "Mergefort";

    public static void Quit() => QuitRequested = true;

    public static void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u) || (u.Scheme != Uri.UriSchemeHttps && u.Scheme != Uri.UriSchemeHttp))
        {
            Debug.LogError($"Refused to open '{url}': only web addresses can be opened.");
            return;
        }
        if (UrlOpener != null) UrlOpener(u.AbsoluteUri);
        else Debug.Log($"Open {u.AbsoluteUri}");
    }

    /// <summary>Runs before the first scene exists, in the order added.</summary>
    public static void AddStartupHook(Action hook)
    {
        if (!StartupHooks.Contains(hook)) StartupHooks.Add(hook);
    }

    internal static void RunStartupHooks()
    {
        foreach (var h in StartupHooks.ToArray()) h();
    }

    /// <summary>$XDG_DATA_HOME/mergefort, else ~/.local/share/mergefort.</summary>
    public static string DefaultDataPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "mergefort");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "mergefort");
    }

    internal static void Reset()
    {
        StartupHooks.Clear();
        targetFrameRate = 60;
        multiTouchEnabled = false;
        runInBackground = false;
        isPaused = false;
        isHeadless = false;
        QuitRequested = false;
        UrlOpener = null;
        persistentDataPath = DefaultDataPath();
    }
}
