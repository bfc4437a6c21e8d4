namespace Mergefort.Server.Wire;

/// <summary>One leaderboard row; <c>avatar</c> is the picture's path on this server.</summary>
public sealed record LeaderboardEntry(int rank, string id, string name, long score, string avatar);
