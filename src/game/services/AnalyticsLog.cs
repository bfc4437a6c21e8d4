using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Mergefort.Services;

/// <summary>
/// Where analytics events go: one JSON line per event in analytics/yyyy-MM-dd.jsonl (local day) in the
/// data folder, always; and, only while the player shares anonymous statistics, a batch sent to the
/// leaderboard server every minute and at quit. A batch holds the day and the three strings of each
/// event, nothing that names the player. Events from a time sharing was off are never sent.
/// </summary>
public static class AnalyticsLog
{
    public const string FolderName = "analytics";

    /// <summary>Events held for sending; beyond this the oldest are dropped (they stay in the file).</summary>
    public const int MaxPending = 1000;

    public const float SendInterval = 60f;

    private static readonly UTF8Encoding Utf8 = new(false);

    private static readonly List<(string day, string name, string param, string value)> Pending = new();

    /// <summary>Whether the daily files are written; the executable turns it on for its data folder (tests choose theirs).</summary>
    public static bool WriteFiles;
    private static bool _sending;

    static AnalyticsLog() => StaticState.Register(static () =>
    {
        Pending.Clear();
        _sending = false;
        Sent = 0;
        WriteFiles = false;
    });

    public static int PendingCount => Pending.Count;

    /// <summary>Events the server took in this run.</summary>
    public static int Sent { get; private set; }

    public static string Folder => Path.Combine(Application.persistentDataPath, FolderName);

    public static string FileFor(DateTime localDay) => Path.Combine(Folder, localDay.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + ".jsonl");

    public static void Append(string eventName, string paramName, string paramValue)
    {
        var now = Clock.Now;
        if (WriteFiles)
        {
            try
            {
                Directory.CreateDirectory(Folder);
                File.AppendAllText(FileFor(now), Line(now, eventName, paramName, paramValue), Utf8);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The event still reaches the log; a full or read-only disk must not stop the game.
            }
        }
        if (!OnlineSettings.ShareStatistics) return;
        if (Pending.Count >= MaxPending) Pending.RemoveAt(0);
        Pending.Add((now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), Cut(eventName), Cut(paramName), Cut(paramValue)));
    }

    /// <summary>Sends the held events when sharing is on and a server is set; nothing otherwise.</summary>
    public static void SendPending()
    {
        if (_sending || Pending.Count == 0) return;
        if (!OnlineSettings.ShareStatistics)
        {
            Pending.Clear();
            return;
        }
        if (!OnlineSettings.HasServer) return;
        SendBatch();
    }

    // Apart from SendPending: the closure over the batch would otherwise be made on every call, even
    // when there is nothing to send (once a minute of play, a steady frame must not allocate).
    private static void SendBatch()
    {
        var batch = Pending.ToArray();
        Pending.Clear();
        _sending = true;
        OnlineClient.Then(OnlineClient.PostAnalytics(OnlineSettings.Server, Batch(batch)), r =>
        {
            _sending = false;
            if (r.Ok)
            {
                Sent += batch.Length;
                return;
            }
            // Kept for the next try, unless the server refuses the batch itself.
            if (r.Status is 0 or >= 500 or 429) Pending.InsertRange(0, batch.Take(MaxPending - Math.Min(MaxPending, Pending.Count)));
        });
    }

    private static string Line(DateTime now, string eventName, string paramName, string paramValue)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
            w.WriteString("event", eventName ?? "");
            w.WriteString("param", paramName ?? "");
            w.WriteString("value", paramValue ?? "");
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    private static string Batch((string day, string name, string param, string value)[] events)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteStartArray("events");
            foreach (var e in events)
            {
                w.WriteStartObject();
                w.WriteString("day", e.day);
                w.WriteString("event", e.name);
                w.WriteString("param", e.param);
                w.WriteString("value", e.value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static string Cut(string? s)
    {
        s ??= "";
        var sb = new StringBuilder(Math.Min(s.Length, 128));
        foreach (char c in s)
        {
            if (sb.Length >= 128) break;
            if (!char.IsControl(c) && !char.IsSurrogate(c)) sb.Append(c);
        }
        return sb.ToString();
    }
}
