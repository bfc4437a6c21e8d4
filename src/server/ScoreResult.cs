namespace Mergefort.Server;

/// <summary>What became of a reported score: kept as the new best, or not (the best stays).</summary>
public readonly record struct ScoreResult(bool Accepted, long Best);
