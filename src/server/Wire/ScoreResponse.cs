namespace Mergefort.Server.Wire;

/// <summary>Whether a reported score became the new best, and the best now kept.</summary>
public sealed record ScoreResponse(bool accepted, long best);
