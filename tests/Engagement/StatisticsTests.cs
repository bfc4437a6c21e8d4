/*
 * Drives a headless game through merges, purchases, diamond changes, a destroyed enemy and a lost
 * wave, then checks the play statistics, the screen that shows them and the text form of
 * durations. The first test boots twice on one MemoryPreferenceStore, so figures seen after the
 * second boot have come through that store. Game state is static and reached through Instance
 * properties, so a test boots its own host, works on it and disposes it before another boots. The
 * shared xUnit collection keeps these classes from running in parallel.
 */
using Mergefort.Board;
using Mergefort.Combat;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Engagement;

[Collection("Static game state")]
public class StatisticsTests
{
    /// <summary>
    /// Drags an item from cell (0, 0) onto one of the same level at (1, 0). The move is split into
    /// six parts with a frame after each, so the game sees a drag and not a jump; at i = 6 the
    /// factor is 1 and the pointer is released exactly on the target.
    /// </summary>
    private static void Merge(HeadlessHost host, int level)
    {
        var a = BoardGame.Place(host, level, 0, 0);
        BoardGame.Place(host, level, 1, 0);
        var from = a.GetPosition();
        host.PointerDown(from);
        host.Step();
        for (int i = 1; i <= 6; i++)
        {
            host.PointerMove(Vector3.Lerp(from, BoardGame.Cell(1, 0), i / 6f));
            host.Step();
        }
        host.PointerUp();
        host.Step();
        BoardGame.Settle(host);
    }

    [Fact]
    public void The_counters_count_from_the_game_and_survive_a_restart()
    {
        var store = new MemoryPreferenceStore();
        // Declared outside both hosts because the second boot is compared with the figure from the
        // first.
        double total;
        store.Set(PlayerData.KeyCoins, PrefValue.Of("1000000")); // a balance found at start is not a gain
        using (var host = BoardGame.Boot(store))
        {
            var app = ApplicationManager.Instance!;
            var hud = UIGameManager.Instance!;

            Merge(host, 2);
            hud.InteractBuyItems();
            hud.InteractBuyItems();
            // Coins earned and a price paid in the same frame: the gain still counts in full.
            FxAnimationUtils.FxDisplayEarnCoin(500, 0, Vector3.Zero);
            hud.InteractBuyItems();
            PlayerData.Diamonds += 12;
            // This frame separates the gain from the spending that follows, and the test expects
            // 12 earned and 5 spent, not a net 7.
            host.Step();
            Assert.True(app.IsMinusCurrency(5, 0, CurrencyEnums.CurrencyId.Diamonds));

            var enemies = EnemyManager.Instance!;
            enemies.InstanceEnemy(EnemyEnums.EnemyId.Virus);
            // The enemy just made is taken as the last in the list.
            var enemy = (EnemyBehaviour)enemies.IEnemy[^1];
            enemy.IsActiveHit = true; // in view
            // The damage has to be large enough to destroy the enemy in one hit, as one destroyed
            // enemy is expected below.
            enemy.OnHit(1e9, 5);
            GameManager.Instance!.EnableGameOver();
            host.RunSeconds(3.2f);

            Assert.Equal(1, PlayerStatistics.Get(PlayerStatistics.KeyItemsMerged));
            Assert.Equal(3, PlayerStatistics.Get(PlayerStatistics.KeyItemsBought));
            Assert.Equal(1, PlayerStatistics.Get(PlayerStatistics.KeyEnemiesDestroyed));
            Assert.Equal(1, PlayerStatistics.Get(PlayerStatistics.KeyWavesLost));
            Assert.Equal(12, PlayerStatistics.Get(PlayerStatistics.KeyDiamondsEarned));
            Assert.Equal(5, PlayerStatistics.Get(PlayerStatistics.KeyDiamondsSpent));
            // The lower bound comes from the 3.2 seconds run above; the upper one leaves room for
            // the frames used by the merge and the other steps.
            Assert.InRange(PlayerStatistics.Get(PlayerStatistics.KeyTimePlayed), 3, 6);
            // The sum comes back as a number and a power of a thousand, so 2.5 with unit 1 means
            // 2,500.
            UIStatisticsManager.CoinsEarned(out double earned, out int unit);
            // The 500 and the destroyed germ's gold (the wave-loss penalty is a loss, not a negative gain).
            total = earned * Math.Pow(1000, unit);
            Assert.InRange(total, 500, 100_000); // not the starting balance
        }
        using (var host = BoardGame.Boot(store))
        {
            Assert.Equal(1, PlayerStatistics.Get(PlayerStatistics.KeyItemsMerged));
            Assert.Equal(3, PlayerStatistics.Get(PlayerStatistics.KeyItemsBought));
            Assert.Equal(12, PlayerStatistics.Get(PlayerStatistics.KeyDiamondsEarned));
            UIStatisticsManager.CoinsEarned(out double earned, out int unit);
            Assert.Equal(total, earned * Math.Pow(1000, unit), 0.01);
            // The run's summary carries them too.
            using var stream = new MemoryStream();
            // The writer buffers its output, so it must be disposed before the stream is read or
            // the JSON would be incomplete.
            using (var w = new System.Text.Json.Utf8JsonWriter(stream)) Mergefort.Tools.GameSummary.Write(w, 1);
            using var json = System.Text.Json.JsonDocument.Parse(stream.ToArray());
            var stats = json.RootElement.GetProperty("statistics");
            Assert.Equal(1, stats.GetProperty("itemsMerged").GetInt32());
            Assert.Equal(5, stats.GetProperty("diamondsSpent").GetInt32());
            Assert.Equal("letters", json.RootElement.GetProperty("notation").GetString());
            // A replaced balance at start (another save) is where counting starts, not a gain.
            Assert.Equal(12, PlayerStatistics.Get(PlayerStatistics.KeyDiamondsEarned));
        }
    }

