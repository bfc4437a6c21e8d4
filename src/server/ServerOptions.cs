namespace Mergefort.Server;

/// <summary>How a server instance runs: where it listens, where it keeps its data and how much it accepts.</summary>
public sealed record ServerOptions
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>The addresses to listen on, separated by ';'.</summary>
    public string Urls { get; init; } = DefaultUrl;

    /// <summary>The folder of the database (leaderboard.db) and of the settings file (settings.json).</summary>
    public string DataDir { get; init; } = DefaultDataDir();

    /// <summary>Requests one client (one remote address) may make per window before it gets 429.</summary>
    public int RequestsPerWindow { get; init; } = 300;

    public TimeSpan RateWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>The largest body of an ordinary request (sign-in, score, crash report).</summary>
    public int MaxBodyBytes { get; init; } = 64 * 1024;

    /// <summary>The largest analytics batch.</summary>
    public int MaxAnalyticsBytes { get; init; } = 256 * 1024;

    public const int MaxAnalyticsEvents = 1000;

    /// <summary>The highest best wave the server accepts.</summary>
    public const long MaxScore = 1_000_000;

    public const int LeaderboardSize = 50;

    /// <summary>$XDG_DATA_HOME/mergefort-server, else ~/.local/share/mergefort-server.</summary>
    public static string DefaultDataDir()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "mergefort-server");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "mergefort-server");
    }
}
