/*
 * Fixes the answer of each content table to a lookup, both for a row it holds and for a level, id
 * or index it lacks. Most tests fill a table in memory with one to four rows, ask for values
 * inside and outside it, and compare one telling field; one test loads the embedded content
 * instead, to check which sprite names its rows ask for. The answer for a miss differs between
 * tables: the first row, the last row, null, zero, -1 or a placeholder object. Callers may depend
 * on these differences, so a change to one table's rule should not be carried over to another.
 */
using Mergefort.Combat;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using static Mergefort.Foundation.RewardEnums;

namespace Mergefort.Tests.Foundation;

/// <summary>What every table lookup answers, above all when no row matches.</summary>
public class TableLookupTests
{
    /// <summary>
    /// Exp is ten times the level, so the number a lookup returns tells which row it came from: 20
    /// can only be the row of level 2.
    /// </summary>
    private static ItemNodeGroupData Items(params int[] levels) =>
        new() { _ItemNodeDatas = levels.Select(l => new ItemNodeData { Level = l, Exp = l * 10 }).ToArray() };

    [Fact]
    public void Item_levels_fall_back_to_the_first_row_and_an_empty_table_answers_null()
    {
        var t = Items(1, 2, 3);
        Assert.Equal(20, t.GetDataItemWithLevel(2)!.Exp);
        // Levels 9 and 0 lie on either side of the rows 1 to 3, and both get the first row. This
        // table does not answer the last row for a level that is too high.
        Assert.Equal(10, t.GetDataItemWithLevel(9)!.Exp);
        Assert.Equal(10, t.GetDataItemWithLevel(0)!.Exp);
        Assert.Equal(3, t.GetMaxLevel());
        Assert.Equal(3, t.GetSize());
        // Indexes count from zero: 2 is the third row, and 3 is the first one past the end. Unlike
        // an unknown level, an index past the end gives null.
        Assert.Equal(30, t.GetDataWithIndex(2)!.Exp);
        Assert.Null(t.GetDataWithIndex(3));

        // With no rows there is no first row to fall back to, so the level lookup answers null and
        // the highest level is 0.
        var empty = Items();
        Assert.Null(empty.GetDataItemWithLevel(1));
        Assert.Equal(0, empty.GetMaxLevel());
        Assert.Null(empty.GetDataWithIndex(0));
    }

    [Theory]
    [InlineData(2, 2)] // a match
    [InlineData(9, 5)] // above the table: the last row
    [InlineData(3, 1)] // a gap inside the table: the first row
    [InlineData(0, 1)] // below the table: the first row
    public void Levelled_tables_fall_back_to_the_last_row_above_the_range_and_the_first_otherwise(int asked, int expected)
    {
        // The missing 3 leaves a gap inside the range 1 to 5, which separates "no such row" from
        // "above the last row". Each row repeats its level in the field read back below, so one
        // expected number fits all six tables.
        int[] levels = { 1, 2, 4, 5 };
        var shop = new ItemShopDetail { _ItemShopProperties = levels.Select(l => new ItemShopDetail.ItemShopProperty { Level = l, Speed = l }).ToArray() };
        var weapons = new WeaponData { WeaponProperties = levels.Select(l => new WeaponData.WeaponProperty { Level = l, NumberBullets = l }).ToArray() };
        var bullets = new BulletDataGroup { BulletsProperties = levels.Select(l => new BulletsData { Level = l, Damage = l }).ToArray() };
        var player = new LevelData { _LevelProperties = levels.Select(l => new LevelData.LevelProperty { Level = l, MaxItem = l }).ToArray() };
        // WaveLevel is the field compared for stages; the single group of one enemy only fills the
        // stage.
        var stages = new WaveEnemyDataGroup { WaveEnemyData = levels.Select(l => Stage(l, (EnemyEnums.EnemyId.Virus, 1, false))).ToArray() };
        var groups = new WaveEnemyData { wave_properties = levels.Select(l => new WaveEnemyData.WaveProperty { WaveIndex = l, EnemyAmount = l }).ToArray() };

        // None of these six lookups answers null: with rows present, the caller gets one of them
        // for any of the levels asked.
        Assert.Equal(expected, shop.GetItem(asked).Speed);
        Assert.Equal(expected, weapons.GetWeapon(asked).NumberBullets);
        Assert.Equal(expected, bullets.GetBullets(asked).Damage);
        Assert.Equal(expected, player.GetLevelData(asked).MaxItem);
        Assert.Equal(expected, stages.GetData(asked).WaveLevel);
        Assert.Equal(expected, groups.GetWave(asked).EnemyAmount);
    }

