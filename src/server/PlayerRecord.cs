namespace Mergefort.Server;

/// <summary>A signed-up player as the store keeps it: the token itself is never stored, only its hash.</summary>
public sealed record PlayerRecord(string Id, string Name, byte[] TokenHash, long Best);
