using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace Mergefort.Services;

/// <summary>
/// The game's side of the leaderboard server's HTTP interface. Every call runs on the thread pool and
/// gives a task; the frame loop never waits for one. <see cref="Then{T}"/> hands a result back to the
/// main thread, where <see cref="RunCompletions"/> (called once per frame) runs it. Answers are read
/// defensively: a missing field, a wrong type or an oversized body is a failed call, never an exception.
/// </summary>
public static class OnlineClient
{
    /// <summary>Time-out of the connectivity check.</summary>
    public static readonly TimeSpan PingTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Time-out of every other call.</summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The largest avatar picture accepted.</summary>
    public const int MaxAvatarBytes = 256 * 1024;

    /// <summary>The largest side of an avatar picture accepted.</summary>
    public const int MaxAvatarSide = 512;

    /// <summary>The largest answer read from the server (other than pictures).</summary>
    public const int MaxAnswerBytes = 512 * 1024;

    public sealed record Account(string Id, string Token, string Name);

    public sealed record Entry(int Rank, string Id, string Name, long Score, string Avatar);

    public sealed record Board(int Total, IReadOnlyList<Entry> Entries, Entry? Me);

    public sealed record ScoreAnswer(bool Accepted, long Best);

    public sealed record Picture(int Width, int Height, byte[] Rgba);

    /// <summary>The outcome of a call: a value, or why there is none (status 0 = no answer at all).</summary>
    public readonly record struct Result<T>(T? Value, int Status, string Problem)
    {
        public bool Ok => Problem.Length == 0 && Value != null;
        public static Result<T> Fail(int status, string problem) => new(default, status, problem);
    }

    private static readonly ConcurrentQueue<Action> Completions = new();
    private static int _inFlight;

    static OnlineClient()
    {
        StaticState.Register(static () =>
        {
            while (Completions.TryDequeue(out _)) { }
        });
    }

    /// <summary>
    /// The one HTTP client of every call, made on the first call: the frames run the completions from the
    /// first one on, and a run that never goes online never pays for setting up the HTTP stack.
    /// </summary>
    private static class Transport
    {
        public static readonly HttpClient Http = Make();

        private static HttpClient Make()
        {
            var http = new HttpClient(new SocketsHttpHandler
            {
                ConnectTimeout = TimeSpan.FromSeconds(5),
                PooledConnectionLifetime = TimeSpan.FromMinutes(5),
                AllowAutoRedirect = false,
                AutomaticDecompression = DecompressionMethods.None,
            })
            {
                Timeout = Timeout.InfiniteTimeSpan,
            };
            http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Mergefort", Foundation.Version.version));
            return http;
        }
    }

    /// <summary>Calls still running.</summary>
    public static int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>Runs <paramref name="onMain"/> with the task's result on the main thread, at the next <see cref="RunCompletions"/>.</summary>
    public static void Then<T>(Task<T> task, Action<T> onMain) =>
        task.ContinueWith(t => Completions.Enqueue(() => onMain(t.Result)), TaskContinuationOptions.ExecuteSynchronously);

    /// <summary>Runs the results that came back since the last frame; called once per frame on the main thread.</summary>
    public static void RunCompletions()
    {
        while (Completions.TryDequeue(out var action)) action();
    }

    /// <summary>Waits (at quit) until the calls still running have ended or the time is up, then runs their results.</summary>
    public static void Drain(TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (InFlight > 0 && DateTime.UtcNow < until) Thread.Sleep(10);
        RunCompletions();
    }

    // ---- Calls ------------------------------------------------------------------------------------

    /// <summary>HEAD of the connectivity endpoint: true only for an answer of exactly 200 within the time-out.</summary>
    public static Task<bool> Ping(string server) => Run(async () =>
    {
        using var cts = new CancellationTokenSource(PingTimeout);
        try
        {
            using var req = new HttpRequestMessage(HttpMethod.Head, server + "/api/v1/ping");
            using var r = await Transport.Http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            return r.StatusCode == HttpStatusCode.OK;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or FormatException or ArgumentException or InvalidOperationException)
        {
            return false;
        }
    });

