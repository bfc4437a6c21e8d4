using System.Text.Json.Serialization;

namespace Mergefort.Server.Wire;

[JsonSerializable(typeof(SignUpResponse))]
[JsonSerializable(typeof(PlayerResponse))]
[JsonSerializable(typeof(ScoreResponse))]
[JsonSerializable(typeof(LeaderboardResponse))]
[JsonSerializable(typeof(SettingsResponse))]
[JsonSerializable(typeof(ErrorResponse))]
[JsonSerializable(typeof(AcceptedResponse))]
public sealed partial class ServerJsonContext : JsonSerializerContext;
