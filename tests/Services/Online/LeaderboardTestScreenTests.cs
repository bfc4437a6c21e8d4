/*
 * Drives the sign-in scene on a headless host to both of its ends: a live server leads on to the
 * score scene, a refused connection leaves a red message. Boot points the game at a server and
 * starts the scene, which signs in without a click, and the tests then step frames through
 * OnlineGame.WaitFor until the result shows. They work on process-wide statics such as
 * OnlineSettings, so the collection keeps them from running beside its other tests.
 */
using Mergefort.Framework;
using Mergefort.Scenes;
using Mergefort.Services;
using Mergefort.Tests.Server;

namespace Mergefort.Tests.Services.Online;

/// <summary>The leaderboard test screen: its sign-in scene and the score field of "LeaderboardUI".</summary>
[Collection("Static game state")]
public sealed class LeaderboardTestScreenTests
{
    private static HeadlessHost Boot(string? server)
    {
        var host = new HeadlessHost(new HeadlessOptions { Install = GameBootstrap.Install });
        LogGame.ConsoleEnabled = false;
        LogGame.RouteEngineLog();
        OnlineSettings.RunServer = server;
        host.Boot(LeaderboardTestScenes.SignInScene);
        return host;
    }

    [Fact]
    public async Task A_sign_in_opens_the_score_screen_whose_field_is_checked_before_posting()
    {
        await using var server = await TestServer.StartAsync();
        using var host = Boot(server.Url);
        Assert.True(OnlineGame.WaitFor(host, () => host.Find<UIController>() != null));
        Assert.Equal(GameServicesController.LeaderboardUiScene, SceneManager.GetActiveScene()!.name);
        var ui = host.Find<UIController>()!;
        host.Step();
        Assert.Equal("", ui.errorText!.text);

        // The message is read straight after the call, with no frame between. The 20-digit number
        // is past the range of a 64-bit integer and gets the same message as "12a", while "-5"
        // passes because the field does not check the sign.
        var cases = new (string input, string error)[]
        {
            ("", "Error: Could not post score to leaderboard. Please enter a value in the score input field."),
            ("12a", "Error: Could not post score to leaderboard. Please enter a valid score value."),
            ("99999999999999999999", "Error: Could not post score to leaderboard. Please enter a valid score value."),
            ("-5", ""),
            ("42", ""),
        };
        foreach (var (input, error) in cases)
        {
            ui.scoreInputField!.text = input;
            ui.OnButtonPostToLeaderboard();
            Assert.Equal(error, ui.errorText.text);
        }
        // "-5" went to the server as it is and was refused there; 42 was kept.
        Assert.True(OnlineGame.WaitFor(host, () => LeaderboardService.ReportsSent >= 1 && OnlineClient.InFlight == 0));
        // The requests have ended by now; the extra frames give results still waiting for the main
        // thread time to be handled before the log is read.
        host.RunFrames(2);
        Assert.Contains("Unable to post new score to leaderboard", LogGame.Errors);
        using var board = await server.LeaderboardAsync();
        Assert.Equal(42, board.RootElement.GetProperty("entries")[0].GetProperty("score").GetInt64());
    }

    [Fact]
    public void A_failed_sign_in_says_so_in_red()
    {
        using var host = Boot(OnlineGame.DeadServer());
        var controller = host.Find<GameServicesController>()!;
        Assert.True(OnlineGame.WaitFor(host, () => controller.mainText!.text == "Login to the leaderboard service failed."));
        // Strong red with weak green rules out white and yellow text.
        Assert.True(controller.mainText!.color.r > 0.9f && controller.mainText.color.g < 0.5f);
        Assert.Null(host.Find<UIController>());
    }
}
