namespace Mergefort.Services;

/// <summary>
/// The online choices and the sign-in, kept in the save: the leaderboard server's address (a setting;
/// <c>--server</c> replaces it for one run), the player's account on that server (id, display name and
/// secret token, which is never logged or shown), and whether anonymous statistics and crash reports
/// may be sent (off until the player switches it on).
/// </summary>
public static class OnlineSettings
{
    public const string KeyServer = "OnlineServer";
    public const string KeyAccountServer = "OnlineAccountServer";
    public const string KeyPlayerId = "OnlinePlayerId";
    public const string KeyPlayerToken = "OnlinePlayerToken";
    public const string KeyPlayerName = "OnlinePlayerName";
    /// <summary>The settings screen's switch (one key for the switch and for what it governs).</summary>
    public const string KeyShareStatistics = Contains.KeyShareStatistics;

    /// <summary>The server for this run only (from <c>--server</c>); not saved.</summary>
    public static string? RunServer { get; set; }

    static OnlineSettings() => StaticState.Register(static () => RunServer = null);

    /// <summary>The server in use: the run's, else the saved one, else none ("").</summary>
    public static string Server => RunServer ?? PlayerPrefs.GetString(KeyServer, "");

    public static bool HasServer => Server.Length > 0;

    /// <summary>Saves the server address; false (nothing saved) when it is not a plain http(s) address.</summary>
    public static bool SetServer(string address)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            PlayerPrefs.SetString(KeyServer, "");
            return true;
        }
        if (!TryNormalise(address, out var url)) return false;
        PlayerPrefs.SetString(KeyServer, url);
        return true;
    }

    /// <summary>An absolute http or https address without user name, query or fragment, with no trailing slash.</summary>
    public static bool TryNormalise(string address, out string url)
    {
        url = "";
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (u.UserInfo.Length > 0 || u.Query.Length > 0 || u.Fragment.Length > 0 || u.Host.Length == 0) return false;
        url = u.GetLeftPart(UriPartial.Path).TrimEnd('/');
        return true;
    }

    /// <summary>Whether the player has switched on sending anonymous statistics and crash reports.</summary>
    public static bool ShareStatistics => Contains.IsShareStatisticsOn;

    /// <summary>The settings screen's switch for anonymous statistics.</summary>
    public static void SetShareStatistics(bool on) => Contains.IsShareStatisticsOn = on;

    /// <summary>True when the save holds an account on the server in use.</summary>
    public static bool IsSignedIn => HasServer && PlayerPrefs.GetString(KeyAccountServer, "") == Server && PlayerToken.Length > 0;

    public static string PlayerId => PlayerPrefs.GetString(KeyPlayerId, "");

    public static string PlayerName => PlayerPrefs.GetString(KeyPlayerName, "");

    /// <summary>The secret token of the account; for the Authorization header only.</summary>
    internal static string PlayerToken => PlayerPrefs.GetString(KeyPlayerToken, "");

    internal static void SaveAccount(string id, string token, string name)
    {
        PlayerPrefs.SetString(KeyAccountServer, Server);
        PlayerPrefs.SetString(KeyPlayerId, id);
        PlayerPrefs.SetString(KeyPlayerToken, token);
        PlayerPrefs.SetString(KeyPlayerName, name);
    }

    internal static void SaveName(string name) => PlayerPrefs.SetString(KeyPlayerName, name);

    /// <summary>Forgets the account (the server refused its token).</summary>
    internal static void ForgetAccount()
    {
        PlayerPrefs.DeleteKey(KeyAccountServer);
        PlayerPrefs.DeleteKey(KeyPlayerId);
        PlayerPrefs.DeleteKey(KeyPlayerToken);
    }
}
