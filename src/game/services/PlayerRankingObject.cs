namespace Mergefort.Services;

/// <summary>One leaderboard entry.</summary>
public sealed class PlayerRankingObject
{
    /// <summary>The display name; set only for the signed-in player's own entry.</summary>
    public string userName = "";
    public string userID = "";

    /// <summary>The score, which is the best wave.</summary>
    public long userScore;

    /// <summary>Rank on the leaderboard, 1 = best.</summary>
    public int userRanking;

    /// <summary>The avatar's address; set only for the signed-in player.</summary>
    public string userImgUrl = "";

    public string UserName { get => userName; set => userName = value ?? ""; }
    public string UserId { get => userID; set => userID = value ?? ""; }
    public long UserScore { get => userScore; set => userScore = value; }
    public int UserRanking { get => userRanking; set => userRanking = value; }
    public string UserImgUrl { get => userImgUrl; set => userImgUrl = value ?? ""; }
}