    [Fact]
    public void Bars_prices_rewards_and_cells_answer_their_own_value_when_no_row_matches()
    {
        var shop = new ItemShopDetail { _ItemShopProperties = [new() { Level = 1, Speed = 0.2f, Earning = 0.3f, Damage = 0.4f }] };
        Assert.Equal((0.2f, 0.3f, 0.4f), (shop.GetSpeed(1), shop.GetEarning(1), shop.GetDamage(1)));
        // The shop's three bar values do not fall back to another row, though GetItem on the same
        // table does: an unknown level reads as 0.
        Assert.Equal((0f, 0f, 0f), (shop.GetSpeed(2), shop.GetEarning(2), shop.GetDamage(2)));

        var prices = new ItemDiamondPrices { _Prices = [new() { Level = 1, Price = 5 }] };
        // A missing price is -1, which a caller can tell apart from a price of 0.
        Assert.Equal((5, -1), (prices.GetPrice(1), prices.GetPrice(2)));

        var share = new ShareData { _ShareDataProperties = [new() { ItemLevel = 3, ValueReward = 12.5, UnitReward = 2 }] };
        Assert.Equal((12.5, 2), (share.GetRewardValue(3), share.GetRewardUnit(3)));
        Assert.Equal((0.0, 0), (share.GetRewardValue(4), share.GetRewardUnit(4)));

        var cells = new GridNodeData { grid_node_properties = [new() { Level = 1, CurrencyId = CurrencyEnums.CurrencyId.Cash, Price = 100, PriceUnit = 1 }] };
        Assert.Equal(CurrencyEnums.CurrencyId.Cash, cells.GetData(1).CurrencyId);
        // A level without a row still gives an object, so callers can read its fields without a
        // null check. Its currency is Lock and its numbers are 0.
        var locked = cells.GetData(7);
        Assert.Equal((CurrencyEnums.CurrencyId.Lock, 0, 0f, 0), (locked.CurrencyId, locked.Level, locked.Price, locked.PriceUnit));

        var rewards = new RewardLevelup { RewardLevelUpProperties = [new() { Level = 2, diamond_reward = 5 }, new() { Level = 3, diamond_reward = 7 }] };
        Assert.Equal(5, rewards.GetReward(2).diamond_reward);
        // Level 1 lies below the first row, 2, and 50 lies above the last, 3. Both get the last
        // row, so a level that is too low earns 7, not 5.
        Assert.Equal(7, rewards.GetReward(1).diamond_reward);
        Assert.Equal(7, rewards.GetReward(50).diamond_reward);
    }

    [Fact]
    public void Player_levels_answer_minus_one_beyond_the_table_and_the_last_cells_when_no_row_matches()
    {
        var t = new LevelData
        {
            _LevelProperties = [new() { Level = 1, LevelUpExp = 20, MaxItem = 7 }, new() { Level = 2, LevelUpExp = 30, MaxItem = 9 }],
        };
        // Level 0 gets -1 as well, so the answer stands for any level without a row, not just for
        // those past the end.
        Assert.Equal((20, 30, -1, -1), (t.GetExpWithLevel(1), t.GetExpWithLevel(2), t.GetExpWithLevel(3), t.GetExpWithLevel(0)));
        // The cell count follows another rule than the experience: level 40 has no row and keeps
        // the 9 cells of the last one.
        Assert.Equal((7, 9, 9), (t.GetMaxItemWithLevel(1), t.GetMaxItemWithLevel(2), t.GetMaxItemWithLevel(40)));
        Assert.Equal((2, 2), (t.GetMaxLevel(), t.GetSize()));
        // A table whose rows were never set must still answer, with 0, instead of throwing.
        Assert.Equal(0, new LevelData().GetMaxLevel());
    }

    [Fact]
    public void Stages_and_groups_know_where_they_end()
    {
        var stages = new WaveEnemyDataGroup { WaveEnemyData = [Stage(1, (EnemyEnums.EnemyId.Virus, 5, false)), Stage(2, (EnemyEnums.EnemyId.Rock, 3, false))] };
        // The check turns true one step past the end: with two stages, 2 is still a stage to play
        // and 3 is not.
        Assert.False(stages.IsLastedLevel(2));
        Assert.True(stages.IsLastedLevel(3));
        // Stage numbers its groups from 1, so these are waves 1 and 2. IsLastWave is false for the
        // final group itself and true for wave 3, which has no group.
        var s = Stage(1, (EnemyEnums.EnemyId.Virus, 5, false), (EnemyEnums.EnemyId.Virus, 20, false));
        Assert.False(s.IsLastWave(2));
        Assert.True(s.IsLastWave(3));
    }

