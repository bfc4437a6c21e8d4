using Mergefort.Tests.Combat;

namespace Mergefort.Tests.Platform;

/// <summary>The host holds game time still while the application is in the background; the game's time scale is its own.</summary>
[Collection("Static game state")]
public class PauseTests
{
    private static HeadlessHost Host(string kind) => kind == "game" ? CombatFixture.Boot() : Hosts.WithCamera();

    // The game sets its speed through its one writer; the engine alone is given the scale directly.
    private static void SetScale(string kind, float scale)
    {
        if (kind == "game") Mergefort.Tools.GameSpeed.SetSpeed(scale);
        else Time.timeScale = scale;
    }

    [Theory]
    [InlineData("engine", 1f)]
    [InlineData("engine", 0.5f)]
    [InlineData("engine", 2f)]
    [InlineData("game", 1f)]
    [InlineData("game", 1.5f)] // the speed-up
    [InlineData("game", 2f)]
    [InlineData("game", 0.5f)] // the speed-up while the level-up popup is open
    public void A_pause_holds_game_time_and_play_resumes_at_the_games_own_scale(string kind, float scale)
    {
        using var h = Host(kind);
        SetScale(kind, scale);
        float start = h.GameSeconds;
        h.RunSeconds(1f);
        Assert.Equal(start + scale, h.GameSeconds, 3);

        h.SetPaused(true);
        h.SetPaused(true); // told twice: still one pause
        Assert.True(Application.isPaused);
        Assert.Equal(scale, Time.timeScale);
        float paused = h.GameSeconds;
        h.RunSeconds(2f);
        Assert.Equal(paused, h.GameSeconds);
        Assert.Equal(0f, Time.deltaTime);
        Assert.True(Time.unscaledDeltaTime > 0); // real time goes on

        h.SetPaused(false);
        Assert.Equal(scale, Time.timeScale);
        h.RunSeconds(1f);
        Assert.Equal(paused + scale, h.GameSeconds, 3);
    }

    [Fact]
    public void A_scale_set_while_paused_is_the_one_play_resumes_with()
    {
        using var h = Host("game");
        h.SetPaused(true);
        SetScale("game", 1.5f);
        float paused = h.GameSeconds;
        h.RunSeconds(1f);
        Assert.Equal(paused, h.GameSeconds);
        h.SetPaused(false);
        h.RunSeconds(1f);
        Assert.Equal(paused + 1.5f, h.GameSeconds, 3);
    }
}
