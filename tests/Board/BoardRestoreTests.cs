/*
 * Starts the game on a store that already holds a save, or plays, closes and starts again, and
 * compares the board and counters after the start with what was there before. Disposing the first
 * host ends the first game, so whatever must survive has to be in the store by then. Short tests
 * share one in-memory store between both games, while the bot run closes a SQLite file and opens
 * it again. Boards are compared as fifteen levels by linear index, x + 5 * y, with -1 for an empty
 * cell.
 */
using Mergefort.Board;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Tests.Board;

/// <summary>
/// The board, the managers and PlayerData are reached through statics, and xUnit does not run
/// classes of one collection in parallel, so two games cannot overwrite each other's state.
/// </summary>
[Collection("Static game state")]
public sealed class BoardRestoreTests
{
    [Fact]
    public void A_restart_brings_back_the_saved_items_of_the_usable_cells_and_nothing_else()
    {
        var store = new MemoryPreferenceStore();
        BoardGame.SaveCell(store, 0, 0, 3);
        BoardGame.SaveCell(store, 1, 0, 5);
        BoardGame.SaveCell(store, 0, 1, 2);
        BoardGame.SaveCell(store, 1, 1, -1);
        BoardGame.SaveCell(store, 2, 1, 7); // the eighth cell: hidden at player level 1 (7 cells)
        using var host = BoardGame.Boot(store);
        Assert.Equal(7, BoardGame.Grid.currentActiveNode);
        // Cell (0, 1) is index 5, hence the 2 there. The saved 7 belongs to index 7, just past the
        // usable indices 0 to 6, so it reads -1.
        Assert.Equal([3, 5, -1, -1, -1, 2, -1, -1, -1, -1, -1, -1, -1, -1, -1], BoardGame.Levels());
        var table = BoardGame.Grid.getItemNode();
        Assert.All(new[] { table[0][0], table[1][0], table[0][1] }, p => Assert.True(p is BasePlaneComponent { is_unbox: true }));
        // The hidden cell's save is left as it was; starting at a low player level must not erase
        // it.
        Assert.Equal(7, BoardGame.Saved(2, 1));
        Assert.Equal(-1, BoardGame.Saved(1, 1));
    }

    [Fact]
    public void A_closed_gift_box_comes_back_as_the_open_item_it_holds()
    {
        var store = new MemoryPreferenceStore();
        using (var host = BoardGame.Boot(store))
        {
            var box = GameManager.GetGiftBoxManager()!.SetBoxReward(4)!;
            host.RunSeconds(0.5f);
            Assert.False(box.IsUnbox());
            // The cell's save already carries the level inside the box while the box is still
            // closed.
            Assert.Equal(4, BoardGame.Saved(0, 0));
        }
        using var again = BoardGame.Boot(store);
        Assert.True(BoardGame.Grid.getItemNode()[0][0] is BasePlaneComponent { is_unbox: true } piece && piece.GetLevel() == 4);
    }

    [Fact]
    public void Coins_paid_in_memory_are_written_when_the_game_closes()
    {
        var store = new MemoryPreferenceStore();
        using (var host = BoardGame.Boot(store))
        {
            BoardGame.Place(host, 3, 0, 1);
            Mergefort.Presentation.FxAnimationUtils.FxDisplayEarnCoin(250, 0, Vector3.Zero);
            host.Step();
        }
        using var again = BoardGame.Boot(store);
        Assert.Equal(250, PlayerData.Coins, 3);
    }

    [Fact]
    public void The_bot_plays_a_save_that_a_restart_continues_as_it_was_left()
    {
        // The random name keeps runs apart; the cleanup matches it as a prefix, so side files
        // SQLite may put next to the database go too.
        string path = Path.Combine(Path.GetTempPath(), "mergefort-restart-" + Guid.NewGuid().ToString("N") + ".db");
        try
        {
            int[] board;
            double coins;
            int coinUnit, level, exp, unlocked, wave;
            // Usings are disposed in reverse order, so the host closes while the store is still
            // open for its last writes.
            using (var store = new SqlitePreferenceStore(path))
            using (var host = Hosts.Game(store: store, seed: 3))
            {
                var bot = new GameBot();
                for (int i = 0; i < 60 * 150; i++)
                {
                    bot.Drive(host);
                    host.Step();
                }
                Assert.True(PlayerData.IsTutorialCompleted(Mergefort.Engagement.TutorialEnums.TutorialId.HowToPlayGame));
                board = BoardGame.Levels();
                // Coins still flying to the counter are credited when the game closes; count them as the save will.
                FxAnimationUtils.CreditFlightsInAir();
                (coins, coinUnit, level, exp, unlocked, wave) = (PlayerData.Coins, PlayerData.CoinUnit, PlayerData.Level, PlayerData.Exp, PlayerData.LastLevelUnlocked, PlayerData.LevelRound);
            }
            // Guards against an empty success: a bot that achieved nothing would leave little for
            // the restart to prove.
            Assert.True(unlocked >= 4 && level >= 2, $"item {unlocked}, level {level}");
            using (var store = new SqlitePreferenceStore(path))
            using (var host = Hosts.Game(BoardGame.PlayScene, store, seed: 4))
            {
                host.RunFrames(2);
                // Boxes still closed at the end come back open, with the level they hold.
                Assert.Equal(board, BoardGame.Levels());
                Assert.Equal(coinUnit, PlayerData.CoinUnit);
                Assert.True(Math.Abs(coins - PlayerData.Coins) < 1, $"{coins} then {PlayerData.Coins}");
                Assert.Equal((level, exp, unlocked, wave), (PlayerData.Level, PlayerData.Exp, PlayerData.LastLevelUnlocked, PlayerData.LevelRound));
            }
        }
        finally
        {
            foreach (var f in Directory.GetFiles(Path.GetTempPath(), Path.GetFileName(path) + "*")) File.Delete(f);
        }
    }
}