    [Fact]
    public void Equipment_answers_null_for_an_ability_or_index_it_does_not_hold()
    {
        var t = new EquipmentGroupData
        {
            _EquipmentData = [new() { AbilityId = EquipmentEnums.AbilityId.IncreaseDamage, Price = 1 }, new() { AbilityId = EquipmentEnums.AbilityId.DiscountBuy, Price = 2 }],
        };
        Assert.Equal(2f, t.GetData(EquipmentEnums.AbilityId.DiscountBuy)!.Price);
        Assert.Null(t.GetData(EquipmentEnums.AbilityId.IncreaseCritRate));
        // The literal 0 could also convert to the ability enum, but int is its exact type, so this
        // call picks the lookup by index. The row at index 0 is the one with price 1.
        Assert.Equal(1f, t.GetData(0)!.Price);
        Assert.Null(t.GetData(2));
        Assert.Equal(2, t.GetSize());

        var enemies = new EnemyDataGroup { _EnemyDatas = [new() { EnemyId = EnemyEnums.EnemyId.Boss, Hp = 9 }] };
        Assert.Equal(9f, enemies.GetData(EnemyEnums.EnemyId.Boss)!.Hp);
        // Unlike the levelled tables, a lookup by enemy kind has no substitute row: a kind that is
        // not listed gives null.
        Assert.Null(enemies.GetData(EnemyEnums.EnemyId.Trap));
    }

    [Theory]
    [InlineData(0f, 50)]   // inside the first row
    [InlineData(3f, 40)]   // the last row whose start is reached, stopping at the first row that reaches the hours
    [InlineData(5f, 40)]
    [InlineData(8f, 20)]
    [InlineData(30f, 20)]  // beyond every row: the last one started
    [InlineData(-1f, 50)]  // before every row: the first row
    public void Offline_share_walks_the_hour_bands(float hours, int percent)
    {
        // The bands touch at 2 and 6 hours. For 3 hours the walk passes 0 to 2, since 3 is beyond
        // its end, then takes 2 to 6 and stops, giving 40. For 30 hours no band reaches far
        // enough, so the last one started stays chosen, giving 20.
        var t = new OfflineData
        {
            _OfflineProperties = [new() { Min_Time = 0, Max_time = 2, PercentProfit = 50 }, new() { Min_Time = 2, Max_time = 6, PercentProfit = 40 }, new() { Min_Time = 6, Max_time = 12, PercentProfit = 20 }],
        };
        // The table holds whole percents, while the method answers a fraction: 50 becomes 0.5.
        Assert.Equal(percent / 100f, t.GetPercentProfit(hours));
    }

    [Fact]
    public void Offline_time_counts_for_at_most_twelve_hours()
    {
        var t = new OfflineData();
        // 12 hours × 3600 seconds = 43200. The limit holds on a table without rows, so it does not
        // come from the hour bands.
        Assert.Equal(43200.0, t.GetMaxSeconds(50000));
        Assert.Equal(120.5, t.GetMaxSeconds(120.5));
    }