    public static Task<Result<Account>> SignUp(string server, string name) =>
        Call(server, HttpMethod.Post, "/api/v1/players", null, Json("name", name), root =>
            Text(root, "id") is { } id && Text(root, "token") is { } token && Text(root, "name") is { } n ? new Account(id, token, n) : null);

    public static Task<Result<Account>> Me(string server, string token) =>
        Call(server, HttpMethod.Get, "/api/v1/players/me", token, null, root =>
            Text(root, "id") is { } id && Text(root, "name") is { } n ? new Account(id, token, n) : null);

    public static Task<Result<Account>> Rename(string server, string token, string name) =>
        Call(server, HttpMethod.Put, "/api/v1/players/me", token, Json("name", name), root =>
            Text(root, "id") is { } id && Text(root, "name") is { } n ? new Account(id, token, n) : null);

    public static Task<Result<ScoreAnswer>> PostScore(string server, string token, long score) =>
        Call(server, HttpMethod.Post, "/api/v1/scores", token, "{\"score\":" + score.ToString(CultureInfo.InvariantCulture) + "}", root =>
            root.TryGetProperty("accepted", out var a) && a.ValueKind is JsonValueKind.True or JsonValueKind.False && Number(root, "best") is { } best
                ? new ScoreAnswer(a.GetBoolean(), best) : null);

    public static Task<Result<Board>> Leaderboard(string server, string? token) =>
        Call(server, HttpMethod.Get, "/api/v1/leaderboard", token, null, root =>
        {
            if (!root.TryGetProperty("entries", out var list) || list.ValueKind != JsonValueKind.Array || Number(root, "total") is not { } total) return null;
            var entries = new List<Entry>();
            foreach (var e in list.EnumerateArray())
            {
                if (entries.Count >= 50) break;
                if (ReadEntry(e) is not { } entry) return null;
                entries.Add(entry);
            }
            Entry? me = root.TryGetProperty("me", out var m) && m.ValueKind == JsonValueKind.Object ? ReadEntry(m) : null;
            return new Board((int)Math.Clamp(total, 0, int.MaxValue), entries, me);
        });

    /// <summary>The remote settings as the server's JSON object text.</summary>
    public static Task<Result<string>> Settings(string server) =>
        Call(server, HttpMethod.Get, "/api/v1/settings", null, null, root => root.GetRawText());

    public static Task<Result<string>> PostCrash(string server, string json) =>
        Call(server, HttpMethod.Post, "/api/v1/crashes", null, json, _ => "stored");

    public static Task<Result<string>> PostAnalytics(string server, string json) =>
        Call(server, HttpMethod.Post, "/api/v1/analytics", null, json, _ => "stored");

    /// <summary>
    /// An avatar picture: only from the server in use, only a PNG (by type and by its first bytes), at
    /// most <see cref="MaxAvatarBytes"/> and <see cref="MaxAvatarSide"/> pixels a side, decoded here.
    /// </summary>
    public static Task<Result<Picture>> Avatar(string server, string address) => Run(async () =>
    {
        if (!TryResolve(server, address, out var uri)) return Result<Picture>.Fail(0, "The picture is not on the leaderboard server.");
        using var cts = new CancellationTokenSource(CallTimeout);
        try
        {
            using var r = await Transport.Http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (r.StatusCode != HttpStatusCode.OK) return Result<Picture>.Fail((int)r.StatusCode, "HTTP " + (int)r.StatusCode);
            if (r.Content.Headers.ContentType?.MediaType != "image/png") return Result<Picture>.Fail(200, "not a PNG picture");
            if (r.Content.Headers.ContentLength > MaxAvatarBytes) return Result<Picture>.Fail(200, "the picture is too large");
            var bytes = await ReadLimited(r, MaxAvatarBytes, cts.Token).ConfigureAwait(false);
            if (bytes == null) return Result<Picture>.Fail(200, "the picture is too large");
            if (!PngDecoder.TryDecode(bytes, MaxAvatarSide, out int w, out int h, out var rgba)) return Result<Picture>.Fail(200, "not a readable PNG picture");
            return new Result<Picture>(new Picture(w, h, rgba), 200, "");
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or FormatException or ArgumentException or InvalidOperationException)
        {
            return Result<Picture>.Fail(0, Describe(e));
        }
    });

