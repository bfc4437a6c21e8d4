namespace Mergefort.Server;

/// <summary>One row of the leaderboard: rank 1 is the best.</summary>
public sealed record RankedEntry(int Rank, string Id, string Name, long Score);
