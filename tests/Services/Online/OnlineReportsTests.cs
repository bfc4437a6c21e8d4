/*
 * Checks what the game trades with the server around the leaderboard: wave reports, avatar
 * pictures, analytics, remote settings and crash reports. The tests boot the play scene through
 * OnlineGame, using its beforeBoot hook for switches and listeners that must be in place when the
 * scene starts. They then step frames by hand and compare the game's static state with the
 * server's store, its board or files on disk. Requests finish on their own time, so a wait or a
 * drain comes before the checks that depend on an answer.
 */
using System.Text.Json;
using Mergefort.Foundation;
using Mergefort.Server;
using Mergefort.Services;
using Mergefort.Tests.Server;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;

namespace Mergefort.Tests.Services.Online;

/// <summary>The wave report, avatars that must be refused, analytics, remote settings and crash reports.</summary>
[Collection("Static game state")]
public sealed class OnlineReportsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no two tests share this path. Nothing is
    /// created here, and a test that leaves the path unused has no directory to remove.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "mergefort-online-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after each test, because the tests set process-wide hooks and flags such as
    /// LogGame.Written and CrashReporter.Enabled. A file that is still held open raises
    /// IOException, which leaves the directory behind instead of failing a test that passed.
    /// </summary>
    public void Dispose()
    {
        StaticState.ResetAll();
        try { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }
        catch (IOException) { }
    }

    [Fact]
    public async Task The_waves_the_bot_clears_reach_the_board_as_its_best_wave()
    {
        await using var server = await TestServer.StartAsync();
        // Past the first lesson, at wave 5, with strong weapons in the top row: waves fall quickly.
        var save = new MemoryPreferenceStore();
        save.Set(string.Format(PlayerData.PatternTutorialId, 1), PrefValue.Of(1));
        save.Set(PlayerData.KeyLevel, PrefValue.Of(10));
        save.Set(PlayerData.KeyLevelUnlocked, PrefValue.Of(20));
        save.Set(PlayerData.KeyLevelRound, PrefValue.Of(5));
        save.Set(PlayerData.KeyHighLevelRound, PrefValue.Of(5));
        for (int x = 0; x < 5; x++) save.Set(string.Format(PlayerData.PatternItemStatic, x, 0), PrefValue.Of(20));
        var reports = new List<string>();
        // Listening starts before the scene boots, so a line logged during the start is caught as
        // well.
        using var host = OnlineGame.Boot(server.Url, save, beforeBoot: () => LogGame.Written += (_, l) => { if (l.StartsWith("post score wave success")) reports.Add(l); });
        var bot = new GameBot();
        // These 5400 frames run without the pause that WaitFor makes between steps, so game time
        // passes much faster than the server's answers arrive.
        for (int i = 0; i < 60 * 90; i++)
        {
            bot.Drive(host);
            host.Step();
            // True at frames 0, 256, 512 and so on, 22 times in this loop, to handle answers that
            // have come back while the bot plays.
            if ((i & 255) == 0) OnlineClient.RunCompletions();
        }
        Assert.True(PlayerData.HighLevelRound >= 7, $"the bot only reached wave {PlayerData.HighLevelRound}");
        // The last reports may still be on their way; this gives them up to five seconds before
        // anything is counted.
        OnlineClient.Drain(TimeSpan.FromSeconds(5));
        // The sign-in at start reports the saved best, wave 5, so a second report has to come from
        // waves cleared in play.
        Assert.True(LeaderboardService.ReportsSent >= 2);
        using var board = await server.LeaderboardAsync();
        var top = board.RootElement.GetProperty("entries")[0];
        Assert.Equal(OnlineSettings.PlayerId, top.GetProperty("id").GetString());
        // Compared with the save rather than a fixed wave, since how far the bot gets may vary.
        Assert.Equal(PlayerData.HighLevelRound, top.GetProperty("score").GetInt64());
        Assert.Contains("post score wave success: True", reports);
    }

    [Fact]
    public async Task Avatars_that_are_too_large_not_png_or_from_elsewhere_leave_the_default_picture()
    {
        var ok = Identicon.Png("0123456789abcdef0123456789abcdef");
        // 300 KB that begin with the bytes of the valid picture, so what sets this avatar apart
        // from "ok" is its size and not its header.
        var big = new byte[300 * 1024];
        ok.CopyTo(big, 0);
        string[] names = ["ok", "big", "text", "fake", "elsewhere"];
        await using var fake = await OnlineGame.FakeServer(app =>
        {
            app.MapMethods("/api/v1/ping", ["HEAD", "GET"], () => Results.Ok());
            // Each name serves as id, display name and picture file, so it is also the key into
            // listUserProfile. Scores fall from 10 to 6 as ranks rise from 1 to 5, which keeps
            // Rows[i] in step with names[i]. The "elsewhere" avatar is a full address on another
            // host, where the others are paths on this server.
            app.MapGet("/api/v1/leaderboard", () => Results.Text(JsonSerializer.Serialize(new
            {
                total = names.Length,
                entries = names.Select((n, i) => new { rank = i + 1, id = n, name = n, score = 10 - i, avatar = n == "elsewhere" ? "http://192.0.2.1/x.png" : $"/a/{n}.png" }),
                me = (object?)null,
            }), "application/json"));
            app.MapGet("/a/ok.png", () => Results.Bytes(ok, "image/png"));
            app.MapGet("/a/big.png", () => Results.Bytes(big, "image/png"));
            // The same bytes as "ok" under a text content type; the next one is the reverse, a PNG
            // content type over bytes that are no picture. Each bad avatar thus breaks a different
            // rule.
            app.MapGet("/a/text.png", () => Results.Bytes(ok, "text/plain"));
            app.MapGet("/a/fake.png", () => Results.Bytes("<html>not a picture</html>"u8.ToArray(), "image/png"));
        });
        using var host = OnlineGame.Boot(OnlineGame.Url(fake));
        var screen = host.Find<UILeaderboard>(includeInactive: true)!;
        screen.OnClickIconRanking();
        Assert.True(OnlineGame.WaitFor(host, () => screen.Rows.Count == names.Length));
        var manager = LeaderboadManager.Instance!;
        // Each profile must have settled, with a picture or a failure. Before that, a row showing
        // the default picture could just mean that its avatar had not arrived yet.
        Assert.True(OnlineGame.WaitFor(host, () => names.All(n => manager.listUserProfile[n].image != null || manager.listUserProfile[n].imageFailed)));
        var defaultPicture = Mergefort.Assets.OnlineArt.Get(Mergefort.Assets.OnlineArt.Avatar);
        host.RunFrames(3);
        for (int i = 0; i < names.Length; i++)
        {
            bool shown = names[i] == "ok";
            // Comparing the two booleans checks both directions: "ok" must replace the default
            // picture and the other four must not. The name is the message when it fails.
            Assert.True(shown == (screen.Rows[i].imgUser!.sprite != defaultPicture), names[i]);
            Assert.Equal(!shown, manager.listUserProfile[names[i]].imageFailed);
        }
    }

    [Fact]
    public async Task Analytics_go_to_the_daily_file_and_reach_the_server_only_while_sharing_is_on()
    {
        // The test opens the store itself and hands it to the server, so it can count the rows
        // that arrived without asking over HTTP. It lies under _dir and goes away with it.
        var store = new SqliteScoreStore(Path.Combine(_dir, "server", "leaderboard.db"));
        await using var server = await TestServer.StartAsync(store: store);
        using var host = OnlineGame.Boot(server.Url, dataDir: _dir, beforeBoot: () => AnalyticsLog.WriteFiles = true);
        host.RunFrames(5);
        Assert.False(OnlineSettings.ShareStatistics);
        AnalyticsManager.logEvent("V2_PlayerData", "LevelUp", "4");
        AnalyticsLog.SendPending();
        host.RunFrames(5);
        // Leaves time for a batch sent by mistake to arrive, without which a count of 0 would
        // prove little.
        OnlineClient.Drain(TimeSpan.FromSeconds(2));

        var lines = File.ReadAllLines(AnalyticsLog.FileFor(Clock.Now));
        // This event comes from the game's own start; the test logs only the LevelUp one checked
        // next.
        Assert.Contains(lines, l => l.StartsWith("{\"time\":\"" + Clock.Now.ToString("yyyy-MM-dd") + "T") && l.EndsWith("\"event\":\"V2_GameData\",\"param\":\"GameVersion\",\"value\":\"1.0\"}"));
        Assert.Contains(lines, l => l.EndsWith("\"event\":\"V2_PlayerData\",\"param\":\"LevelUp\",\"value\":\"4\"}"));
        // Parse throws on malformed text, so each line has to be a complete JSON document by
        // itself.
        Assert.All(lines, l => JsonDocument.Parse(l).Dispose());
        Assert.Equal(0, store.AnalyticsCount());
        // Events logged while sharing is off are not queued for later. That is why the count below
        // ends at 2, the two events logged after the switch, and not at 3 or more.
        Assert.Equal(0, AnalyticsLog.PendingCount);

        OnlineSettings.SetShareStatistics(true);
        AnalyticsManager.logEvent("V2_PlayerData", "FailDefense", "12");
        AnalyticsManager.logEvent("GAME_EVENT", "COMPLETE_MISSION", "MissionMerge");
        AnalyticsLog.SendPending();
        Assert.True(OnlineGame.WaitFor(host, () => store.AnalyticsCount() == 2 && AnalyticsLog.Sent == 2));
        Assert.Equal(2, AnalyticsLog.Sent);
    }

    [Fact]
    public async Task Remote_settings_apply_are_cached_in_the_save_and_default_without_either()
    {
        await using var server = await TestServer.StartAsync();
        Directory.CreateDirectory(server.DataDir);
        // One above the running build, so the server offers an update whatever the current version
        // is.
        long offered = long.Parse(Mergefort.Foundation.Version.bundleVersion) + 1;
        File.WriteAllText(Path.Combine(server.DataDir, RemoteSettingsFile.FileName), $"{{\"notification_time\": 7200, \"update_version\": {offered}, \"update_skip\": true}}");
        var store = new MemoryPreferenceStore();
        var prompts = new List<(string text, bool canClose, Action close)>();
        // The prompt is replaced by a recorder that keeps its text, whether it may be closed, and
        // its close action, so the test can close it by hand.
        using (var host = OnlineGame.Boot(server.Url, store, beforeBoot: () => RemoteManager.ShowForceMessage = (t, c, _, close) => prompts.Add((t, c, close))))
        {
            Assert.True(OnlineGame.WaitFor(host, () => Contains.time_to_push == 7200 && prompts.Count == 1));
            Assert.True(prompts[0].canClose);
            Assert.Equal(Mergefort.Presentation.ApplicationLanguage.Text_description_update_android, prompts[0].text);
            // A second signal updates the delay but shows no second prompt.
            RemoteSettings.Fetch();
            host.RunFrames(60);
            OnlineClient.Drain(TimeSpan.FromSeconds(2));
            host.RunFrames(2);
            Assert.Single(prompts);
            // Closing stores the offered version as already seen, and CheckUpdate then returns
            // false for it.
            prompts[0].close();
            Assert.Equal(offered.ToString(), Contains.LastVersionUpdate);
            Assert.False(RemoteManager.Instance!.CheckUpdate());
        }
        // Offline, the saved values hold.
        using (var host = OnlineGame.Boot(OnlineGame.DeadServer(), store))
        {
            // The first frames let the start send its requests; otherwise nothing in flight could
            // mean that none had begun. Once they have failed, the value has to come from the
            // store shared with the first run.
            host.RunFrames(5);
            Assert.True(OnlineGame.WaitFor(host, () => OnlineClient.InFlight == 0));
            host.RunFrames(2);
            Assert.Equal(7200, Contains.time_to_push);
        }
        // Never fetched: the defaults.
        using (var host = OnlineGame.Boot(null))
        {
            // A value set by hand, so the check below shows that the default was written and not
            // left over. No frame runs between Fetch and that check: without a server the default
            // is in place when Fetch returns.
            Contains.time_to_push = 1;
            host.RunFrames(5);
            RemoteSettings.Fetch();
            Assert.Equal(RemoteManager.DefaultNotificationTime, Contains.time_to_push);
            Assert.False(RemoteManager.Instance!.CheckUpdate());
        }
    }

    /// <summary>
    /// Throws from its first Update. The host lets the exception out of Step, where the test
    /// catches it and passes it to WriteReport.
    /// </summary>
    private sealed class Bomb : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("Uncaught exception created from UI.");
    }

    [Fact]
    public async Task An_error_that_stops_the_game_leaves_a_report_the_next_start_mentions_and_sends_when_sharing()
    {
        string report;
        using (var host = OnlineGame.Boot(null, dataDir: _dir, beforeBoot: () => CrashReporter.Enabled = true))
        {
            CrashReporter.SetCustomKey("board", "full");
            for (int i = 0; i < 250; i++) LogGame.Log("line " + i);
            new GameObject("Bomb").AddComponent<Bomb>();
            var e = Assert.Throws<InvalidOperationException>(() => host.Step());
            report = CrashReporter.WriteReport(e)!;
        }
        Assert.StartsWith(Path.Combine(_dir, "crashes", "crash-"), report);
        using (var doc = JsonDocument.Parse(File.ReadAllText(report)))
        {
            var r = doc.RootElement;
            Assert.Equal("Scene-Game", r.GetProperty("scene").GetString());
            Assert.Equal(Mergefort.Foundation.Version.version, r.GetProperty("version").GetString());
            Assert.Equal(1, r.GetProperty("seed").GetInt32());
            Assert.Equal("System.InvalidOperationException", r.GetProperty("error").GetString());
            Assert.Equal("full", r.GetProperty("keys").GetProperty("board").GetString());
            var log = r.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();
            Assert.Equal(LogGame.RecentCapacity, log.Count);
            Assert.Equal("line 249", log[^1]);
            Assert.True(DateTime.TryParse(r.GetProperty("time").GetString(), out _));
        }

        // Next start, sharing off: one line, nothing sent.
        var alerts = new List<string>();
        // Same data directory, so this start finds the report. The listener is attached before the
        // boot because the warning is logged during it.
        using (var host = OnlineGame.Boot(null, dataDir: _dir, beforeBoot: () =>
        {
            CrashReporter.Enabled = true;
            LogGame.Written += (level, line) => { if (level == LogGame.Level.Warning) alerts.Add(line); };
        }))
        {
            Assert.Equal(["The last run stopped on an error; its report is " + report], alerts);
        }
        // The report has left its first name but is not lost, since the next start still finds it
        // and sends it.
        Assert.False(File.Exists(report));

        // A start with sharing on sends it, once; it is not mentioned again.
        var store = new SqliteScoreStore(Path.Combine(_dir, "server", "leaderboard.db"));
        await using var server = await TestServer.StartAsync(store: store);
        var save = new MemoryPreferenceStore();
        // Sharing is switched on in the save, before the boot, because the report is sent by the
        // start itself.
        save.Set(Contains.KeyShareStatistics, PrefValue.Of(1)); // the settings screen's switch
        alerts.Clear();
        using (var host = OnlineGame.Boot(server.Url, save, _dir, () =>
        {
            CrashReporter.Enabled = true;
            LogGame.Written += (level, line) => { if (level == LogGame.Level.Warning) alerts.Add(line); };
        }))
        {
            Assert.True(OnlineGame.WaitFor(host, () => store.CrashReportCount() == 1));
            host.RunFrames(2);
        }
        Assert.Empty(alerts);
        // The sent report stays on disk under a name that marks it as sent.
        Assert.Single(Directory.GetFiles(Path.Combine(_dir, "crashes"), "*.sent.json"));
    }
}
