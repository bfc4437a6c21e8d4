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

    /// <summary>$XDG_DATA_HOME/mergefort, else ~/.local/share/mergefort (see <see cref="TryDefaultDataPath"/>; this one never fails).</summary>
    public static string DefaultDataPath() =>
        TryDefaultDataPath(Environment.GetEnvironmentVariable, out var path, out _) ? path : Path.Combine(Path.GetTempPath(), "mergefort");

    /// <summary>
    /// The data folder by the XDG rules: $XDG_DATA_HOME/mergefort when that is an absolute path, else
    /// $HOME/.local/share/mergefort, where HOME (or the account's home when HOME is unset) must be an
    /// existing folder. False with the reason when there is none, so a save never lands in the working directory.
    /// </summary>
    public static bool TryDefaultDataPath(Func<string, string?> env, out string path, out string? problem)
    {
        path = "";
        problem = null;
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            path = Path.Combine(xdg, "mergefort");
            return true;
        }
        var home = env("HOME");
        string from = "HOME";
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
            from = "the account's home folder";
        }
        if (string.IsNullOrWhiteSpace(home)) problem = "HOME is not set and the account has no home folder";
        else if (!Path.IsPathRooted(home)) problem = $"{from} ({home}) is not an absolute path";
        else if (!Directory.Exists(home)) problem = $"{from} ({home}) does not exist";
        if (problem != null) return false;
        path = Path.Combine(home!, ".local", "share", "mergefort");
        return true;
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
