using System.Text.Json;

namespace Mergefort.Services;

/// <summary>
/// The remote-settings service: the leaderboard server's settings, cached in the save so the last
/// values hold while offline, with each key's default when neither has it. <see cref="Fetch"/> asks the
/// server and raises <see cref="Completed"/> on the main thread, with the fresh values or the cached ones.
/// </summary>
public static class RemoteSettings
{
    public const string KeyCache = "RemoteSettingsCache";

    /// <summary>The largest settings text kept.</summary>
    public const int MaxCacheLength = 16 * 1024;

    public static event Action? Completed;

    static RemoteSettings() => StaticState.Register(static () => Completed = null);

    /// <summary>Asks the server (when one is set) and raises <see cref="Completed"/> either way.</summary>
    public static void Fetch()
    {
        if (!OnlineSettings.HasServer)
        {
            Completed?.Invoke();
            return;
        }
        OnlineClient.Then(OnlineClient.Settings(OnlineSettings.Server), r =>
        {
            if (r.Ok && r.Value!.Length <= MaxCacheLength) PlayerPrefs.SetString(KeyCache, r.Value);
            else LogGame.Log("Remote settings not loaded (" + (r.Ok ? "too large" : r.Problem) + "); the saved ones are used.");
            Completed?.Invoke();
        });
    }

    public static int GetInt(string key, int defaultValue) =>
        Read(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int n) ? n : defaultValue;

    public static long GetLong(string key, long defaultValue) =>
        Read(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? n : defaultValue;

    public static bool GetBool(string key, bool defaultValue) =>
        Read(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : defaultValue;

    private static bool Read(string key, out JsonElement value)
    {
        value = default;
        var text = PlayerPrefs.GetString(KeyCache, "");
        if (text.Length == 0) return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(key, out var v)) return false;
            value = v.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
