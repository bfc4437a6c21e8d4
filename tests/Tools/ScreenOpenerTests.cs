/*
 * Walks ScreenOpener through register, request and poll: a request made before the game is ready
 * stays pending, and the first poll after that opens the screen and clears it.
 */
namespace Mergefort.Tests.Tools;

[Collection("Static game state")]
public sealed class ScreenOpenerTests
{
    [Fact]
    public void A_requested_screen_opens_once_when_the_game_is_ready_and_an_unknown_one_is_named_in_the_log()
    {
        var log = TestGame.CleanStatics();
        int opened = 0;
        ScreenOpener.Register("shop", () => opened++);
        ScreenOpener.Register("wheel", () => { });

        // The capital S differs from the registered name, so the open below also shows that case
        // is ignored.
        ScreenOpener.Request("Shop");
        ScreenOpener.Poll();
        Assert.Equal(0, opened);
        Assert.True(ScreenOpener.IsPending);

        ApplicationManager.IsGameReady = true;
        ScreenOpener.Poll();
        // Nothing is pending by now, so opened stays at 1.
        ScreenOpener.Poll();
        Assert.Equal(1, opened);
        Assert.False(ScreenOpener.IsPending);

        ScreenOpener.Request("nowhere");
        ScreenOpener.Poll();
        Assert.Contains(log, l => l.Contains("There is no screen 'nowhere'. Screens: shop, wheel.", StringComparison.Ordinal));

        StaticState.ResetAll();
        Assert.Empty(ScreenOpener.Names);
        ApplicationManager.IsGameReady = false;
    }
}
