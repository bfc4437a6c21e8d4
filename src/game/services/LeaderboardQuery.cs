namespace Mergefort.Services;

/// <summary>A query of the leaderboard service: which board, whose scores, over what time, and what came back.</summary>
public sealed class LeaderboardQuery
{
    public enum UserScope { Global, FriendsOnly }

    public enum TimeScope { AllTime, Week, Today }

    public string id { get; }
    public UserScope userScope { get; }
    public TimeScope timeScope { get; }
    public bool loading { get; internal set; }

    /// <summary>The scores loaded, in the service's order; null until the load succeeded.</summary>
    public IReadOnlyList<OnlineClient.Entry>? scores { get; internal set; }

    /// <summary>The signed-in player's own score, or null when there is none.</summary>
    public OnlineClient.Entry? localUserScore { get; internal set; }

    /// <summary>Players with a score on the whole board.</summary>
    public int total { get; internal set; }

    public LeaderboardQuery(string id, UserScope userScope = UserScope.Global, TimeScope timeScope = TimeScope.AllTime)
    {
        this.id = id;
        this.userScope = userScope;
        this.timeScope = timeScope;
    }
}
