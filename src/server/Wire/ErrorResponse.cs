namespace Mergefort.Server.Wire;

/// <summary>A refused request: a plain sentence, never a stack trace.</summary>
public sealed record ErrorResponse(string error);
