namespace Mergefort.Server.Wire;

/// <summary>The answer to a sign-up: the new id, the secret token (shown this once) and the name as kept.</summary>
public sealed record SignUpResponse(string id, string token, string name);
