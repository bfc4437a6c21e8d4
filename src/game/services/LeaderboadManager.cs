using Mergefort.Framework;

namespace Mergefort.Services;

/// <summary>
/// Refreshes the leaderboard screen: at most once every 5 minutes of clock time, after a connectivity
/// check, it loads the top 50 of the best-wave board, the player's own entry and the profiles of the
/// players listed, and has the screen rebuild its rows. A failure shows its notice and leaves the rows
/// of the last successful load.
/// </summary>
public sealed class LeaderboadManager : Singleton<LeaderboadManager>
{
    public const int TIME_TO_LOAD_SCORE_AGAIN = 5;

    /// <summary>The most rows the screen shows.</summary>
    public const int MaxRows = 50;

    public UILeaderboard? _uiLeaderboard;
    public LeaderboardQuery? leaderboard;
    public readonly List<string> listUserId = new();

    /// <summary>By user id, in the service's order.</summary>
    public readonly OrderedDictionary<string, PlayerRankingObject> listPlayerRankingObjects = new(StringComparer.Ordinal);

    public readonly Dictionary<string, UserProfile> listUserProfile = new(StringComparer.Ordinal);

    /// <summary>Local time of the last successful load; 5 minutes in the past at creation so the first opening loads.</summary>
    public DateTime lasTimeLoadScore;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        lasTimeLoadScore = Clock.Now.AddMinutes(-TIME_TO_LOAD_SCORE_AGAIN);
        Tools.ScreenOpener.Register("leaderboard-test", static () => SceneManager.LoadScene(Scenes.LeaderboardTestScenes.SignInScene));
    }

    /// <summary>Refreshes the screen when due.</summary>
    public void loadListRanking()
    {
        var ui = _uiLeaderboard;
        if (ui == null) return;
        if (!OnlineSettings.HasServer)
        {
            ui.NoticeBoardDisplay(UILeaderboard.TYPE_NOTICE_NO_SERVER);
            return;
        }
        if (!isNeedLoadScoreAgain())
        {
            ui.NoticeBoardResetState();
            return;
        }
        // The check can take up to its time-out against a slow server: the screen says it is working.
        if (!ui.IsLoading) ui.NoticeBoardDisplay(UILeaderboard.TYPE_NOTICE_LOADING);
        StartCoroutine(InternetHelper.CheckInternetConnection(connected =>
        {
            if (IsDestroyed) return;
            if (!connected)
            {
                ui.NoticeBoardDisplay(UILeaderboard.TYPE_NOTICE_NO_INTERNET);
                return;
            }
            initLeaderboard();
        }));
    }

    /// <summary>Due when the clock times of day (dates ignored) are at least 5 minutes apart either way.</summary>
    public bool isNeedLoadScoreAgain()
    {
        var now = Clock.Now;
        double d = now.TimeOfDay.TotalMinutes - lasTimeLoadScore.TimeOfDay.TotalMinutes;
        return d >= TIME_TO_LOAD_SCORE_AGAIN || d <= -TIME_TO_LOAD_SCORE_AGAIN;
    }

    public void initLeaderboard()
    {
        var query = new LeaderboardQuery(LeaderboardService.LeaderboardId);
        leaderboard = query;
        LeaderboardService.LoadScores(query, ok => OnScoresLoaded(query, ok));
        if (query.loading && _uiLeaderboard is { IsLoading: false } ui) ui.NoticeBoardDisplay(UILeaderboard.TYPE_NOTICE_LOADING);
    }

    private void OnScoresLoaded(LeaderboardQuery query, bool ok)
    {
        if (IsDestroyed || !ReferenceEquals(query, leaderboard)) return;
        var ui = _uiLeaderboard;
        if (!ok)
        {
            ui?.NoticeBoardDisplay(UILeaderboard.TYPE_NOTICE_LOADSCORE_FAIL);
            return;
        }
        lasTimeLoadScore = Clock.Now;
        clearOldData();
        if (query.scores == null || query.scores.Count == 0)
        {
            LeaderboardService.LastEntries = 0;
            LeaderboardService.LastRank = query.localUserScore?.Rank ?? -1;
            ui?.NoticeBoardDisplay(UILeaderboard.TYPE_NOTICE_LOADSCORE_FAIL);
            return;
        }
        ui?.DisplayCurrentPlayerInfo(query);
        int n = Math.Min(query.scores.Count, MaxRows);
        for (int i = 0; i < n; i++)
        {
            var s = query.scores[i];
            if (listPlayerRankingObjects.ContainsKey(s.Id)) continue;
            listUserId.Add(s.Id);
            listPlayerRankingObjects[s.Id] = new PlayerRankingObject { userID = s.Id, userScore = s.Score, userRanking = s.Rank };
        }
        LeaderboardService.LastRank = query.localUserScore?.Rank ?? -1;
        if (listPlayerRankingObjects.Count > 0) loadDetailProfileUser();
    }

    public void clearOldData()
    {
        listUserId.Clear();
        listUserProfile.Clear();
        listPlayerRankingObjects.Clear();
    }

    public void loadDetailProfileUser()
    {
        var ids = listUserId.ToArray();
        StartCoroutine(InternetHelper.CheckInternetConnection(connected =>
        {
            if (IsDestroyed) return;
            var ui = _uiLeaderboard;
            if (!connected)
            {
                ui?.NoticeBoardDisplay(UILeaderboard.TYPE_NOTICE_NO_INTERNET);
                return;
            }
            LeaderboardService.LoadUsers(ids, profiles =>
            {
                if (profiles == null || profiles.Length == 0)
                {
                    ui?.NoticeBoardDisplay(UILeaderboard.TYPE_NOTICE_LOADSCORE_FAIL);
                    return;
                }
                ui?.NoticeBoardResetState();
                ui?.clearOldListRanking();
                foreach (var p in profiles) listUserProfile[p.id] = p;
                ui?.DisplayAllPlayerRankingInfo(listUserProfile, listPlayerRankingObjects);
                LeaderboardService.LastEntries = listPlayerRankingObjects.Count;
            });
        }));
    }
}
