using System.Text.Json.Serialization;

namespace Mergefort.Server.Wire;

/// <summary>The remote settings the game reads, every key present (defaults filled in).</summary>
public sealed record SettingsResponse(
    [property: JsonPropertyName("notification_time")] int NotificationTime,
    [property: JsonPropertyName("update_version")] long UpdateVersion,
    [property: JsonPropertyName("update_skip")] bool UpdateSkip);
