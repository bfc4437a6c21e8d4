using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mergefort.Services;

/// <summary>
/// The crash-report service. An error that stops the game writes a report to crashes/ in the data
/// folder: the time, the version, the seed, the scene, the error, the last 200 log lines and the custom
/// keys. The next start says so in one line, and sends the waiting reports to the leaderboard server
/// when the player shares anonymous statistics. Errors the game survives are logged only.
/// </summary>
public static class CrashReporter
{
    public const string FolderName = "crashes";

    /// <summary>Reports kept in the folder; the oldest go first.</summary>
    public const int MaxReports = 20;

    /// <summary>The largest report sent (the log lines are cut to fit).</summary>
    public const int MaxUploadBytes = 60 * 1024;

    private static readonly Dictionary<string, string> Keys = new(StringComparer.Ordinal);
    private static string _userId = "";
    private static bool _hooked;

    /// <summary>Whether reports are written and looked for; the executable turns it on for its data folder (tests choose theirs).</summary>
    public static bool Enabled;

    static CrashReporter() => StaticState.Register(static () =>
    {
        Keys.Clear();
        _userId = "";
        Enabled = false;
    });

    public static string Folder => Path.Combine(Application.persistentDataPath, FolderName);

    public static void SetCustomKey(string key, string value)
    {
        if (Keys.Count < 64 || Keys.ContainsKey(key)) Keys[key] = value ?? "";
    }

    public static void SetUserId(string id) => _userId = id ?? "";

    public static void Log(string line) => LogGame.Log("[Crash] " + line);

    /// <summary>An error the game caught and survived: logged, no report.</summary>
    public static void RecordNonFatal(Exception e) => LogGame.Error("[Crash] non-fatal " + e.GetType().Name + ": " + e.Message);

    /// <summary>Writes errors that escape a background thread as reports too.</summary>
    public static void HookUnhandled()
    {
        if (_hooked) return;
        _hooked = true;
        AppDomain.CurrentDomain.UnhandledException += static (_, a) =>
        {
            if (a.ExceptionObject is Exception e) WriteReport(e);
        };
    }

    /// <summary>Writes the report of an error that stops the game; the file's path, or null when it could not be written.</summary>
    public static string? WriteReport(Exception e)
    {
        if (!Enabled) return null;
        try
        {
            var folder = Folder;
            Directory.CreateDirectory(folder);
            var now = DateTime.UtcNow;
            var path = Path.Combine(folder, $"crash-{now:yyyyMMdd-HHmmss-fff}.json");
            File.WriteAllBytes(path, Serialise(e, now, LogGame.RecentLines()));
            Prune(folder);
            LogGame.Error("The game stopped on an error; its report is " + path);
            LogGame.Flush();
            return path;
        }
        catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
        {
            LogGame.Error("The crash report could not be written: " + inner.Message);
            return null;
        }
    }

    private static byte[] Serialise(Exception e, DateTime now, List<string> lines)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("time", now.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("version", Foundation.Version.version);
            w.WriteString("build", Foundation.Version.bundleVersion);
            w.WriteNumber("seed", GameRandom.Seed);
            w.WriteString("scene", SceneManager.GetActiveScene()?.name ?? "");
            w.WriteString("error", e.GetType().FullName);
            w.WriteString("message", e.Message);
            w.WriteString("stack", e.ToString());
            w.WriteString("user", _userId);
            w.WriteStartObject("keys");
            foreach (var (k, v) in Keys) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteStartArray("log");
            foreach (var l in lines) w.WriteStringValue(l);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    /// <summary>
    /// At start: says in one line that the last run stopped on an error (a report not mentioned before),
    /// and sends every report not yet sent when the player shares anonymous statistics.
    /// </summary>
    public static void ReportPrevious()
    {
        if (!Enabled) return;
        string[] files;
        try
        {
            if (!Directory.Exists(Folder)) return;
            files = Directory.GetFiles(Folder, "crash-*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var fresh = files.Where(f => !f.EndsWith(".noted.json", StringComparison.Ordinal) && !f.EndsWith(".sent.json", StringComparison.Ordinal)).ToList();
        if (fresh.Count > 0)
        {
            LogGame.Alert(fresh.Count == 1
                ? "The last run stopped on an error; its report is " + fresh[0]
                : $"{fresh.Count} runs stopped on an error; the newest report is {fresh[^1]}");
            foreach (var f in fresh) TryMove(f, f[..^5] + ".noted.json");
        }
        if (!OnlineSettings.ShareStatistics || !OnlineSettings.HasServer) return;
        var server = OnlineSettings.Server;
        foreach (var f in Directory.GetFiles(Folder, "crash-*.noted.json"))
        {
            string json;
            try
            {
                json = Shrink(File.ReadAllBytes(f));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
            {
                continue;
            }
            var file = f;
            OnlineClient.Then(OnlineClient.PostCrash(server, json), r =>
            {
                if (r.Ok) TryMove(file, file[..^".noted.json".Length] + ".sent.json");
                else LogGame.Log("The crash report " + Path.GetFileName(file) + " was not sent: " + r.Problem);
            });
        }
    }

    /// <summary>The report as sent: its log lines dropped from the oldest until it fits the server's limit.</summary>
    internal static string Shrink(byte[] report)
    {
        if (report.Length <= MaxUploadBytes) return Encoding.UTF8.GetString(report);
        using var doc = JsonDocument.Parse(report);
        var lines = doc.RootElement.TryGetProperty("log", out var log) && log.ValueKind == JsonValueKind.Array
            ? log.EnumerateArray().Select(l => l.GetString() ?? "").ToList() : new List<string>();
        while (true)
        {
            using var ms = new MemoryStream();
            using (var w = new Utf8JsonWriter(ms))
            {
                w.WriteStartObject();
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.NameEquals("log")) continue;
                    if (p.NameEquals("stack") && p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length > 8000)
                        w.WriteString("stack", p.Value.GetString()![..8000]);
                    else p.WriteTo(w);
                }
                w.WriteStartArray("log");
                foreach (var l in lines) w.WriteStringValue(l.Length > 500 ? l[..500] : l);
                w.WriteEndArray();
                w.WriteEndObject();
            }
            if (ms.Length <= MaxUploadBytes || lines.Count == 0) return Encoding.UTF8.GetString(ms.ToArray());
            lines.RemoveRange(0, Math.Max(1, lines.Count / 4));
        }
    }

    private static void Prune(string folder)
    {
        var all = Directory.GetFiles(folder, "crash-*.json");
        if (all.Length <= MaxReports) return;
        Array.Sort(all, StringComparer.Ordinal);
        for (int i = 0; i < all.Length - MaxReports; i++) File.Delete(all[i]);
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said again next time; nothing is lost.
        }
    }
}
