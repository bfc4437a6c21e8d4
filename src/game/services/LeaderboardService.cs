using System.Globalization;

namespace Mergefort.Services;

/// <summary>
/// The leaderboard service the game talks to, in place of a phone platform's: the best-wave board on
/// the player's own server. It keeps the sign-in state, reports scores (a wave reached before the
/// sign-in is sent once it is done), loads the scores and the players' profiles, and fetches the
/// avatars once per run. Every result arrives on the main thread.
/// </summary>
public static class LeaderboardService
{
    /// <summary>The one leaderboard: best wave, all time.</summary>
    public const string LeaderboardId = "best_wave";

    /// <summary>Avatars kept for the run.</summary>
    public const int MaxCachedAvatars = 256;

    public enum SignInState { NoServer, NotSignedIn, SigningIn, SignedIn, Offline, Failed }

    private static readonly Dictionary<string, UserProfile> Profiles = new(StringComparer.Ordinal);
    private static long _pendingScore;

    static LeaderboardService() => StaticState.Register(Reset);

    public static SignInState State { get; internal set; } = SignInState.NotSignedIn;

    /// <summary>Why the last sign-in failed, for the login screen.</summary>
    public static string LastProblem { get; internal set; } = "";

    /// <summary>The rank after the last successful load, −1 when none (for the run summary).</summary>
    public static int LastRank { get; internal set; } = -1;

    /// <summary>Rows shown after the last successful load, −1 before any (for the run summary).</summary>
    public static int LastEntries { get; internal set; } = -1;

    /// <summary>Score reports the server accepted or answered in this run.</summary>
    public static int ReportsSent { get; private set; }

    public static bool IsAuthenticated => State == SignInState.SignedIn && OnlineSettings.IsSignedIn;

    public static string LocalUserName => OnlineSettings.PlayerName;

    public static string LocalUserId => OnlineSettings.PlayerId;

    public static string LocalUserImageUrl => OnlineSettings.PlayerId.Length > 0 ? "/api/v1/avatars/" + OnlineSettings.PlayerId + ".png" : "";

    /// <summary>
    /// Reports a score to the best-wave board. <paramref name="done"/> gets whether the server took the
    /// report. Without a sign-in yet the score waits and is sent once the sign-in succeeds.
    /// </summary>
    public static void ReportScore(long score, Action<bool>? done)
    {
        if (!OnlineSettings.HasServer || score < 1)
        {
            done?.Invoke(false);
            return;
        }
        if (!IsAuthenticated)
        {
            _pendingScore = Math.Max(_pendingScore, score);
            done?.Invoke(false);
            return;
        }
        var server = OnlineSettings.Server;
        OnlineClient.Then(OnlineClient.PostScore(server, OnlineSettings.PlayerToken, score), r =>
        {
            if (r.Status == 401 && server == OnlineSettings.Server) Refused();
            if (r.Ok) ReportsSent++;
            done?.Invoke(r.Ok);
        });
    }

    /// <summary>After a sign-in: the best wave so far (and anything reported meanwhile) goes to the board.</summary>
    internal static void SendPending(long best)
    {
        long score = Math.Max(best, _pendingScore);
        _pendingScore = 0;
        if (score > 0) ReportScore(score, ok => LogGame.Log("post score wave success: " + (ok ? "True" : "False")));
    }

    /// <summary>The server no longer knows the token (its data was reset): the account is forgotten and made anew at the next sign-in.</summary>
    internal static void Refused()
    {
        LogGame.Alert("The leaderboard server no longer knows this player; a new sign-in will be made.");
        OnlineSettings.ForgetAccount();
        State = SignInState.NotSignedIn;
    }

    /// <summary>Loads the scores into the query; <paramref name="done"/> gets whether the load succeeded.</summary>
    public static void LoadScores(LeaderboardQuery query, Action<bool> done)
    {
        var server = OnlineSettings.Server;
        if (server.Length == 0)
        {
            query.loading = false;
            done(false);
            return;
        }
        query.loading = true;
        string? token = OnlineSettings.IsSignedIn ? OnlineSettings.PlayerToken : null;
        OnlineClient.Then(OnlineClient.Leaderboard(server, token), r =>
        {
            query.loading = false;
            if (r.Status == 401 && token != null && server == OnlineSettings.Server) Refused();
            if (!r.Ok)
            {
                LogGame.Log("Leaderboard load failed: " + r.Problem);
                done(false);
                return;
            }
            var board = r.Value!;
            query.scores = board.Entries;
            query.localUserScore = board.Me;
            query.total = board.Total;
            foreach (var e in board.Entries) Remember(e);
            done(true);
        });
    }

    /// <summary>The profiles of those ids from the last load (name and avatar address); the avatars start downloading.</summary>
    public static void LoadUsers(string[] ids, Action<UserProfile[]?> done)
    {
        var list = new List<UserProfile>(ids.Length);
        foreach (var id in ids)
            if (Profiles.TryGetValue(id, out var p))
            {
                list.Add(p);
                FetchAvatar(p);
            }
        done(list.Count == 0 ? null : list.ToArray());
    }

    private static void Remember(OnlineClient.Entry e)
    {
        if (Profiles.TryGetValue(e.Id, out var known) && known.userName == e.Name && known.imageAddress == e.Avatar) return;
        if (Profiles.Count >= MaxCachedAvatars) Profiles.Clear();
        var profile = new UserProfile(e.Id, e.Name, e.Avatar);
        if (known?.image != null && known.imageAddress == e.Avatar) profile.image = known.image;
        Profiles[e.Id] = profile;
    }

    private static void FetchAvatar(UserProfile p)
    {
        if (p.image != null || p.imageFailed || p.imageAddress.Length == 0 || _fetching.Contains(p)) return;
        _fetching.Add(p);
        LoadPicture(p.imageAddress, (sprite, problem) =>
        {
            _fetching.Remove(p);
            if (sprite != null) p.image = sprite;
            else
            {
                p.imageFailed = true;
                LogGame.Log("Avatar of " + p.id + " not shown: " + problem);
            }
        });
    }

    private static readonly HashSet<UserProfile> _fetching = new();

    /// <summary>Downloads a picture from the server in use and makes it a sprite (on the main thread).</summary>
    public static void LoadPicture(string address, Action<Sprite?, string> done)
    {
        var server = OnlineSettings.Server;
        if (server.Length == 0)
        {
            done(null, "no server is set");
            return;
        }
        OnlineClient.Then(OnlineClient.Avatar(server, address), r =>
        {
            if (!r.Ok)
            {
                done(null, r.Problem);
                return;
            }
            var pic = r.Value!;
            var page = new TexturePage(TexturePage.NewId(), pic.Width, pic.Height, pic.Rgba);
            done(new Sprite("avatar", page, new Rect(0, 0, pic.Width, pic.Height), new Vector2(0.5f, 0.5f), 100f), "");
        });
    }

    public static string RankText(int rank) => rank > 0 ? rank.ToString(CultureInfo.InvariantCulture) : "-";

    private static void Reset()
    {
        Profiles.Clear();
        _fetching.Clear();
        _pendingScore = 0;
        State = SignInState.NotSignedIn;
        LastProblem = "";
        LastRank = -1;
        LastEntries = -1;
        ReportsSent = 0;
    }
}
