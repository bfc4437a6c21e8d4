/*
 * Checks how the static player state is loaded from, and saved to, a key-value preference store. A
 * typical test fills a memory store, opens a host scene over it, calls Load, changes fields, calls
 * the matching Save method and then looks at the store or loads again through a second host.
 * Because PlayerData and PlayerPrefs are static, a restart is imitated by disposing one host and
 * opening another over the same store. The tests also cover number formats across cultures,
 * damaged amounts, refused commits and writes that throw, using two small store doubles at the end
 * of the class.
 */
using System.Globalization;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Services;

namespace Mergefort.Tests.Foundation;

/// <summary>
/// The tests share static fields, and xUnit doesn't run tests of one collection in parallel with
/// each other. Without the attribute, another class in this collection could change the player
/// state halfway through a test.
/// </summary>
[Collection("Static game state")]
public class PlayerDataTests
{
    private static readonly DateTime Start = new(2026, 5, 10, 18, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// The two-hour offset makes UTC and local time differ, 18:30 against 20:30, so a stamp taken
    /// from the wrong one shows up in the asserts.
    /// </summary>
    private static ManualClock NewClock() => new(Start) { LocalOffset = TimeSpan.FromHours(2) };

    [Fact]
    public void An_empty_store_loads_as_a_first_start()
    {
        var store = new MemoryPreferenceStore();
        using var host = Hosts.Scene(store: store, clock: NewClock());
        PlayerData.Load();

        // Amounts are a mantissa with a separate unit, so zero means both parts are zero.
        Assert.Equal((0.0, 0, 0.0, 0, 0), (PlayerData.Coins, PlayerData.CoinUnit, PlayerData.Rodo, PlayerData.RodoUnit, PlayerData.Diamonds));
        Assert.Equal((1, 0, 1, 1, 1), (PlayerData.Level, PlayerData.Exp, PlayerData.LastLevelUnlocked, PlayerData.LevelRound, PlayerData.HighLevelRound));
        Assert.Equal((0, 0, 0), (PlayerData.TotalTimeSpeedUp, PlayerData.TotalTimeMoreCash, PlayerData.TotalTimeMultiRewardCoins));
        Assert.Equal((3, 3), (PlayerData._LastNumberTurnSpin, PlayerData._LastNumberFreeTurnSpinDaily));
        Assert.False(PlayerData.IsWatchAdsForSpin);
        Assert.False(PlayerData.IsNeedCheckNewItem);
        Assert.False(PlayerData.IsOpenRate);
        Assert.Equal("en", PlayerData.DefaultLanguage);
        // The start time, so a first start earns no offline revenue and is not a new day.
        Assert.Equal("05/10/2026 18:30:00", PlayerData._LastTimeOnline);
        // This stamp is in local time: 18:30 UTC plus the two-hour offset. The online stamp above
        // stays in UTC, so the two can't be compared directly.
        Assert.Equal("05/10/2026 20:30:00", PlayerData._LastTimeOpenApp);
        Assert.Equal(new DateTime(2026, 5, 10, 20, 30, 0), PlayerData.getLastTimeOpenApp());
        // These stamps start at a date far in the past, not at the current time, and they hold a
        // date without a time of day. Code that parses them must accept both this short form and
        // the full one.
        foreach (var stamp in new[]
                 {
                     PlayerData._LastTimeSpinLucky, PlayerData._LastTimeWatchAdsForFreeDiamonds, PlayerData._LastTimeMultiRewardCoins,
                     PlayerData._LastTimeDailyQuest, PlayerData._LastTimeAppearBonusCurrency, PlayerData._LastTimeForSpeedUp,
                     PlayerData._LastTimeForMoreCash,
                 })
            Assert.Equal("01/01/2000", stamp);
        // The lists come back at full length and filled with zeros, so callers can index them
        // straight after Load on a fresh store.
        Assert.Equal(Enumerable.Repeat(0, 30), PlayerData.ShopItemProfitPercent);
        Assert.Equal(Enumerable.Repeat(0, 30), PlayerData.ShopItemUpgradeProfitPercent);
        Assert.Equal(Enumerable.Repeat(0, 9), PlayerData.TutorialId);
        Assert.Equal(Enumerable.Repeat(0, 13), PlayerData.MissionId);
        Assert.Equal(Enumerable.Repeat(0, 13), PlayerData.MissionLevel);
        Assert.Equal(Enumerable.Repeat(0, 10), PlayerData.EquipmentUpgrade);
        // A slot that was never saved reads as -1, which keeps it distinct from a stored level of
        // 0.
        Assert.Equal(-1, PlayerData.LoadLevelItemStatic(2, 1));
        Assert.Empty(store.Keys); // loading writes nothing
    }

    [Fact]
    public void Every_saved_value_comes_back_after_a_restart()
    {
        var store = new MemoryPreferenceStore();
        // The block disposes the first host before the second opens, while the store outlives
        // both. What the second Load finds can therefore only have come through the store, once
        // the later asserts differ from the defaults.
        using (Hosts.Scene(store: store, clock: NewClock()))
        {
            PlayerData.Load();
            PlayerData.Coins = 512.25;
            PlayerData.CoinUnit = 3;
            PlayerData.SaveCoins();
            PlayerData.Rodo = 77.5;
            PlayerData.RodoUnit = 1;
            PlayerData.SaveRodo();
            PlayerData.Diamonds = 42;
            PlayerData.Level = 7;
            PlayerData.Exp = 13;
            PlayerData.LastLevelUnlocked = 9;
            PlayerData.Save();
            // Only the current round is set. SaveHighLevelRound takes the best round from it,
            // which is why 12 is expected for both after the restart.
            PlayerData.LevelRound = 12;
            PlayerData.SaveLevelRound();
            PlayerData.SaveHighLevelRound();
            PlayerData.TotalTimeSpeedUp = 301;
            PlayerData.SaveTotalTimeSpeedUp();
            PlayerData.TotalTimeMoreCash = 902;
            PlayerData.SaveTotalTimeMoreCash();
            PlayerData.TotalTimeMultiRewardCoins = 64;
            PlayerData.SaveTotalTimeMultiRewardCoins();
            PlayerData._LastNumberTurnSpin = 1;
            PlayerData.SaveNumberTurnSpin();
            PlayerData._LastNumberFreeTurnSpinDaily = 2;
            PlayerData.SaveNumberFreeTurnSpinDaily();
            PlayerData.SaveSateWatchAdsForSpin(true);
            PlayerData._LastTimeSpinLucky = "05/10/2026 18:00:00";
            PlayerData.SaveLastTimeSpinLucky();
            PlayerData._LastTimeWatchAdsForFreeDiamonds = "05/10/2026 18:01:00";
            PlayerData.SaveLastTimeWatchAdsForFreeDiamonds();
            PlayerData._LastTimeMultiRewardCoins = "05/10/2026 18:02:00";
            PlayerData.SaveLastTimeMultiRewardCoins();
            PlayerData._LastTimeDailyQuest = "05/10/2026";
            PlayerData.SaveTimeDailyQuest();
            PlayerData._LastTimeAppearBonusCurrency = "05/10/2026 18:04:00";
            PlayerData.SaveLastTimeAppearBonusCurrency();
            PlayerData._LastTimeForSpeedUp = "05/10/2026 18:05:00";
            PlayerData.SaveTimeForSpeedUp();
            PlayerData._LastTimeForMoreCash = "05/10/2026 18:06:00";
            PlayerData.SaveTimeForMoreCash();
            PlayerData.DefaultLanguage = "fr";
            PlayerData.SaveDefaultLanguage();
            PlayerData.SaveTutorial(TutorialEnums.TutorialId.HowToPlayGame, true);
            PlayerData.SaveMissionValue(MissionEnums.MissionId.KillBoss, 5);
            PlayerData.SaveMissionLevel(MissionEnums.MissionId.Merge, 2);
            PlayerData.SaveEquipmentUpgrade(EquipmentEnums.AbilityId.IncreaseDamage, 4);
            // Item numbers count from 1 here, so 30 is the last of the thirty entries and lands at
            // index 29.
            PlayerData.SaveItemProfitCoefficient(30, 6);
            PlayerData.SaveItemUpgradeProfitCoefficient(1, 8);
            // The level comes first and the slot's two coordinates follow, so 17 is read back
            // below with LoadLevelItemStatic(4, 2).
            PlayerData.SaveItemStatic(17, 4, 2);
            // No save call follows this assignment, yet the value must survive the restart:
            // setting the property is itself the save.
            PlayerData.IsOpenRate = true;
            PlayerData.SaveLastTimeOnline();
            PlayerData.SaveLastTimeOpenApp();
        }
        // Five hours later the clock reads 23:30 UTC, or 01:30 local on the next day. If Load took
        // new stamps instead of the stored ones, the time asserts below would see those values.
        var later = NewClock();
        later.Advance(TimeSpan.FromHours(5));
        using var host = Hosts.Scene(store: store, clock: later);
        PlayerData.Load();

        Assert.Equal((512.25, 3, 77.5, 1, 42), (PlayerData.Coins, PlayerData.CoinUnit, PlayerData.Rodo, PlayerData.RodoUnit, PlayerData.Diamonds));
        Assert.Equal((7, 13, 9, 12, 12), (PlayerData.Level, PlayerData.Exp, PlayerData.LastLevelUnlocked, PlayerData.LevelRound, PlayerData.HighLevelRound));
        Assert.Equal((301, 902, 64, 1, 2), (PlayerData.TotalTimeSpeedUp, PlayerData.TotalTimeMoreCash, PlayerData.TotalTimeMultiRewardCoins, PlayerData._LastNumberTurnSpin, PlayerData._LastNumberFreeTurnSpinDaily));
        Assert.True(PlayerData.IsWatchAdsForSpin);
        Assert.Equal(
            new[] { "05/10/2026 18:00:00", "05/10/2026 18:01:00", "05/10/2026 18:02:00", "05/10/2026", "05/10/2026 18:04:00", "05/10/2026 18:05:00", "05/10/2026 18:06:00" },
            new[] { PlayerData._LastTimeSpinLucky, PlayerData._LastTimeWatchAdsForFreeDiamonds, PlayerData._LastTimeMultiRewardCoins, PlayerData._LastTimeDailyQuest, PlayerData._LastTimeAppearBonusCurrency, PlayerData._LastTimeForSpeedUp, PlayerData._LastTimeForMoreCash });
        Assert.Equal("05/10/2026 18:30:00", PlayerData._LastTimeOnline); // the saved stamp, not the new start time
        Assert.Equal("05/10/2026 20:30:00", PlayerData._LastTimeOpenApp);
        Assert.Equal("fr", PlayerData.DefaultLanguage);
        Assert.True(PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame));
        // A neighbouring tutorial stays incomplete, which shows that the flag was saved for one
        // index and not for the list as a whole.
        Assert.False(PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToMerge));
        Assert.Equal(5, PlayerData.GetMissionValue(MissionEnums.MissionId.KillBoss));
        Assert.Equal(2, PlayerData.GetMissionLevel(MissionEnums.MissionId.Merge));
        Assert.Equal(4, PlayerData.GetEquipmentUpgrade(EquipmentEnums.AbilityId.IncreaseDamage));
        Assert.Equal(6, PlayerData.GetNumberBuyItemProfitCoefficient(30));
        Assert.Equal(8, PlayerData.GetNumberUpgradeItemProfitCoefficient(1));
        Assert.Equal(17, PlayerData.LoadLevelItemStatic(4, 2));
        Assert.True(PlayerData.IsOpenRate);
    }

    /// <summary>
    /// Each row names the exact key that one save must produce. These spellings are the save
    /// format, so a changed prefix would leave existing entries unread.
    /// </summary>
    [Theory]
    [InlineData("TutorialId-3", 3)]
    [InlineData("MissionId-12", 12)]
    [InlineData("MissionLevel-0", 0)]
    [InlineData("EquipmentUpgrade_-9", 9)]
    [InlineData("ShopBuyTimeItem-29", 29)]
    [InlineData("ShopUpgradeTimeItem-4", 4)]
    public void List_entries_are_stored_one_int_per_index(string key, int index)
    {
        using var host = Hosts.Scene();
        PlayerData.Load();
        // The cut is at the last hyphen, so the prefix keeps its underscore: "EquipmentUpgrade_-9"
        // gives "EquipmentUpgrade_" and leaves 9 as the index.
        switch (key[..key.LastIndexOf('-')])
        {
            case "TutorialId": PlayerData.SaveTutorial((TutorialEnums.TutorialId)index, true); break;
            case "MissionId": PlayerData.SaveMissionValue((MissionEnums.MissionId)index, 1); break;
            case "MissionLevel": PlayerData.SaveMissionLevel((MissionEnums.MissionId)index, 1); break;
            case "EquipmentUpgrade_": PlayerData.SaveEquipmentUpgrade((EquipmentEnums.AbilityId)index, 1); break;
            // The two shop methods take an item number that starts at 1, so index 29 is reached by
            // passing 30.
            case "ShopBuyTimeItem": PlayerData.SaveItemProfitCoefficient(index + 1, 1); break;
            case "ShopUpgradeTimeItem": PlayerData.SaveItemUpgradeProfitCoefficient(index + 1, 1); break;
        }
        // Comparing the whole key set proves that saving one entry doesn't rewrite the rest of its
        // list.
        Assert.Equal(new[] { key }, host.Store.Keys);
        Assert.Equal(1, PlayerPrefs.GetInt(key));
    }

    [Fact]
    public void Buy_counts_extend_the_list_and_use_the_level_minus_one()
    {
        using var host = Hosts.Scene();
        // Starting from an empty list forces the save to grow it. Item 5 belongs at index 4, so
        // four zeros are put in front of the 3.
        PlayerData.ShopItemProfitPercent = new List<int>();
        PlayerData.SaveItemProfitCoefficient(5, 3);
        Assert.Equal(new[] { 0, 0, 0, 0, 3 }, PlayerData.ShopItemProfitPercent);
        Assert.Equal(3, PlayerPrefs.GetInt("ShopBuyTimeItem-4"));
        Assert.Equal(3, PlayerData.GetNumberBuyItemProfitCoefficient(5));
        // Item 0 would mean index -1, and the list access throws instead of returning a count of
        // 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => PlayerData.GetNumberBuyItemProfitCoefficient(0));
    }

    public static TheoryData<double, int, double, int, bool, bool> CoinSaves => new()
    {
        // from (loaded), to → "PlayerCoins" written?, "PlayerCoinsUnit" written?
        { 1_000.2, 1, 1_000.9, 1, false, false },
        { 1_000.2, 1, 1_001.0, 1, true, false },
        { 999_999.0, 0, 1_000.0, 1, true, true },
        { 5.0, 2, 5.7, 3, false, true },
        { 7.9, 0, 7.0, 0, false, false },
        { 7.0, 0, 6.99, 0, true, false },
    };

    /// <summary>
    /// Whole parts decide whether the mantissa is written: 7.9 to 7.0 stays at 7 and is skipped,
    /// while 7.0 to 6.99 drops to 6 and is written. The unit is compared on its own, so 5.0 in unit
    /// 2 to 5.7 in unit 3 writes the unit alone.
    /// </summary>
    [Theory]
    [MemberData(nameof(CoinSaves))]
    public void SaveCoins_writes_only_when_the_whole_part_or_the_unit_changed(double from, int fromUnit, double to, int toUnit, bool value, bool unit)
    {
        var store = new MemoryPreferenceStore();
        // The starting amount goes in as invariant text before Load, so that Load sets the
        // last-saved values SaveCoins compares against.
        store.Set(PlayerData.KeyCoins, PrefValue.Of(from.ToString(CultureInfo.InvariantCulture)));
        store.Set(PlayerData.KeyCoinsUnit, PrefValue.Of(fromUnit));
        using var host = Hosts.Scene(store: store);
        PlayerData.Load();
        // The recorder is put in after Load, so its list holds just the keys written by the save
        // calls. It passes them on to the same store, which lets the read-back below work.
        var recording = new RecordingStore(store);
        PlayerPrefs.Store = recording;
        PlayerData.Coins = to;
        PlayerData.CoinUnit = toUnit;
        PlayerData.SaveCoins();
        Assert.Equal(value, recording.Written.Contains(PlayerData.KeyCoins));
        Assert.Equal(unit, recording.Written.Contains(PlayerData.KeyCoinsUnit));
        if (value) Assert.Equal(to.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(PlayerData.KeyCoins));

        // Rodo follows the same rule with its own keys.
        recording.Written.Clear();
        // Rodo was loaded as 0, so 0.5 has the same whole part and nothing is written. At 1 the
        // whole part changes, and since the unit is still 0 only the mantissa key appears.
        PlayerData.Rodo = 0.5;
        PlayerData.SaveRodo();
        Assert.Empty(recording.Written);
        PlayerData.Rodo = 1;
        PlayerData.SaveRodo();
        Assert.Equal(new[] { PlayerData.KeyRodo }, recording.Written);
    }

    [Fact]
    public void A_stored_mantissa_and_unit_load_as_one_big_number()
    {
        var store = new MemoryPreferenceStore();
        store.Set("PlayerCoins", PrefValue.Of("12.5"));
        store.Set("PlayerCoinsUnit", PrefValue.Of(3));
        using var host = Hosts.Scene(store: store);
        PlayerData.Load();
        Assert.Equal(12.5, PlayerData.Coins);
        Assert.Equal(3, PlayerData.CoinUnit);
        // Load also sets the last-saved pair. If it stayed at its earlier values, the next
        // SaveCoins would compare with the wrong amount and could skip a needed write.
        Assert.Equal((12.5, 3), (PlayerData._LastCoinSaved, PlayerData._LastCoinUnitSaved));
    }

    /// <summary>
    /// A comma counts as the decimal sign, not as a group separator: "512,25" is 512.25 and never
    /// 51225. Outer spaces are ignored, an exponent is allowed, and the Unicode minus sign U+2212,
    /// which some cultures write, is read like a hyphen.
    /// </summary>
    [Theory]
    [InlineData("512.25", 512.25)]
    [InlineData("512,25", 512.25)] // written under a decimal-comma culture
    [InlineData(" 7 ", 7.0)]
    [InlineData("1.5E+20", 1.5e20)]
    [InlineData("1,5E+20", 1.5e20)]
    [InlineData("\u22123,5", -3.5)]
    [InlineData("0", 0.0)]
    public void Mantissas_are_read_in_either_decimal_form(string text, double expected)
    {
        // The same text must give the same number whatever culture the machine uses, so each row
        // runs under cultures with different decimal and minus signs.
        foreach (var culture in new[] { "en-US", "de-DE", "fr-FR", "sv-SE" })
        {
            var saved = CultureInfo.CurrentCulture;
            try
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.True(PlayerData.TryParseMantissa(text, out double v), $"{text} under {culture}");
                Assert.Equal(expected, v);
            }
            finally
            {
                // The culture belongs to the running thread, so it is put back even when an assert
                // throws; otherwise code run later on that thread would inherit it.
                CultureInfo.CurrentCulture = saved;
            }
        }
    }

    /// <summary>
    /// Plain double parsing accepts "NaN", and modern .NET turns "1e999" into infinity.
    /// TryParseMantissa must refuse both, because such an amount would spoil all later arithmetic.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("12..5")]
    [InlineData("NaN")]
    [InlineData("1e999")]
    public void Texts_that_are_no_number_do_not_parse(string text) => Assert.False(PlayerData.TryParseMantissa(text, out _));

    [Fact]
    public void A_save_made_under_a_decimal_comma_culture_loads_to_the_same_amount_elsewhere()
    {
        var store = new MemoryPreferenceStore();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Under this culture a plain ToString would write "512,25". The save has to name the
            // invariant culture itself to get a point.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            using (Hosts.Scene(store: store))
            {
                PlayerData.Load();
                PlayerData.Coins = 512.25;
                PlayerData.CoinUnit = 2;
                PlayerData.SaveCoins();
                PlayerData.Rodo = 1234.75;
                PlayerData.SaveRodo();
            }
            Assert.Equal("512.25", store.TryGet("PlayerCoins", out var v) ? v.String : null); // invariant on disk

            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            using (Hosts.Scene(store: store))
            {
                PlayerData.Load();
                Assert.Equal((512.25, 2, 1234.75), (PlayerData.Coins, PlayerData.CoinUnit, PlayerData.Rodo));
            }

            // A save an older build wrote under de-DE reads back the same under en-US.
            store.Set("PlayerCoins", PrefValue.Of("512,25"));
            using (Hosts.Scene(store: store))
            {
                PlayerData.Load();
                Assert.Equal(512.25, PlayerData.Coins);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Mantissa and unit stand or fall together. With the unit at -2, the intact 250.5 is dropped
    /// as well, since a mantissa without its unit says nothing about the amount. The other
    /// currency, the diamonds and the level keep their stored values.
    /// </summary>
    [Theory]
    [InlineData("PlayerCoins", "12x", 0)]
    [InlineData("PlayerRodo", "", 0)]
    [InlineData("PlayerCoinsUnit", null, -2)] // a negative unit is no stored amount
    public void A_damaged_amount_falls_back_to_zero_and_keeps_every_other_value(string key, string? text, int unit)
    {
        var store = new MemoryPreferenceStore();
        store.Set("PlayerCoins", PrefValue.Of("250.5"));
        store.Set("PlayerCoinsUnit", PrefValue.Of(4));
        store.Set("PlayerRodo", PrefValue.Of("90"));
        store.Set("PlayerRodoUnit", PrefValue.Of(2));
        store.Set("PlayerDiamonds", PrefValue.Of(31));
        store.Set("PlayerLevel", PrefValue.Of(6));
        // A null text marks the row that damages the unit, which is stored as an int and not as a
        // string.
        if (text != null) store.Set(key, PrefValue.Of(text));
        else store.Set(key, PrefValue.Of(unit));
        var log = new List<string>();
        using var host = Hosts.Scene(store: store, log: log);

        PlayerData.Load(); // does not throw

        // The prefix also matches "PlayerCoinsUnit", so both coin rows expect the same reset.
        bool coins = key.StartsWith("PlayerCoins", StringComparison.Ordinal);
        Assert.Equal(coins ? (0.0, 0) : (250.5, 4), (PlayerData.Coins, PlayerData.CoinUnit));
        Assert.Equal(coins ? (90.0, 2) : (0.0, 0), (PlayerData.Rodo, PlayerData.RodoUnit));
        Assert.Equal((31, 6), (PlayerData.Diamonds, PlayerData.Level));
        // One error is logged per damaged amount, and it names the mantissa key even when the unit
        // was the bad part.
        var error = Assert.Single(LogGame.Errors);
        Assert.Contains(coins ? "'PlayerCoins'" : "'PlayerRodo'", error);
        // The store follows at once, so the next start reads a clean 0.
        Assert.Equal("0", PlayerPrefs.GetString(coins ? "PlayerCoins" : "PlayerRodo"));
        Assert.Equal(0, PlayerPrefs.GetInt(coins ? "PlayerCoinsUnit" : "PlayerRodoUnit"));
    }

    [Fact]
    public void A_refused_commit_keeps_the_values_and_writes_them_at_the_next_commit()
    {
        var store = new MemoryPreferenceStore { RefuseCommits = true };
        using var host = Hosts.Scene(store: store);
        PlayerData.Load();
        PlayerData.Diamonds = 9;
        PlayerData.SaveDiamonds();
        // Saving only changes the store in memory; the commit happens as the host steps a frame.
        // That is why the refusal shows up here and not in SaveDiamonds.
        host.Step(); // the frame's commit is refused: no exception reaches the game
        host.Step();
        Assert.True(PlayerPrefs.IsFailing);
        Assert.True(store.HasPendingChanges);
        Assert.Equal(0, store.CommitCount);
        Assert.Equal(9, PlayerPrefs.GetInt("PlayerDiamonds")); // the in-memory truth stays
        Assert.Single(LogGame.Errors, e => e.Contains("could not be saved", StringComparison.Ordinal)); // logged once, not every frame

        store.RefuseCommits = false;
        host.Step(); // the retry waits a second after the first failure
        Assert.True(PlayerPrefs.IsFailing);
        // Running past the one-second wait lets the retry happen. The pending value is then
        // committed without another save call, and the failing state clears.
        host.RunSeconds(1.1f);
        Assert.False(PlayerPrefs.IsFailing);
        Assert.False(store.HasPendingChanges);
        Assert.Equal(1, store.CommitCount);
    }

    [Fact]
    public void A_store_that_throws_on_write_does_not_stop_the_game()
    {
        using var host = Hosts.Scene();
        PlayerPrefs.Store = new ThrowingStore();
        PlayerData.Coins = 5;
        PlayerData.SaveCoins();
        // Three different save paths are used, each making one failing write, so exactly three
        // errors are expected. None of the exceptions may reach the caller.
        PlayerData.SaveItemStatic(3, 0, 0);
        Contains.IsSoundOn = false;
        Assert.Equal(3, LogGame.Errors.Count);
        Assert.All(LogGame.Errors, e => Assert.Contains("Could not store", e));
        // The value in memory survives the failed write, so play goes on with the right amount.
        Assert.Equal(5, PlayerData.Coins);
    }

    [Fact]
    public void The_best_wave_is_raised_only_when_the_current_wave_reached_it()
    {
        using var host = Hosts.Scene();
        var events = new List<string>();
        AnalyticsManager.EventLogged += (n, p, v) => events.Add($"{n}/{p}/{v}");
        // Wave 4 is below the best of 7, so the call must change nothing: no new value, no key in
        // the store and no analytics event.
        PlayerData.LevelRound = 4;
        PlayerData.HighLevelRound = 7;
        PlayerData.SaveHighLevelRound();
        Assert.Equal(7, PlayerData.HighLevelRound);
        Assert.False(PlayerPrefs.HasKey("PlayerHighLevelRound"));
        Assert.Empty(events);

        // Wave 8 passes the best of 7, so the same call now raises it, stores it and logs one
        // event. The level and unlock saves log theirs too, in call order.
        PlayerData.LevelRound = 8;
        PlayerData.SaveHighLevelRound();
        Assert.Equal(8, PlayerPrefs.GetInt("PlayerHighLevelRound"));
        PlayerData.Level = 3;
        PlayerData.SaveLevel();
        PlayerData.LastLevelUnlocked = 12;
        PlayerData.SaveUnlockItemLevel();
        Assert.Equal(new[] { "V2_PlayerData/HighLevelRound/8", "V2_PlayerData/LevelUp/3", "V2_PlayerData/ItemUnlock/12" }, events);
    }

    /// <summary>
    /// The flag is set and then looked for after a second Load over the same store. It comes back
    /// false, so nothing may rely on it outlasting a restart.
    /// </summary>
    [Fact]
    public void The_new_item_flag_is_kept_in_memory_only()
    {
        var store = new MemoryPreferenceStore();
        using (Hosts.Scene(store: store))
        {
            PlayerData.Load();
            PlayerData.SaveIsNeedCheckNewItem(true);
            Assert.True(PlayerData.IsNeedCheckNewItem);
        }
        using var host = Hosts.Scene(store: store);
        PlayerData.Load();
        Assert.False(PlayerData.IsNeedCheckNewItem);
    }

    /// <summary>
    /// Wraps another store and notes the key of each write in order, repeats included, before
    /// passing the call on. Reads and commits go straight through, so the game sees the wrapped
    /// store's real contents.
    /// </summary>
    private sealed class RecordingStore : IPreferenceStore
    {
        private readonly IPreferenceStore _inner;
        public readonly List<string> Written = new();

        public RecordingStore(IPreferenceStore inner) => _inner = inner;

        public bool TryGet(string key, out PrefValue value) => _inner.TryGet(key, out value);

        public void Set(string key, PrefValue value)
        {
            Written.Add(key);
            _inner.Set(key, value);
        }

        public bool Delete(string key) => _inner.Delete(key);

        public void DeleteAll() => _inner.DeleteAll();

        public IReadOnlyCollection<string> Keys => _inner.Keys;

        public bool HasPendingChanges => _inner.HasPendingChanges;

        public bool Commit() => _inner.Commit();

        /// <summary>
        /// The wrapped store was created by the test and stays its responsibility, so it isn't
        /// disposed here.
        /// </summary>
        public void Dispose() { }
    }

    /// <summary>
    /// Fails on Set alone. Reads find nothing and commits report success, so an error logged in a
    /// test with this store comes from the write path.
    /// </summary>
    private sealed class ThrowingStore : IPreferenceStore
    {
        public bool TryGet(string key, out PrefValue value)
        {
            value = default;
            return false;
        }

        public void Set(string key, PrefValue value) => throw new IOException("Could not store preference value");

        public bool Delete(string key) => false;

        public void DeleteAll() { }

        public IReadOnlyCollection<string> Keys => Array.Empty<string>();

        public bool HasPendingChanges => false;

        public bool Commit() => true;

        public void Dispose() { }
    }
}