    [Fact]
    public void Quests_and_achievements_answer_a_placeholder_level_they_do_not_have()
    {
        // Quest levels count from 0, so two rows cover levels 0 and 1, and 2 is the first level
        // without a row.
        var quest = new MissionData
        {
            _MissionId = MissionEnums.MissionId.Merge,
            _MissionProperties = [new() { Level = 0, QuantityTarget = 10, _MissionReward = [new() { RewardId = RewardId.Diamonds, Value = 3 }] }, new() { Level = 1, QuantityTarget = 30 }],
        };
        Assert.Equal(MissionEnums.MissionId.Merge, quest.GetId());
        Assert.Equal(30, quest.GetMissionProperty(1).QuantityTarget);
        var none = quest.GetMissionProperty(2);
        Assert.Equal((-1, 0, 0, 0), (none.Level, none.QuantityTarget, none.PlayerLevelUnlock, none.LevelTarget));
        // The placeholder's rewards are an empty list, not null, so a caller can loop over them
        // without a check.
        Assert.Empty(none._MissionReward);
        Assert.False(quest.IsMaxLevel(1));
        // IsMaxLevel turns true when the level equals the number of rows, which means that every
        // row is done; the last row itself, level 1, is still open.
        Assert.True(quest.IsMaxLevel(2));

        var achievement = new AchivementData
        {
            _AchivementID = AchivementEnums.AchivementID.WatchAds,
            _AchivementProperties = [new() { Level = 0, QuantityTarget = 5 }],
        };
        Assert.Equal(AchivementEnums.AchivementID.WatchAds, achievement.GetId());
        Assert.Equal(5, achievement.GetAchivementProperty(0).QuantityTarget);
        // Achievements keep the same rule as quests: level -1 marks the placeholder, and its
        // reward list is there but empty.
        var placeholder = achievement.GetAchivementProperty(3);
        Assert.Equal((-1, 0), (placeholder.Level, placeholder.QuantityTarget));
        Assert.Empty(placeholder.AchivementReward);
        Assert.True(achievement.IsMaxLevel(1));
    }

    [Fact]
    public void Picture_tables_answer_none_and_colours_white_when_nothing_matches()
    {
        var sprite = new Sprite("s", new TexturePage(1, 4, 4, new byte[64]), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100);
        var items = new ItemNodeImage { _Item = [new() { Level = 1, SpriteName = "item_1" }] };
        var currencies = new CurrencyImage { _CurrencyProperties = [new() { CurrencyId = CurrencyEnums.CurrencyId.Cash, SpriteName = "cash" }] };
        var icons = new EquipmentIconData { _EquipmentIconProperties = [new() { Id = EquipmentEnums.AbilityId.IncreaseDamage, SpriteName = "dmg" }] };
        var numbers = new NumberIcon { number_properties = [new() { id = 4, SpriteName = "n4" }] };
        // No row below is named "missing", so the finder returns the sprite for each name the
        // tables hold. A null icon therefore comes from a row that does not exist, not from a
        // failed search.
        Func<string, Sprite?> find = name => name == "missing" ? null : sprite;
        items.BindSprites(find);
        currencies.BindSprites(find);
        icons.BindSprites(find);
        numbers.BindSprites(find);

        Assert.Same(sprite, items.GetIcon(1));
        Assert.Null(items.GetIcon(2));
        Assert.Same(sprite, currencies.GetIconCurrency(CurrencyEnums.CurrencyId.Cash));
        Assert.Null(currencies.GetIconCurrency(CurrencyEnums.CurrencyId.Rodo));
        Assert.Same(sprite, icons.GetIcon(EquipmentEnums.AbilityId.IncreaseDamage));
        Assert.Equal(EquipmentEnums.AbilityId.IncreaseDamage, icons.GetId(0));
        // Index 1 is past the only row. An enum cannot be null, so None stands for "no row".
        Assert.Equal(EquipmentEnums.AbilityId.None, icons.GetId(1));
        Assert.Equal(1, icons.GetSize());
        Assert.Same(sprite, numbers.GetIcon(4));
        Assert.Null(numbers.GetIcon(5));

        // Colours are held in the rows themselves, so this table works without a call to
        // BindSprites.
        var colours = new ColorData { _ColorProperties = [new() { Level = 2, Color = Color.red }] };
        Assert.Equal(Color.red, colours.GetColor(2));
        Assert.Equal(Color.white, colours.GetColor(3));
    }

