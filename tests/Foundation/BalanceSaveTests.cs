using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Tests.Foundation;

/// <summary>Income has no save of its own: the balance must still reach the store once per second of play.</summary>
[Collection("Static game state")]
public sealed class BalanceSaveTests
{
    [Fact]
    public void Earned_coins_reach_the_store_at_least_once_per_second_of_play()
    {
        var store = new MemoryPreferenceStore();
        for (int i = 0; i < PlayerData.TutorialCount; i++) store.Set(string.Format(PlayerData.PatternTutorialId, i), PrefValue.Of(1));
        store.Set(PlayerData.KeyLevel, PrefValue.Of(12));
        store.Set(PlayerData.KeyLevelUnlocked, PrefValue.Of(12));
        store.Set(PlayerData.KeyCoins, PrefValue.Of("1.5"));
        store.Set(PlayerData.KeyCoinsUnit, PrefValue.Of(1));
        // Earning items in the lower rows, strong weapons on top: waves are won, nothing is bought.
        for (int x = 0; x < 5; x++)
        {
            store.Set(string.Format(PlayerData.PatternItemStatic, x, 0), PrefValue.Of(12));
            store.Set(string.Format(PlayerData.PatternItemStatic, x, 1), PrefValue.Of(9));
            store.Set(string.Format(PlayerData.PatternItemStatic, x, 2), PrefValue.Of(9));
        }
        using var host = new HeadlessHost(new HeadlessOptions { Store = store, Install = GameBootstrap.Install, Seed = 7, FirstScene = "Scene-Game" });
        LogGame.ConsoleEnabled = false;
        host.Boot();
        host.RunSeconds(5);

        double start = Value(PlayerData.Coins, PlayerData.CoinUnit);
        // The balance of each frame; the store must hold at least what the game held a second ago.
        var history = new List<(double time, double value)>();
        double worstGap = 0, previous = start;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            host.Step();
            double now = Time.unscaledTimeAsDouble, value = Value(PlayerData.Coins, PlayerData.CoinUnit);
            Assert.True(value >= previous, "the balance went down: this board should only earn");
            previous = value;
            history.Add((now, value));
            Assert.True(PlayerData.TryParseMantissa(PlayerPrefs.GetString(PlayerData.KeyCoins), out double m));
            double stored = Value(m, PlayerPrefs.GetInt(PlayerData.KeyCoinsUnit));
            // The newest frame whose balance the store already holds tells how far behind it is.
            int i = history.Count - 1;
            while (i >= 0 && history[i].value > stored * (1 + 1e-12)) i--;
            double behind = i >= 0 ? now - history[i].time : now - history[0].time + 1;
            if (frame >= 60) worstGap = Math.Max(worstGap, behind);
        }

        Assert.True(Value(PlayerData.Coins, PlayerData.CoinUnit) > start * 1.2, $"coins {start} then {Value(PlayerData.Coins, PlayerData.CoinUnit)}: the board earned too little to tell");
        Assert.True(worstGap <= PlayerData.BalanceSaveInterval + 0.02, $"the stored balance was {worstGap:0.00} s behind the game");
    }

    private static double Value(double mantissa, int unit) => mantissa * Math.Pow(1000, unit);
}
