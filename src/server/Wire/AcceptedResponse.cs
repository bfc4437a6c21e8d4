namespace Mergefort.Server.Wire;

/// <summary>A stored upload: how many items were kept.</summary>
public sealed record AcceptedResponse(int stored);
