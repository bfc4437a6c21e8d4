using Mergefort.Assets;
using Mergefort.Foundation;
using Mergefort.Services;
using Mergefort.Tests.Server;
using Microsoft.AspNetCore.Builder;

namespace Mergefort.Tests.Services.Online;

/// <summary>The leaderboard screen against a live server, a dead one, a slow one and no server at all.</summary>
[Collection("Static game state")]
public sealed class LeaderboardScreenTests
{
    private static MemoryPreferenceStore SaveWithBestWave(int wave)
    {
        var store = new MemoryPreferenceStore();
        store.Set(PlayerData.KeyHighLevelRound, PrefValue.Of(wave));
        store.Set(PlayerData.KeyLevelRound, PrefValue.Of(wave));
        return store;
    }

    private static UILeaderboard Screen(HeadlessHost host) => host.Find<UILeaderboard>(includeInactive: true)!;

    [Fact]
    public async Task Against_a_live_server_the_screen_lists_the_top_with_avatars_and_the_players_own_row_and_reloads_only_after_5_minutes()
    {
        await using var server = await TestServer.StartAsync();
        // Twelve others, waves 20 down to 9; the game's own player reaches wave 7 (rank 13).
        for (int i = 0; i < 12; i++)
        {
            var (_, token, _) = await server.SignUpAsync($"Rival {i + 1}");
            using var r = await server.PostScoreAsync(token, $"{{\"score\":{20 - i}}}");
        }
        using var host = OnlineGame.Boot(server.Url, SaveWithBestWave(7));
        // The sign-in at start reports the best wave so far.
        Assert.True(OnlineGame.WaitFor(host, () => LeaderboardService.IsAuthenticated && LeaderboardService.ReportsSent == 1));
        Assert.StartsWith("Commander ", OnlineSettings.PlayerName);

        var screen = Screen(host);
        screen.OnClickIconRanking();
        Assert.True(screen.IsOpen);
        Assert.True(OnlineGame.WaitFor(host, () => screen.Rows.Count == 13 && screen.NoticeType == 0));
        Assert.Equal(2, screen.PageCount);
        Assert.Equal(Enumerable.Range(1, 13).Select(i => i.ToString()), screen.Rows.Select(r => r.txtRanking!.text));
        Assert.Equal("Rival 1", screen.Rows[0].txtUserIDOrName!.text);
        Assert.Equal("20", screen.Rows[0].txtScore!.text);
        Assert.Equal(10, screen.Rows.Count(r => r.gameObject.activeSelf));
        var own = screen.currentPlayer!;
        Assert.Equal(OnlineSettings.PlayerName, own.txtUserIDOrName!.text);
        Assert.Equal(("13", "7"), (own.txtRanking!.text, own.txtScore!.text));
        Assert.Equal((13, 13), (LeaderboardService.LastRank, LeaderboardService.LastEntries));

        // The avatars of the first page and of the player's own row arrive in place of the default picture.
        var defaultPicture = OnlineArt.Get(OnlineArt.Avatar);
        Assert.True(OnlineGame.WaitFor(host, () => screen.Rows.Take(10).All(r => r.imgUser!.sprite != defaultPicture) && own.imgUser!.sprite != defaultPicture));
        Assert.Equal(80, screen.Rows[0].imgUser!.sprite!.texture.width);

        // Closed and reopened 3 minutes later: nothing is loaded again, the rows stay.
        var firstRow = screen.Rows[0];
        screen.OnClickButtonClose();
        Assert.False(screen.IsOpen);
        ((ManualClock)Clock.Source).Advance(TimeSpan.FromMinutes(3));
        using (var r = await server.PostScoreAsync((await server.SignUpAsync("Late")).token, "{\"score\":99}")) { }
        screen.OnClickIconRanking();
        host.RunFrames(30);
        Assert.Same(firstRow, screen.Rows[0]);
        Assert.Equal(0, screen.NoticeType);

        // Two more minutes: due again, and the new leader shows.
        ((ManualClock)Clock.Source).Advance(TimeSpan.FromMinutes(2.5));
        screen.OnClickButtonReload();
        Assert.True(OnlineGame.WaitFor(host, () => screen.Rows.Count == 14 && screen.Rows[0].txtUserIDOrName!.text == "Late"));
        Assert.Equal("14", own.txtRanking!.text);
        Assert.Empty(LogGame.Errors);
    }

