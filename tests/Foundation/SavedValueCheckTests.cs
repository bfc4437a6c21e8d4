/*
 * Checks that one damaged preference falls back to its default without dragging unrelated saved
 * values along. Each case fills a memory store with valid values, overwrites one key, opens a host
 * on that store and calls PlayerData.Load, then compares the loaded state as text. LogGame.Errors
 * must hold exactly one line naming the bad key. A second test limits how much of a huge damaged
 * value reaches the log. PlayerData and the log are static, so state is reset after each test.
 */
using Mergefort.Fixtures;
using Mergefort.Foundation;
using Mergefort.Services;

namespace Mergefort.Tests.Foundation;

/// <summary>Stored values of the wrong type or out of range fall back to their key's default with one line naming the key.</summary>
[Collection("Static game state")]
public sealed class SavedValueCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case and disposes it afterwards, so loaded player data
    /// and logged lines do not leak into the next one.
    /// </summary>
    public void Dispose() => StaticState.ResetAll();

    /// <summary>
    /// The value is typed as object so that a case can store an int, a float or a string under a
    /// key that expects another type. A new key also needs a valid value in the store and an entry
    /// in both dictionaries of the test.
    /// </summary>
    public static TheoryData<string, object, string> Cases => new()
    {
        // key, stored value, the field (as text) after loading
        { "PlayerLevel", "abc", "level 1" },
        { "PlayerLevel", 0, "level 1" },
        { "PlayerLevel", 100000, "level 1" },
        { "PlayerCoinsUnit", 100000, "coins 0/0" },
        { "PlayerRodoUnit", -1, "rodo 0/0" },
        { "PlayerCoins", "-50", "coins 0/0" },
        { "PlayerDiamonds", -5, "diamonds 0" },
        { "PlayerLevelUnlocked", 1000, "unlocked 1" },
        { "PlayerLevelRound", -3, "wave 1" },
        { "PlayerNumberTurnSpin", 99, "turns 3" },
        { "PlayerExp", 2.5f, "exp 0" },
        { "PlayerWatchForSpin", 7, "ad spin False" },
        { "PlayerTimeSpin", 20260510, "spin stamp 01/01/2000" },
        { "PlayerTimeSpin", "05/10/2026 18:01:00 and then some more words", "spin stamp 01/01/2000" },
        { "ShopBuyTimeItem-4", -2, "bought 0" },
        { "TutorialId-0", 5, "tutorial 0" },
        { "EquipmentUpgrade_-2", 100000, "equipment 0" },
        { "ItemStatic-0-0", 99, "cell -1" },
        { "ItemStatic-0-0", -5, "cell -1" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_bad_value_falls_back_to_its_default_with_one_line_and_the_rest_is_kept(string key, object stored, string expected)
    {
        var store = new MemoryPreferenceStore();
        // The valid values differ from the defaults, for example level 6 against 1, so a field
        // that was kept cannot be mistaken for one that fell back.
        store.Set("PlayerLevel", PrefValue.Of(6));
        store.Set("PlayerCoins", PrefValue.Of("250.5"));
        store.Set("PlayerCoinsUnit", PrefValue.Of(2));
        store.Set("PlayerRodo", PrefValue.Of("9"));
        store.Set("PlayerRodoUnit", PrefValue.Of(1));
        store.Set("PlayerDiamonds", PrefValue.Of(31));
        store.Set("PlayerLevelUnlocked", PrefValue.Of(7));
        store.Set("PlayerLevelRound", PrefValue.Of(12));
        store.Set("PlayerNumberTurnSpin", PrefValue.Of(2));
        store.Set("PlayerExp", PrefValue.Of(40));
        store.Set("PlayerWatchForSpin", PrefValue.Of(1));
        store.Set("PlayerTimeSpin", PrefValue.Of("05/10/2026 18:01:00"));
        store.Set("ShopBuyTimeItem-4", PrefValue.Of(3));
        store.Set("TutorialId-0", PrefValue.Of(1));
        store.Set("EquipmentUpgrade_-2", PrefValue.Of(2));
        store.Set("ItemStatic-0-0", PrefValue.Of(5));
        // Overwrites one valid entry, choosing the stored type from the runtime type. Anything but
        // an int or float is cast to string, so another type in a case would throw here.
        store.Set(key, stored switch
        {
            int i => PrefValue.Of(i),
            float f => PrefValue.Of(f),
            _ => PrefValue.Of((string)stored),
        });
        using var host = Hosts.Scene(store: store);

        PlayerData.Load();
        // The cell is read by its own call, and its result is kept for the comparison below.
        int cell = PlayerData.LoadLevelItemStatic(0, 0);
        PlayerData.LoadLevelItemStatic(0, 0); // read again: still one line

        // Maps each key to the loaded field it affects. An amount and its unit share one text
        // because they fall back together: a unit of 100000 turns 250.5/2 into 0/0. Key numbers
        // need not match arguments: ShopBuyTimeItem-4 is read with 5, and EquipmentUpgrade_-2 as
        // index 2.
        var fields = new Dictionary<string, string>
        {
            ["PlayerLevel"] = $"level {PlayerData.Level}",
            ["PlayerCoinsUnit"] = $"coins {PlayerData.Coins}/{PlayerData.CoinUnit}",
            ["PlayerCoins"] = $"coins {PlayerData.Coins}/{PlayerData.CoinUnit}",
            ["PlayerRodoUnit"] = $"rodo {PlayerData.Rodo}/{PlayerData.RodoUnit}",
            ["PlayerDiamonds"] = $"diamonds {PlayerData.Diamonds}",
            ["PlayerLevelUnlocked"] = $"unlocked {PlayerData.LastLevelUnlocked}",
            ["PlayerLevelRound"] = $"wave {PlayerData.LevelRound}",
            ["PlayerNumberTurnSpin"] = $"turns {PlayerData._LastNumberTurnSpin}",
            ["PlayerExp"] = $"exp {PlayerData.Exp}",
            ["PlayerWatchForSpin"] = $"ad spin {PlayerData.IsWatchAdsForSpin}",
            ["PlayerTimeSpin"] = $"spin stamp {PlayerData._LastTimeSpinLucky}",
            ["ShopBuyTimeItem-4"] = $"bought {PlayerData.GetNumberBuyItemProfitCoefficient(5)}",
            ["TutorialId-0"] = $"tutorial {PlayerData.TutorialId[0]}",
            ["EquipmentUpgrade_-2"] = $"equipment {PlayerData.EquipmentUpgrade[2]}",
            ["ItemStatic-0-0"] = $"cell {cell}",
        };
        Assert.Equal(expected, fields[key]);
        // Exactly one line, even where a bad unit also resets its amount, or where the cell was
        // read twice.
        var line = Assert.Single(LogGame.Errors);
        Assert.Contains($"'{key}'", line);

        // Every other value is kept.
        fields.Remove(key);
        // A bad coin key changes the text under both coin keys, so its partner must leave the
        // comparison too. The rodo pair has a single entry here, so removing the key is enough.
        if (key.StartsWith("PlayerCoins", StringComparison.Ordinal)) fields.Remove(key == "PlayerCoins" ? "PlayerCoinsUnit" : "PlayerCoins");
        // These texts restate the valid values stored at the top, so the two must change together;
        // the stored 1 for the ad spin reads as True.
        var kept = new Dictionary<string, string>
        {
            ["PlayerLevel"] = "level 6",
            ["PlayerCoinsUnit"] = "coins 250.5/2",
            ["PlayerCoins"] = "coins 250.5/2",
            ["PlayerRodoUnit"] = "rodo 9/1",
            ["PlayerDiamonds"] = "diamonds 31",
            ["PlayerLevelUnlocked"] = "unlocked 7",
            ["PlayerLevelRound"] = "wave 12",
            ["PlayerNumberTurnSpin"] = "turns 2",
            ["PlayerExp"] = "exp 40",
            ["PlayerWatchForSpin"] = "ad spin True",
            ["PlayerTimeSpin"] = "spin stamp 05/10/2026 18:01:00",
            ["ShopBuyTimeItem-4"] = "bought 3",
            ["TutorialId-0"] = "tutorial 1",
            ["EquipmentUpgrade_-2"] = "equipment 2",
            ["ItemStatic-0-0"] = "cell 5",
        };
        foreach (var (k, text) in fields) Assert.Equal(kept[k], text);
    }

    [Fact]
    public void A_huge_damaged_value_shows_at_most_80_characters_in_its_line()
    {
        var store = new MemoryPreferenceStore();
        // A million characters cannot be a time stamp, and the x after the 500 nines below keeps
        // that value from being a number.
        store.Set("PlayerTimeDailyQuest", PrefValue.Of(new string('z', 1_000_000)));
        store.Set("PlayerCoins", PrefValue.Of(new string('9', 500) + "x"));
        using var host = Hosts.Scene(store: store);

        PlayerData.Load();

        Assert.Equal(2, LogGame.Errors.Count);
        foreach (var line in LogGame.Errors)
        {
            // The limit of 250 leaves room for the key and the wording around the excerpt of up to
            // 80 characters.
            Assert.True(line.Length < 250, $"{line.Length} characters");
            // A run of 81 must be absent, so an excerpt of exactly 80 still passes.
            Assert.DoesNotContain(new string('z', 81), line);
            Assert.DoesNotContain(new string('9', 81), line);
        }
        Assert.Equal(Helper.DefaultUtcTimeString, PlayerData._LastTimeDailyQuest);
    }
}
