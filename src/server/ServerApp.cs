/*
 * Builds the whole web application: Kestrel limits, the rate limiter, the error handler and the
 * routes. A request passes the exception handler, then the limiter, then its endpoint, which
 * typically authenticates the caller, reads a bounded JSON body, checks the fields and calls the
 * store. The helpers return either a value or a finished refusal, and the endpoint returns that
 * refusal as it is. Endpoints share the store, the options and one RemoteSettingsFile through
 * closures. Build does not start the server; the caller runs the result.
 */
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using System.Threading.RateLimiting;
using Mergefort.Server.Wire;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Mergefort.Server;

/// <summary>
/// The leaderboard server: sign-up with a display name, best-wave scores, the top 50 with the caller's
/// own row, identicon avatars, remote settings, crash reports and analytics batches, and a connectivity
/// endpoint. Every request is size-limited and rate-limited per client address; errors are answered
/// with a plain sentence in JSON.
/// </summary>
public static class ServerApp
{
    public const string ApiPrefix = "/api/v1";
    private const string JsonType = "application/json";

    /// <summary>
    /// A caller may pass its own store in place of the SQLite file, but hands over ownership: the
    /// store is disposed when the application stops. With quiet set no log provider is added, so
    /// log calls and settings warnings go nowhere.
    /// </summary>
    public static WebApplication Build(ServerOptions options, IScoreStore? store = null, bool quiet = false)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            EnvironmentName = Environments.Production,
            ContentRootPath = AppContext.BaseDirectory,
        });
        builder.Logging.ClearProviders();
        if (!quiet)
        {
            builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        }
        // Empty parts are dropped, so a trailing ';' or a space after one does no harm.
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            // Kestrel has one limit for the routes together, so it gets the larger of the two:
            // 262144 bytes with the defaults. ReadJson then applies the smaller limit of the
            // route.
            k.Limits.MaxRequestBodySize = Math.Max(options.MaxBodyBytes, options.MaxAnalyticsBytes);
            k.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            k.Limits.MaxRequestLineSize = 4 * 1024;
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
        });
        // Needed before the store opens its file here, and made even when a store is passed in,
        // since the settings file is looked up in the same folder.
        Directory.CreateDirectory(options.DataDir);
        store ??= new SqliteScoreStore(Path.Combine(options.DataDir, "leaderboard.db"));
        builder.Services.AddSingleton(store);
        builder.Services.AddSingleton(options);
        // Placed first in the chain, so the generated type information is found before any other
        // resolver is asked.
        builder.Services.ConfigureHttpJsonOptions(o => o.SerializerOptions.TypeInfoResolverChain.Insert(0, ServerJsonContext.Default));
        builder.Services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Each remote address has its own counter; requests without an address share the one
            // named "unknown". With the defaults the 300th request in a minute passes and the
            // 301st is refused at once, because a queue limit of 0 lets nothing wait.
            o.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(ctx =>
                RateLimitPartition.GetFixedWindowLimiter(ctx.Connection.RemoteIpAddress?.ToString() ?? "unknown", _ => new FixedWindowRateLimiterOptions
                {
                    PermitLimit = options.RequestsPerWindow,
                    Window = options.RateWindow,
                    QueueLimit = 0,
                    AutoReplenishment = true,
                }));
            o.OnRejected = async (ctx, token) =>
            {
                // The header takes whole seconds, so the window is rounded up: 60 for one minute,
                // 2 for 1.5 seconds. The full window is the longest a client has to wait, not the
                // exact time left.
                ctx.HttpContext.Response.Headers.RetryAfter = ((int)Math.Ceiling(options.RateWindow.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
                await WriteError(ctx.HttpContext, StatusCodes.Status429TooManyRequests, "Too many requests; please wait a moment.");
            };
        });

        var app = builder.Build();
        var log = app.Logger;
        var settings = new RemoteSettingsFile(options.DataDir, m => log.LogWarning("{Message}", m));
        // Tied to Stopped rather than Stopping, so requests that finish during the shutdown still
        // have an open store.
        app.Lifetime.ApplicationStopped.Register(store.Dispose);

        // Registered before the rate limiter and the endpoints because it catches only what is
        // thrown further down the pipeline. A bad request keeps the status Kestrel gave it; other
        // errors are logged with their message while the client gets a general sentence and 500.
        app.UseExceptionHandler(new ExceptionHandlerOptions
        {
            ExceptionHandler = ctx =>
            {
                var error = ctx.Features.Get<IExceptionHandlerFeature>()?.Error;
                if (error is BadHttpRequestException bad)
                    return WriteError(ctx, bad.StatusCode, bad.StatusCode == StatusCodes.Status413PayloadTooLarge ? "The request is too large." : "The request could not be read.");
                log.LogError("Request {Path} failed: {Type}: {Message}", ctx.Request.Path.Value, error?.GetType().Name, error?.Message);
                return WriteError(ctx, StatusCodes.Status500InternalServerError, "The server could not answer this request.");
            },
        });
        // Added ahead of the endpoints, so a refused request costs no body read and no store
        // access.
        app.UseRateLimiter();

        // HEAD is listed by name because MapGet would answer GET alone.
        app.MapMethods(ApiPrefix + "/ping", ["GET", "HEAD"], () => Results.Ok());

        app.MapGet("/", () => Results.Text("Mergefort leaderboard server. The best waves are at /leaderboard.\n", "text/plain; charset=utf-8"));

        app.MapPost(ApiPrefix + "/players", async (HttpContext ctx) =>
        {
            // Either doc or refused is set, never both, so doc is not null after the next test.
            // The JSON text null still gives a document, whose root kind TryGetString refuses.
            var (doc, refused) = await ReadJson(ctx, options.MaxBodyBytes);
            if (refused != null) return refused;
            using (doc)
            {
                if (!TryGetString(doc!.RootElement, "name", out var raw)) return Error(400, "The body needs a \"name\" text.");
                // The stored and returned name is the cleaned one, which may differ from the text
                // sent, for example in outer spaces.
                var name = NameRules.Clean(raw, out var why);
                if (name == null) return Error(400, why);
                var id = Tokens.NewId();
                var secret = Tokens.NewSecret();
                // The store gets the hash alone. The secret leaves in the response below, joined
                // to the id by a dot, and cannot be read back later, so a client that loses it
                // cannot sign in as this player again.
                store.AddPlayer(id, name, Tokens.Hash(secret));
                return Results.Json(new SignUpResponse(id, id + "." + secret, name), ServerJsonContext.Default.SignUpResponse, statusCode: 201);
            }
        });

        app.MapGet(ApiPrefix + "/players/me", (HttpContext ctx) =>
        {
            // With required set, a null refusal means that the player was found, which the player!
            // below relies on.
            var (player, refused) = Authenticate(ctx, store, required: true);
            if (refused != null) return refused;
            return Results.Json(new PlayerResponse(player!.Id, player.Name, player.Best, AvatarPath(player.Id)), ServerJsonContext.Default.PlayerResponse);
        });

        app.MapPut(ApiPrefix + "/players/me", async (HttpContext ctx) =>
        {
            // Comes before the body is read, so a caller without a valid token is turned away
            // without the server buffering anything.
            var (player, refused) = Authenticate(ctx, store, required: true);
            if (refused != null) return refused;
            var (doc, bad) = await ReadJson(ctx, options.MaxBodyBytes);
            if (bad != null) return bad;
            using (doc)
            {
                if (!TryGetString(doc!.RootElement, "name", out var raw)) return Error(400, "The body needs a \"name\" text.");
                var name = NameRules.Clean(raw, out var why);
                if (name == null) return Error(400, why);
                store.Rename(player!.Id, name);
                // The record was loaded before the rename, so the new name is taken from the local
                // variable; id and best come from the record.
                return Results.Json(new PlayerResponse(player.Id, name, player.Best, AvatarPath(player.Id)), ServerJsonContext.Default.PlayerResponse);
            }
        });

        app.MapPost(ApiPrefix + "/scores", async (HttpContext ctx) =>
        {
            var (player, refused) = Authenticate(ctx, store, required: true);
            if (refused != null) return refused;
            var (doc, bad) = await ReadJson(ctx, options.MaxBodyBytes);
            if (bad != null) return bad;
            using (doc)
            {
                // The order matters: TryGetProperty throws on a non-object and TryGetInt64 on a
                // non-number. A fraction such as 1.5 fails TryGetInt64. The scores 1 and 1000000
                // pass, 0 and 1000001 do not.
                if (doc!.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("score", out var s) || s.ValueKind != JsonValueKind.Number
                    || !s.TryGetInt64(out long score) || score < 1 || score > ServerOptions.MaxScore)
                    return Error(400, $"The body needs a \"score\": a whole number from 1 to {ServerOptions.MaxScore}.");
                // A score that does not beat the best is no error: the answer is still 200, with
                // Accepted false and the best that stands.
                var result = store.SubmitScore(player!.Id, score);
                return Results.Json(new ScoreResponse(result.Accepted, result.Best), ServerJsonContext.Default.ScoreResponse);
            }
        });

        app.MapGet(ApiPrefix + "/leaderboard", (HttpContext ctx) =>
        {
            // No header gives the public list without an own row, but a wrong token is refused
            // rather than treated as anonymous.
            var (player, refused) = Authenticate(ctx, store, required: false);
            if (refused != null) return refused;
            var top = store.Top(ServerOptions.LeaderboardSize);
            var entries = new LeaderboardEntry[top.Count];
            for (int i = 0; i < top.Count; i++) entries[i] = Entry(top[i]);
            LeaderboardEntry? me = null;
            // RankOf returns null for a player without a kept score, so me stays null. A player
            // within the top list appears there and in me as well.
            if (player != null && store.RankOf(player.Id) is { } own) me = Entry(own);
            return Results.Json(new LeaderboardResponse(store.RankedCount(), entries, me), ServerJsonContext.Default.LeaderboardResponse);
        });

        app.MapGet(ApiPrefix + "/avatars/{file}", (string file) =>
        {
            if (!file.EndsWith(".png", StringComparison.Ordinal)) return Error(404, "No such picture.");
            // Cuts the four characters of ".png", which the test above has shown to be there.
            var id = file[..^4];
            // The form of the id is tested before the store is asked, and a picture is drawn only
            // for a player who exists. Both failures give the same 404.
            if (!Tokens.IsId(id) || store.FindPlayer(id) == null) return Error(404, "No such picture.");
            return Results.Bytes(Identicon.Png(id), "image/png");
        });

        // Current is asked on each request, so an edited settings file takes effect without a
        // restart.
        app.MapGet(ApiPrefix + "/settings", () => Results.Json(settings.Current, ServerJsonContext.Default.SettingsResponse));

        app.MapPost(ApiPrefix + "/crashes", async (HttpContext ctx) =>
        {
            var (doc, refused) = await ReadJson(ctx, options.MaxBodyBytes);
            if (refused != null) return refused;
            using (doc)
            {
                if (doc!.RootElement.ValueKind != JsonValueKind.Object) return Error(400, "A crash report is a JSON object.");
                // GetRawText keeps the report as it was sent, with unknown keys and spacing. It
                // reads the document's memory, so it has to run inside the using block.
                store.AddCrashReport(doc.RootElement.GetRawText());
                return Results.Json(new AcceptedResponse(1), ServerJsonContext.Default.AcceptedResponse, statusCode: 202);
            }
        });

        app.MapPost(ApiPrefix + "/analytics", async (HttpContext ctx) =>
        {
            // The one route with the larger body limit; the others that read a body use
            // MaxBodyBytes.
            var (doc, refused) = await ReadJson(ctx, options.MaxAnalyticsBytes);
            if (refused != null) return refused;
            using (doc)
            {
                if (doc!.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("events", out var list) || list.ValueKind != JsonValueKind.Array)
                    return Error(400, "The body needs an \"events\" list.");
                // Counted before any event is copied: 1000 events pass, 1001 give 413.
                if (list.GetArrayLength() > ServerOptions.MaxAnalyticsEvents) return Error(413, $"At most {ServerOptions.MaxAnalyticsEvents} events per batch.");
                var events = new List<AnalyticsEvent>(list.GetArrayLength());
                foreach (var e in list.EnumerateArray())
                {
                    // The event name must not be empty, while param and value may be. ShortText
                    // also refuses list items that are not objects, so a number in the list ends
                    // here too.
                    if (!ShortText(e, "day", out var day) || !IsDay(day) || !ShortText(e, "event", out var name) || name.Length == 0
                        || !ShortText(e, "param", out var param) || !ShortText(e, "value", out var value))
                        return Error(400, "Each event needs \"day\" (yyyy-MM-dd), \"event\", \"param\" and \"value\": short texts without control characters.");
                    events.Add(new AnalyticsEvent(day, name, param, value));
                }
                // Reached only when all events have passed, so one bad event refuses the whole
                // batch and nothing of it is stored. An empty list is accepted and answered with
                // 0.
                store.AddAnalytics(events);
                return Results.Json(new AcceptedResponse(events.Count), ServerJsonContext.Default.AcceptedResponse, statusCode: 202);
            }
        });

        app.MapGet("/leaderboard", () => Results.Content(LeaderboardPage(store), "text/html; charset=utf-8"));

        // Waits for the start because a port given as 0 gets its real number only once the server
        // has bound it.
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
            log.LogInformation("Mergefort server listening on {Urls}; data in {Dir}", string.Join(", ", addresses ?? []), options.DataDir);
        });
        return app;
    }

    /// <summary>The addresses the server listens on once started (with port 0, the ports it was given).</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    /// <summary>
    /// Has to match the avatars route in Build; the JSON answers and the web page both take their
    /// picture links from here.
    /// </summary>
    public static string AvatarPath(string id) => $"{ApiPrefix}/avatars/{id}.png";

    private static LeaderboardEntry Entry(RankedEntry e) => new(e.Rank, e.Id, e.Name, e.Score, AvatarPath(e.Id));

    private static IResult Error(int status, string message) =>
        Results.Json(new ErrorResponse(message), ServerJsonContext.Default.ErrorResponse, statusCode: status);

    /// <summary>
    /// For the limiter and the exception handler, which write to the response directly instead of
    /// returning an IResult like Error does. Once the response has started its status can no longer
    /// change, so nothing is written then.
    /// </summary>
    private static Task WriteError(HttpContext ctx, int status, string message)
    {
        if (ctx.Response.HasStarted) return Task.CompletedTask;
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = JsonType;
        return ctx.Response.WriteAsync(JsonSerializer.Serialize(new ErrorResponse(message), ServerJsonContext.Default.ErrorResponse));
    }

    /// <summary>
    /// The caller from "Authorization: Bearer id.secret". Without the header the caller is anonymous
    /// (refused when <paramref name="required"/>); a header that does not match a player is always refused.
    /// </summary>
    private static (PlayerRecord? player, IResult? refused) Authenticate(HttpContext ctx, IScoreStore store, bool required)
    {
        string? header = ctx.Request.Headers.Authorization;
        if (string.IsNullOrEmpty(header))
            return required ? (null, Error(401, "Sign in first: the request has no token.")) : (null, null);
        // The scheme is compared with its case, and index 7 is the first character after "Bearer
        // ". A malformed token, an unknown id and a wrong secret share one message, so the answer
        // does not tell which of them it was.
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal) || !Tokens.TrySplit(header[7..].Trim(), out var id, out var secret))
            return (null, Error(401, "The token is not valid."));
        var player = store.FindPlayer(id);
        // An unknown id still costs a hash comparison, so the answer takes as long either way.
        bool ok = Tokens.Matches(secret, player?.TokenHash ?? new byte[32]) && player != null;
        // ok includes player != null, so a null refusal together with a null player can only mean
        // an anonymous caller.
        return ok ? (player, null) : (null, Error(401, "The token is not valid."));
    }

    /// <summary>Reads a JSON body of at most <paramref name="limit"/> bytes: 415 for another type, 413 when larger, 400 when malformed.</summary>
    private static async Task<(JsonDocument? doc, IResult? refused)> ReadJson(HttpContext ctx, int limit)
    {
        // Parameters after ';' are ignored, so "application/json; charset=utf-8" passes, in any
        // case.
        var type = ctx.Request.ContentType;
        if (type == null || !type.Split(';')[0].Trim().Equals(JsonType, StringComparison.OrdinalIgnoreCase))
            return (null, Error(415, "The body must be application/json."));
        // A quick refusal by the declared length. A chunked body has none, and a null compared
        // with the limit is false, so it goes on to the counting loop.
        if (ctx.Request.ContentLength > limit) return (null, Error(413, "The request is too large."));
        var buffer = new MemoryStream();
        var chunk = new byte[8192];
        try
        {
            int n;
            while ((n = await ctx.Request.Body.ReadAsync(chunk, ctx.RequestAborted)) > 0)
            {
                // Tested before the write, so the buffer never holds more than limit bytes. With a
                // limit of 65536, a body of exactly that size passes and one byte more is refused.
                if (buffer.Length + n > limit) return (null, Error(413, "The request is too large."));
                buffer.Write(chunk, 0, n);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, Error(413, "The request is too large."));
        }
        try
        {
            // The document reads straight from the buffer's array without a copy, so the array
            // must not be reused while the document lives. The slice cuts off unused capacity past
            // Length. An empty body or nesting deeper than 16 throws JsonException and becomes
            // 400.
            return (JsonDocument.Parse(buffer.GetBuffer().AsMemory(0, (int)buffer.Length), new JsonDocumentOptions { MaxDepth = 16 }), null);
        }
        catch (JsonException)
        {
            return (null, Error(400, "The body is not valid JSON."));
        }
    }

    /// <summary>
    /// False covers a root that is not an object, a missing key, a value that is no text and a text
    /// that cannot be decoded; callers answer all of these alike.
    /// </summary>
    private static bool TryGetString(JsonElement root, string name, out string? value)
    {
        value = null;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return false;
        return TryRead(v, out value);
    }

    /// <summary>A JSON text's value; false for one that escapes a lone surrogate, which has no string form.</summary>
    private static bool TryRead(JsonElement v, out string? value)
    {
        try
        {
            value = v.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = null;
            return false;
        }
    }

    /// <summary>
    /// Accepts up to 128 UTF-16 units without control characters. Surrogates are refused even in
    /// valid pairs, so an emoji outside the basic plane fails. On false, value may already hold the
    /// refused text and must not be used.
    /// </summary>
    private static bool ShortText(JsonElement e, string name, out string value)
    {
        value = "";
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return false;
        if (!TryRead(v, out var text) || text == null || text.Length > 128) return false;
        value = text;
        foreach (char c in value)
            if (char.IsControl(c) || char.IsSurrogate(c)) return false;
        return true;
    }

    /// <summary>
    /// Checks the calendar as well as the pattern: February 30 is refused although its digits fit,
    /// and so is a month written with one digit.
    /// </summary>
    private static bool IsDay(string s) =>
        DateOnly.TryParseExact(s, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>The leaderboard as a plain web page (names are escaped).</summary>
    private static string LeaderboardPage(IScoreStore store)
    {
        var sb = new StringBuilder();
        sb.Append("<!doctype html><html lang=\"en\"><head><meta charset=\"utf-8\"><title>Mergefort leaderboard</title>");
        sb.Append("<style>body{font-family:sans-serif;background:#1d2440;color:#f4f4f8;margin:2em}table{border-collapse:collapse}");
        sb.Append("td,th{padding:.35em .9em;text-align:left}tr:nth-child(even){background:#2a335a}img{width:32px;height:32px;vertical-align:middle}</style></head><body>");
        sb.Append("<h1>Best waves</h1><table><tr><th>Rank</th><th></th><th>Player</th><th>Best wave</th></tr>");
        // Top returns the rows already ranked and leaves out players without a score, so a new
        // server shows the heading row alone.
        foreach (var e in store.Top(ServerOptions.LeaderboardSize))
        {
            // Numbers use the invariant culture, so the page does not depend on the server's
            // locale.
            sb.Append("<tr><td>").Append(e.Rank.ToString(CultureInfo.InvariantCulture)).Append("</td><td><img alt=\"\" src=\"")
              .Append(AvatarPath(e.Id)).Append("\"></td><td>").Append(WebUtility.HtmlEncode(e.Name)).Append("</td><td>")
              .Append(e.Score.ToString(CultureInfo.InvariantCulture)).Append("</td></tr>");
        }
        sb.Append("</table></body></html>");
        return sb.ToString();
    }
}