    [Fact]
    public void A_dead_server_shows_no_internet_and_the_game_plays_on()
    {
        using var host = OnlineGame.Boot(OnlineGame.DeadServer(), SaveWithBestWave(4));
        var screen = Screen(host);
        screen.OnClickIconRanking();
        Assert.True(OnlineGame.WaitFor(host, () => screen.NoticeType == UILeaderboard.TYPE_NOTICE_NO_INTERNET, 10, out double longest));
        Assert.Equal("No Internet. Please try again!", screen.noticText!.text);
        Assert.True(screen.ButtonIconLoading!.interactable);
        Assert.False(screen.IsLoading);
        Assert.Empty(screen.Rows);
        Assert.True(longest < 100, $"a frame took {longest:0.0} ms");
        // The sign-in asks the server on its own: its answer may land a frame after the screen's.
        Assert.True(OnlineGame.WaitFor(host, () => LeaderboardService.State != LeaderboardService.SignInState.SigningIn));
        Assert.Equal(LeaderboardService.SignInState.Offline, LeaderboardService.State);
        bool? reported = null;
        LeaderboardService.ReportScore(5, ok => reported = ok);
        Assert.False(reported);
        float before = host.GameSeconds;
        host.RunSeconds(2);
        Assert.True(host.GameSeconds > before + 1.9f);
    }

    [Fact]
    public async Task A_slow_server_shows_loading_without_stalling_a_frame_then_no_internet_after_the_time_out()
    {
        await using var slow = await OnlineGame.SlowServer();
        using var host = OnlineGame.Boot(OnlineGame.Url(slow));
        var screen = Screen(host);
        screen.OnClickIconRanking();
        host.Step();
        Assert.Equal(UILeaderboard.TYPE_NOTICE_LOADING, screen.NoticeType);
        Assert.Equal("Please wait...", screen.noticText!.text);
        Assert.False(screen.ButtonIconLoading!.interactable);
        host.RunFrames(60);
        Assert.NotEqual(0f, screen.rotation);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Assert.True(OnlineGame.WaitFor(host, () => screen.NoticeType == UILeaderboard.TYPE_NOTICE_NO_INTERNET, 12, out double longest));
        Assert.InRange(watch.Elapsed.TotalSeconds, 3.5, 7);
        Assert.True(longest < 100, $"a frame took {longest:0.0} ms");
        Assert.Equal(0f, screen.rotation);
        Assert.True(screen.ButtonIconLoading.interactable);
    }

    [Fact]
    public void Without_a_server_the_screens_say_so_and_nothing_is_sent()
    {
        using var host = OnlineGame.Boot(null);
        var screen = Screen(host);
        screen.OnClickIconRanking();
        host.Step();
        Assert.Equal(UILeaderboard.TYPE_NOTICE_NO_SERVER, screen.NoticeType);
        Assert.Contains("No leaderboard server is set", screen.noticText!.text);
        Assert.Equal(LeaderboardService.SignInState.NoServer, LeaderboardService.State);
        Assert.Equal(0, OnlineClient.InFlight);
        var login = UILoginManager.Instance!;
        login.Open();
        host.Step();
        Assert.Contains("No leaderboard server is set", login.textMessage!.text);
    }

