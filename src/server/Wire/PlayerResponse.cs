namespace Mergefort.Server.Wire;

/// <summary>A signed-in player as the server knows them.</summary>
public sealed record PlayerResponse(string id, string name, long best, string avatar);
