/*
 * Runs the leaderboard server inside the test process and talks to it over real HTTP. StartAsync
 * builds the options, starts the app, reads back the address it was bound to and only then creates
 * the client, so an instance is ready for requests once returned. The helpers send sign-up, score
 * and leaderboard requests through that one client. DisposeAsync stops the server and removes its
 * data folder, so tests should hold the instance with await using.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Mergefort.Server;
using Microsoft.AspNetCore.Builder;

namespace Mergefort.Tests.Server;

/// <summary>A real leaderboard server on a free loopback port with a data folder of its own.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication _app;

    public string DataDir { get; }
    public Uri BaseAddress { get; }
    public HttpClient Http { get; }

    private TestServer(WebApplication app, string dataDir, Uri baseAddress)
    {
        _app = app;
        DataDir = dataDir;
        BaseAddress = baseAddress;
        Http = new HttpClient { BaseAddress = baseAddress, Timeout = TimeSpan.FromSeconds(10) };
    }

    public static async Task<TestServer> StartAsync(Func<ServerOptions, ServerOptions>? configure = null, IScoreStore? store = null)
    {
        var dir = Path.Combine(Path.GetTempPath(), "mergefort-server-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free port, so servers can run side by side. The high
        // request limit keeps ordinary tests clear of the rate limiter.
        var options = new ServerOptions { Urls = "http://127.0.0.1:0", DataDir = dir, RequestsPerWindow = 100_000 };
        // Runs after the defaults are set, so a test can override any of them; DataDir is the
        // exception to leave alone, because the folder deleted at the end is dir, not the changed
        // option.
        if (configure != null) options = configure(options);
        var app = ServerApp.Build(options, store, quiet: true);
        await app.StartAsync();
        // Read after the start, because the real port is not known until the server is bound.
        var address = ServerApp.Addresses(app).First();
        return new TestServer(app, dir, new Uri(address));
    }

    public string Url => BaseAddress.ToString().TrimEnd('/');

    public static StringContent Json(string json) => new(json, Encoding.UTF8, "application/json");

    public async Task<(string id, string token, string name)> SignUpAsync(string name)
    {
        using var r = await Http.PostAsync("/api/v1/players", Json(JsonSerializer.Serialize(new { name })));
        Assert.Equal(System.Net.HttpStatusCode.Created, r.StatusCode);
        using var doc = JsonDocument.Parse(await r.Content.ReadAsStringAsync());
        var root = doc.RootElement;
        return (root.GetProperty("id").GetString()!, root.GetProperty("token").GetString()!, root.GetProperty("name").GetString()!);
    }

    /// <summary>
    /// The caller owns the response and checks its status; a null token sends no Authorization
    /// header.
    /// </summary>
    public async Task<HttpResponseMessage> PostScoreAsync(string? token, string body)
    {
        using var req = new HttpRequestMessage(HttpMethod.Post, "/api/v1/scores") { Content = Json(body) };
        if (token != null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await Http.SendAsync(req);
    }

    /// <summary>
    /// Throws on a status outside 200 to 299. The caller disposes the returned document.
    /// </summary>
    public async Task<JsonDocument> LeaderboardAsync(string? token = null)
    {
        using var req = new HttpRequestMessage(HttpMethod.Get, "/api/v1/leaderboard");
        if (token != null) req.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var r = await Http.SendAsync(req);
        r.EnsureSuccessStatusCode();
        return JsonDocument.Parse(await r.Content.ReadAsStringAsync());
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
        // Pooled SQLite connections keep the database file open after use, which would block
        // deleting the folder on Windows.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
        }
        catch (IOException)
        {
            // A file still held open is left to the temp folder's cleaner.
        }
    }
}
