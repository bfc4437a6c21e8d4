using System.Globalization;
using System.Text.Json;
using Mergefort.Services;

namespace Mergefort.Content;

/// <summary>
/// The settings of the two local video networks, read from "ads.json" in the data folder when it is
/// there (a missing file or field keeps the default; a file that does not read keeps every default
/// and logs one line). Example:
/// <code>
/// { "autoReload": true,
///   "primary":   { "available": true, "loadDelay": 3, "duration": 5 },
///   "secondary": { "available": true, "loadDelay": 1, "duration": 5 } }
/// </code>
/// Setting "available" to false on both gives the game without videos.
/// </summary>
public sealed class AdSettings
{
    public const string FileName = "ads.json";

    public string PrimaryName { get; set; } = "Sponsor";
    public string SecondaryName { get; set; } = "Partner";
    public string AppId { get; set; } = "mergefort-desktop";
    public string RewardVideoId { get; set; } = "sponsor-break";
    public string TestDevice { get; set; } = "";
    public string GameId { get; set; } = "1000001";
    public string Placement { get; set; } = "rewardedVideo";
    public bool TestMode { get; set; }
    public bool AutoReload { get; set; } = true;
    public VideoNetworkSettings Primary { get; set; } = new() { LoadDelay = 3f, Duration = 5f };
    public VideoNetworkSettings Secondary { get; set; } = new() { LoadDelay = 1f, Duration = 5f };

    /// <summary>The settings of the file in <paramref name="folder"/>, or the defaults.</summary>
    public static AdSettings Load(string folder)
    {
        var settings = new AdSettings();
        string path;
        try
        {
            path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) return settings;
            settings.Read(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException or FormatException or InvalidOperationException)
        {
            LogGame.Alert($"[Ad Manager] {FileName} could not be read ({e.Message}); the default video settings apply.");
            return new AdSettings();
        }
        return settings;
    }

    /// <summary>Reads a settings text over the defaults; throws <see cref="JsonException"/> or <see cref="FormatException"/> on a bad one.</summary>
    public void Read(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the file holds no object");
        if (root.TryGetProperty("autoReload", out var e)) AutoReload = e.GetBoolean();
        if (root.TryGetProperty("testMode", out e)) TestMode = e.GetBoolean();
        if (root.TryGetProperty("primary", out e)) ReadNetwork(e, Primary, "primary");
        if (root.TryGetProperty("secondary", out e)) ReadNetwork(e, Secondary, "secondary");
    }

    private static void ReadNetwork(JsonElement e, VideoNetworkSettings into, string name)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"'{name}' is not an object");
        if (e.TryGetProperty("available", out var v)) into.Available = v.GetBoolean();
        if (e.TryGetProperty("loadDelay", out v)) into.LoadDelay = Seconds(v, name + ".loadDelay", 0);
        if (e.TryGetProperty("duration", out v)) into.Duration = Seconds(v, name + ".duration", 0.1);
    }

    private static float Seconds(JsonElement v, string name, double min)
    {
        double s = v.GetDouble();
        if (!(s >= min) || s > 3600) throw new FormatException(string.Format(CultureInfo.InvariantCulture, "'{0}' must be from {1} to 3600 seconds", name, min));
        return (float)s;
    }
}
