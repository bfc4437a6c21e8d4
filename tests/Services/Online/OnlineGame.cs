using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Mergefort.Framework;
using Mergefort.Services;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Mergefort.Tests.Services.Online;

/// <summary>The play scene on a headless host pointed at a leaderboard server, and stand-in servers that misbehave.</summary>
internal static class OnlineGame
{
    /// <summary>Boots the play scene with <paramref name="server"/> as the run's server (none when null).</summary>
    public static HeadlessHost Boot(string? server, IPreferenceStore? store = null, string? dataDir = null, Action? beforeBoot = null)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameBootstrap.Install, Store = store, DataPath = dataDir });
        LogGame.ConsoleEnabled = false;
        LogGame.RouteEngineLog();
        OnlineSettings.RunServer = server;
        beforeBoot?.Invoke();
        host.Boot(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneGame));
        Assert.True(host.RunUntil(() => ApplicationManager.IsGameReady, 5f));
        return host;
    }

    /// <summary>Steps frames until the condition holds or <paramref name="realSeconds"/> of wall time pass; the longest frame is measured.</summary>
    public static bool WaitFor(HeadlessHost host, Func<bool> condition, double realSeconds, out double longestFrameMs)
    {
        var total = Stopwatch.StartNew();
        var frame = new Stopwatch();
        longestFrameMs = 0;
        while (total.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            frame.Restart();
            host.Step();
            longestFrameMs = Math.Max(longestFrameMs, frame.Elapsed.TotalMilliseconds);
            Thread.Sleep(2);
        }
        return condition();
    }

    public static bool WaitFor(HeadlessHost host, Func<bool> condition, double realSeconds = 10) => WaitFor(host, condition, realSeconds, out _);

    /// <summary>A loopback address where nothing listens (connections are refused).</summary>
    public static string DeadServer()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return $"http://127.0.0.1:{port}";
    }

    /// <summary>A stand-in server on a loopback port, answering with the given handlers.</summary>
    public static async Task<WebApplication> FakeServer(Action<WebApplication> map)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        map(app);
        await app.StartAsync();
        return app;
    }

    public static string Url(WebApplication app) => Mergefort.Server.ServerApp.Addresses(app).First().TrimEnd('/');

    /// <summary>A server whose connectivity endpoint takes longer than the check waits.</summary>
    public static Task<WebApplication> SlowServer() => FakeServer(app =>
        app.MapMethods("/api/v1/ping", ["GET", "HEAD"], async (HttpContext ctx) =>
        {
            try { await Task.Delay(TimeSpan.FromSeconds(30), ctx.RequestAborted); }
            catch (OperationCanceledException) { }
            return Results.Ok();
        }));
}
