namespace Mergefort.Server.Wire;

/// <summary>The top entries in rank order, how many players have a score, and the caller's own row (null without a sign-in or a score).</summary>
public sealed record LeaderboardResponse(int total, LeaderboardEntry[] entries, LeaderboardEntry? me);
