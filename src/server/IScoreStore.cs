namespace Mergefort.Server;

/// <summary>
/// Where the server keeps its players, scores, crash reports and analytics. Ranking order: the higher
/// best wave first; on equal waves, the player who reached that wave first; then the lower id.
/// </summary>
public interface IScoreStore : IDisposable
{
    void AddPlayer(string id, string name, byte[] tokenHash);

    PlayerRecord? FindPlayer(string id);

    bool Rename(string id, string name);

    /// <summary>Keeps <paramref name="score"/> only when it is higher than the player's best.</summary>
    ScoreResult SubmitScore(string id, long score);

    /// <summary>The first <paramref name="limit"/> players with a score, in ranking order.</summary>
    IReadOnlyList<RankedEntry> Top(int limit);

    /// <summary>The player's own row, or null when the player has no score yet.</summary>
    RankedEntry? RankOf(string id);

    /// <summary>How many players have a score.</summary>
    int RankedCount();

    void AddCrashReport(string json);

    void AddAnalytics(IReadOnlyList<AnalyticsEvent> events);

    int CrashReportCount();

    int AnalyticsCount();
}