    [Fact]
    public void Binding_gives_every_picture_table_the_sprite_its_row_names_and_nothing_to_ids_it_lacks()
    {
        // These are the shipped files, so renaming a sprite or removing a row there changes the
        // answers expected below.
        var c = ContentLoader.Load(ContentSource.Embedded);
        var page = new TexturePage(1, 4, 4, new byte[64]);
        var atlas = new Dictionary<string, Sprite>();
        // Makes a sprite for any name it is asked for and keeps it by that name. The name of an
        // icon thus shows what its row asked for, and a null icon means that nothing was bound to
        // that id.
        c.BindSprites(name => atlas.TryGetValue(name, out var s) ? s : atlas[name] = new Sprite(name, page, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 100));

        Assert.Equal("item_7", c.ItemNodeIdleImage.GetIcon(7)?.name);
        Assert.Equal("item_moving_7", c.ItemMoving.GetIcon(7)?.name);
        Assert.Null(c.ItemNodeIdleImage.GetIcon(31));
        Assert.Equal("number_12", c.NumberIcon.GetIcon(12)?.name);
        Assert.Equal("equipment_increase_damage", c.EquipmentImage.GetIcon(EquipmentEnums.AbilityId.IncreaseDamage)?.name);
        Assert.Null(c.EquipmentImage.GetIcon(EquipmentEnums.AbilityId.IncreaseEarnFood));
        Assert.Equal("equipment_icon_discount_buy", c.EquipmentIconData.GetIcon(EquipmentEnums.AbilityId.DiscountBuy)?.name);
        Assert.Equal("currency_rodo", c.CurrencyIcon.GetIconCurrency(CurrencyEnums.CurrencyId.Rodo)?.name);
        Assert.Equal("box_shop", c.BoxData.GetIcon(BoxEnums.BoxId.ShopBox)?.name);
        // The cast makes an id for which the table is expected to have no picture; it must give
        // null, not throw.
        Assert.Null(c.BoxData.GetIcon((BoxEnums.BoxId)7));
        Assert.Equal("reward_speed_up", c.RewardIcon.GetIcon(RewardId.SpeedUp)?.name);
        Assert.Equal("mission_kill_boss", c.MissionIcon.GetIcon(MissionEnums.MissionId.KillBoss)?.name);
        Assert.Null(c.MissionIcon.GetIcon(MissionEnums.MissionId.Tutorial));
        Assert.Equal("achievement_merge", c.AchivementIcon.GetIcon(AchivementEnums.AchivementID.Merge)?.name);
        Assert.Null(c.AchivementIcon.GetIcon(AchivementEnums.AchivementID.None));
        Assert.Equal("flag_en", c.LanguageIcon.GetIcon(Mergefort.Presentation.LanguageEnums.LanguageId.English)?.name);
        Assert.Equal("bonus_free_cash", c.BonusData.GetIcon(BonusEnums.BonusId.FreeCash)?.name);
        Assert.Equal("reward_box", c.WheelLuckyData.GetIcon(RewardId.Box)?.name);
        // GetBoost takes an index counted from zero, not a level or an id, so this is the second
        // boost.
        Assert.Equal("boost_time_jump_7_day", c.BoostData.GetBoost(1).icon?.name);
    }

    [Fact]
    public void Wheel_slices_answer_index_0_quantity_0_and_no_picture_outside_the_table()
    {
        var wheel = new WheelLuckyData
        {
            _WheelLuckyProperties = [new() { Id = RewardId.SpeedUp, Quantity = 120 }, new() { Id = RewardId.Diamonds, Quantity = 5 }],
        };
        // A reward without a slice gets index 0, the same number as the first slice, which is
        // SpeedUp here.
        Assert.Equal((1, 0), (wheel.GetIndexReward(RewardId.Diamonds), wheel.GetIndexReward(RewardId.Box)));
        Assert.Equal((5, 0), (wheel.GetQuantity(1), wheel.GetQuantity(2)));
        Assert.Null(wheel.GetIcon(2));
        Assert.Null(wheel.GetIcon(RewardId.Box));
        // The same quantity can be asked for by index or by reward id; 5 matches the answer for
        // index 1 above.
        Assert.Equal(5, wheel.GetQuantity(RewardId.Diamonds));
        Assert.Equal(2, wheel.GetSize());

        var boosts = new BoostData { boost_properties = [new() { time_jump_id = BoostData.TimeJumpId.SevenDay, price_diamonds = 500 }] };
        Assert.Equal((1, 500), (boosts.GetSize(), boosts.GetBoost(0).price_diamonds));
    }

    /// <summary>
    /// Builds a stage whose groups get wave numbers 1, 2, 3 and so on, in the order given. It is
    /// internal because WaveTotalTests uses it too. Grows sets whether a group gains enemies with
    /// the player's round.
    /// </summary>
    internal static WaveEnemyData Stage(int level, params (EnemyEnums.EnemyId Kind, int Amount, bool Grows)[] groups) => new()
    {
        WaveLevel = level,
        MaxEnemyOnScreen = 8,
        wave_properties = groups.Select((g, i) => new WaveEnemyData.WaveProperty
        {
            WaveIndex = i + 1,
            EnemyId = g.Kind,
            EnemyAmount = g.Amount,
            IsIncreaseEachLevelRound = g.Grows,
        }).ToArray(),
    };
}