    [Fact]
    public async Task The_login_screen_renames_the_player_with_the_name_typed()
    {
        await using var server = await TestServer.StartAsync();
        using var host = OnlineGame.Boot(server.Url, SaveWithBestWave(3));
        Assert.True(OnlineGame.WaitFor(host, () => LeaderboardService.IsAuthenticated));
        var id = OnlineSettings.PlayerId;
        var login = UILoginManager.Instance!;
        login.Open();
        host.Step();
        Assert.True(login.nameField!.isFocused);
        login.nameField.text = "";
        Input.SetTypedText("  Ada\u0007 Lovelace ");
        host.Step();
        Assert.Equal("  Ada Lovelace ", login.nameField.text);
        host.Click(login.btnLogin!.gameObject);
        Assert.True(OnlineGame.WaitFor(host, () => LeaderboardService.IsAuthenticated && OnlineSettings.PlayerName == "Ada Lovelace"), LeaderboardService.State + " " + OnlineSettings.PlayerName + " | " + string.Join(" / ", LogGame.RecentLines().TakeLast(8)));
        Assert.Equal(id, OnlineSettings.PlayerId);
        Assert.Equal("Signed in as Ada Lovelace", login.textMessage!.text);
        using var board = await server.LeaderboardAsync();
        Assert.Equal("Ada Lovelace", board.RootElement.GetProperty("entries")[0].GetProperty("name").GetString());
        // The token is in the save and nowhere in the log.
        Assert.DoesNotContain(LogGame.RecentLines(), l => l.Contains(OnlineSettings.PlayerToken[33..]));
    }

    [Fact]
    public async Task A_steady_frame_with_the_leaderboard_open_and_its_icon_turning_allocates_nothing()
    {
        // A server that answers the connectivity check but is slow to send the scores: the screen stays loading.
        await using var slow = await OnlineGame.FakeServer(app =>
        {
            app.MapMethods("/api/v1/ping", ["HEAD", "GET"], () => Microsoft.AspNetCore.Http.Results.Ok());
            app.MapGet("/api/v1/leaderboard", async (Microsoft.AspNetCore.Http.HttpContext ctx) =>
            {
                try { await Task.Delay(TimeSpan.FromSeconds(30), ctx.RequestAborted); }
                catch (OperationCanceledException) { }
                return Microsoft.AspNetCore.Http.Results.Ok();
            });
        });
        var save = new MemoryPreferenceStore();
        save.Set(string.Format(PlayerData.PatternTutorialId, 1), PrefValue.Of(1));
        using var host = OnlineGame.Boot(OnlineGame.Url(slow), save);
        // The sign-in is refused at once (this server has no players); nothing else is on its way.
        Assert.True(OnlineGame.WaitFor(host, () => LeaderboardService.State == LeaderboardService.SignInState.Failed));
        var screen = Screen(host);
        LogGame.IS_ENABLE_LOG = false;
        // The fight held still (no spawns), so only the screens are measured.
        Mergefort.Combat.EnemyManager.Instance!.IsReady = false;
        // Whatever the start sent (remote settings, the version report) has come back before measuring.
        Assert.True(OnlineGame.WaitFor(host, () => OnlineClient.InFlight == 0));
        host.RunFrames(60);
        // Three windows: a frame loop that allocates does so in every one; an answer of the test server
        // landing on the main thread now and then touches one window at most.
        var closed = Windows(host);
        Assert.True(closed.Min() == 0, "closed: " + string.Join(", ", closed));
        screen.OnClickIconRanking();
        host.RunFrames(60);
        // The connectivity check has answered; only the slow load of the scores is on its way.
        Assert.True(OnlineGame.WaitFor(host, () => OnlineClient.InFlight <= 1));
        host.RunFrames(30);
        Assert.True(screen.IsLoading);
        var open = Windows(host);
        Assert.True(screen.IsLoading);
        Assert.True(open.Min() == 0, "open: " + string.Join(", ", open));
    }

    private static long[] Windows(HeadlessHost host)
    {
        var bytes = new long[3];
        for (int w = 0; w < bytes.Length; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(120);
            bytes[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return bytes;
    }

    [Fact]
    public void A_steady_frame_with_the_no_server_notice_allocates_nothing()
    {
        var save = new MemoryPreferenceStore();
        save.Set(string.Format(PlayerData.PatternTutorialId, 1), PrefValue.Of(1));
        using var host = OnlineGame.Boot(null, save);
        LogGame.IS_ENABLE_LOG = false;
        Mergefort.Combat.EnemyManager.Instance!.IsReady = false;
        Screen(host).OnClickIconRanking();
        host.RunFrames(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