    /// <summary>An address of the server in use: a path on it, or a full address with the same scheme, host and port.</summary>
    public static bool TryResolve(string server, string address, out Uri uri)
    {
        uri = null!;
        if (!Uri.TryCreate(server + "/", UriKind.Absolute, out var baseUri)) return false;
        if (!Uri.TryCreate(baseUri, address, out var u)) return false;
        if (u.Scheme != baseUri.Scheme || u.Host != baseUri.Host || u.Port != baseUri.Port) return false;
        uri = u;
        return true;
    }

    // ---- Plumbing ---------------------------------------------------------------------------------

    private static Task<T> Run<T>(Func<Task<T>> work)
    {
        Interlocked.Increment(ref _inFlight);
        return Task.Run(async () =>
        {
            try
            {
                return await work().ConfigureAwait(false);
            }
            finally
            {
                Interlocked.Decrement(ref _inFlight);
            }
        });
    }

    private static Task<Result<T>> Call<T>(string server, HttpMethod method, string path, string? token, string? body, Func<JsonElement, T?> read) where T : class => Run(async () =>
    {
        using var cts = new CancellationTokenSource(CallTimeout);
        try
        {
            using var req = new HttpRequestMessage(method, server + path);
            if (token != null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
            if (body != null) req.Content = new StringContent(body, Encoding.UTF8, "application/json");
            using var r = await Transport.Http.SendAsync(req, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            var bytes = await ReadLimited(r, MaxAnswerBytes, cts.Token).ConfigureAwait(false);
            if (bytes == null) return Result<T>.Fail((int)r.StatusCode, "the answer is too large");
            if (!r.IsSuccessStatusCode) return Result<T>.Fail((int)r.StatusCode, ServerSays(bytes) ?? "HTTP " + (int)r.StatusCode);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return Result<T>.Fail((int)r.StatusCode, "the answer is not understood");
            var value = read(doc.RootElement);
            return value == null ? Result<T>.Fail((int)r.StatusCode, "the answer is not understood") : new Result<T>(value, (int)r.StatusCode, "");
        }
        catch (JsonException)
        {
            return Result<T>.Fail(200, "the answer is not understood");
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException or FormatException or ArgumentException)
        {
            return Result<T>.Fail(0, Describe(e));
        }
    });

    private static string Describe(Exception e) => e is OperationCanceledException ? "no answer in time" : e.Message;

    private static async Task<byte[]?> ReadLimited(HttpResponseMessage r, int limit, CancellationToken ct)
    {
        await using var s = await r.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16384];
        int n;
        while ((n = await s.ReadAsync(chunk, ct).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
        return buffer.ToArray();
    }

    private static string? ServerSays(byte[] bytes)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? Text(doc.RootElement, "error") : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string Json(string name, string value)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString(name, value);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray());
    }

    private static Entry? ReadEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return null;
        if (Number(e, "rank") is not { } rank || Text(e, "id") is not { } id || Text(e, "name") is not { } name || Number(e, "score") is not { } score) return null;
        return new Entry((int)Math.Clamp(rank, 0, int.MaxValue), Shown(id, 64), Shown(name, 32), score, Text(e, "avatar") ?? "");
    }

    /// <summary>A text from the server as the screen may show it: no control or format characters, at most <paramref name="max"/> characters.</summary>
    internal static string Shown(string text, int max)
    {
        var sb = new StringBuilder(Math.Min(text.Length, max));
        foreach (char c in text)
        {
            if (sb.Length >= max) break;
            var cat = char.GetUnicodeCategory(c);
            if (cat is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
                or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator) continue;
            sb.Append(c);
        }
        if (sb.Length > 0 && char.IsHighSurrogate(sb[^1])) sb.Length--;
        return sb.ToString();
    }

    private static string? Text(JsonElement e, string name)
    {
        if (!e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return null;
        try
        {
            return v.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static long? Number(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? n : null;
}