    [Fact]
    public void The_screen_shows_the_figures_and_follows_the_notation()
    {
        var store = new MemoryPreferenceStore();
        // 3,725 seconds are 1 hour, 2 minutes and 5 seconds.
        store.Set(PlayerStatistics.KeyTimePlayed, PrefValue.Of(3_725));
        store.Set(PlayerStatistics.KeyWheelSpins, PrefValue.Of(1_234));
        // 2,500 with unit 3 is 2,500 × 1000³ = 2.5e12, which gives both expected texts: 2,500B in
        // letters and 2.50e12 in scientific notation.
        store.Set(PlayerStatistics.KeyCoinsEarned, PrefValue.Of(2_500f));
        store.Set(PlayerStatistics.KeyCoinsEarnedUnit, PrefValue.Of(3));
        using var host = BoardGame.Boot(store);
        var view = UIStatisticsManager.Instance!;
        Mergefort.Tools.ScreenOpener.Request("stats");
        Mergefort.Tools.ScreenOpener.Poll();
        Assert.True(view.IsEnable);
        Assert.Equal("Wheel spins", view._Labels[(int)UIStatisticsManager.Row.WheelSpins]!.text);
        Assert.Equal("1,234", Shown(view, UIStatisticsManager.Row.WheelSpins));
        // Only the start is compared because play time keeps counting after the boot; the last
        // digit may move from 5 up to 9.
        Assert.StartsWith("1:02:0", Shown(view, UIStatisticsManager.Row.TimePlayed));
        Assert.Equal("$ 2,500B", Shown(view, UIStatisticsManager.Row.CoinsEarned));
        DisplaySettings.SetNotation(NumberNotation.Scientific);
        // The open screen needs a frame to rewrite its text in the new notation.
        host.Step();
        Assert.Equal("$ 2.50e12", Shown(view, UIStatisticsManager.Row.CoinsEarned));
        view.InteractClose();
        Assert.False(view.IsEnable);
    }

    [Fact]
    public void A_steady_frame_with_the_screen_open_allocates_nothing()
    {
        var store = Hosts.FullBoardSave(wave: 60);
        using var host = Hosts.Game("Scene-Game", store, seed: 5);
        host.RunFrames(3);
        Hosts.HoldFullField();
        Mergefort.Tools.ScreenOpener.Request("stats");
        Mergefort.Tools.ScreenOpener.Poll();
        var view = UIStatisticsManager.Instance!;
        Assert.True(view.IsEnable);
        host.RunFrames(6000); // pools, lists and texts reach their working size
        // Shown creates a string, so it is called before the first reading of the allocation
        // counter and again only after the second.
        string played = Shown(view, UIStatisticsManager.Row.TimePlayed);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // A changed play time proves that the screen rewrote text during the measured frames, so
        // the zero does not come from an idle screen.
        Assert.NotEqual(played, Shown(view, UIStatisticsManager.Row.TimePlayed));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Labels and values are indexed by the number of the Row member.
    /// </summary>
    private static string Shown(UIStatisticsManager view, UIStatisticsManager.Row row) => view._Values[(int)row]!.TextSpan.ToString();

    [Theory]
    [InlineData(0, "0:00:00")]
    [InlineData(59, "0:00:59")]
    [InlineData(3_725, "1:02:05")]
    [InlineData(90_000, "25:00:00")]
    [InlineData(36_000_000, "10,000:00:00")]
    public void Durations(long seconds, string expected)
    {
        // WriteDuration returns how many characters it wrote, and only that part is compared.
        // Hours do not wrap into days: 90,000 / 3,600 gives 25, and 36,000,000 / 3,600 gives
        // 10,000 with a group separator.
        Span<char> buffer = stackalloc char[48];
        Assert.Equal(expected, buffer[..UIStatisticsManager.WriteDuration(seconds, buffer)].ToString());
    }
}
