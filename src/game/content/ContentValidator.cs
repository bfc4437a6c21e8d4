/*
 * Walks the assembled GameContent table by table and stops at the first broken rule, so a normal
 * return from Check means that all of them held. Each table check makes a Rows object for its file
 * and array; Rows words the row's place, checks the order and coverage of keys, and throws through
 * Fail. Single values go through small helpers such as Known, Positive and AtLeast, which end in
 * the same Fail. The checks change nothing in the content. They read arrays and rows without null
 * tests, because ContentLoader.Load searches for the missing part when a null reference comes out
 * of here.
 */
using System.Globalization;
using Mergefort.Combat;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Presentation;
using static Mergefort.Content.ContentLoader;

namespace Mergefort.Content;

/// <summary>
/// The checks the content must pass before the game starts. The first failure throws a
/// <see cref="ContentException"/> naming the file, the row and the field.
/// </summary>
internal static class ContentValidator
{
    /// <summary>The abilities the game reads through the equipment table.</summary>
    internal static readonly EquipmentEnums.AbilityId[] EquipmentAbilities =
    {
        EquipmentEnums.AbilityId.IncreaseEarnCoins,
        EquipmentEnums.AbilityId.DiscountBuy,
        EquipmentEnums.AbilityId.DiscountUpgradeItems,
        EquipmentEnums.AbilityId.IncreaseCritAmount,
        EquipmentEnums.AbilityId.IncreaseCritRate,
        EquipmentEnums.AbilityId.IncreaseDamage,
    };

    /// <summary>
    /// The kinds that must have a row in enemies.json. Waves accepts any defined kind except None,
    /// so a kind left out here could be spawned without being required to have a row.
    /// </summary>
    private static readonly EnemyEnums.EnemyId[] EnemyKinds =
        { EnemyEnums.EnemyId.Rock, EnemyEnums.EnemyId.Boss, EnemyEnums.EnemyId.Virus, EnemyEnums.EnemyId.Trap };

    /// <summary>
    /// No check builds on the result of an earlier one. The order only decides which problem is
    /// reported when there are several.
    /// </summary>
    public static void Check(GameContent c)
    {
        Items(c.ItemDataGroup);
        Weapons(c.WeaponData);
        Bullets(c.BulletsData);
        DiamondPrices(c.ItemDiamondPrices);
        ShopDetails(c.ItemShopDetail);
        GridNodes(c.GridNodeData);
        Share(c.ShareData);
        // Both tables have the same shape and rules. The file name is passed along so that the
        // message points to the right one.
        RandomLevels(RandomRewardFile, c.RandomReward);
        RandomLevels(RandomTouchBoxFile, c.RandomTouchBox);
        Levels(c.LevelData);
        LevelRewards(c.RewardLevelup);
        Waves(c.WaveEnemyDataGroup);
        Enemies(c.EnemyData);
        Equipment(c.EquipmentData, c.MultiRewardData);
        Boosts(c.BoostData);
        Offline(c.OfflineData);
        Bonus(c.BonusData);
        Wheel(c.WheelLuckyData);
        Missions(c.DailyQuest);
        Achievements(c.AchivementDatas);
        Units(c.Unit);
        Pictures(c);
        Languages(c.Languages);
    }

    // ---------------------------------------------------------------- items, weapons, bullets, prices

    private static void Items(ItemNodeGroupData t)
    {
        var rows = t._ItemNodeDatas;
        var f = new Rows(ItemsFile, nameof(t._ItemNodeDatas));
        // Keys are checked before values, so by the time a value is reported the level printed
        // beside it is known to be right.
        f.EveryItemLevel(rows.Length, i => rows[i].Level);
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "Level", r.Level);
            Known(f, row, nameof(r.ItemPoolId), r.ItemPoolId);
            // Amounts and coefficients must be strictly positive, while the unit numbers and Exp
            // further down may be 0.
            Positive(f, row, nameof(r.ProfitPerSec), r.ProfitPerSec);
            Positive(f, row, nameof(r.Prices), r.Prices);
            Positive(f, row, nameof(r.PricesUpgrade), r.PricesUpgrade);
            Positive(f, row, nameof(r.PricesCoefficient), r.PricesCoefficient);
            Positive(f, row, nameof(r.PriceUpgradeCoefficient), r.PriceUpgradeCoefficient);
            Positive(f, row, nameof(r.ProfitPerUpgradeCoefficient), r.ProfitPerUpgradeCoefficient);
            Unit(f, row, nameof(r.ProfitPerSecUnit), r.ProfitPerSecUnit);
            Unit(f, row, nameof(r.PricesUnit), r.PricesUnit);
            Unit(f, row, nameof(r.PricesUnitUpgrade), r.PricesUnitUpgrade);
            AtLeast(f, row, nameof(r.Exp), r.Exp, 0);
        }
    }

    private static void Weapons(WeaponData t)
    {
        var rows = t.WeaponProperties;
        var f = new Rows(WeaponsFile, nameof(t.WeaponProperties));
        // Weapons are keyed by item level, so adding an item level means adding a row here as well
        // as in the items, bullets, diamond prices, number icons and both item picture tables.
        f.EveryItemLevel(rows.Length, i => rows[i].Level);
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "Level", r.Level);
            Known(f, row, nameof(r.bulletType), r.bulletType);
            Positive(f, row, nameof(r.FireRate), r.FireRate);
            // The fire rate may be any finite value above 0, such as 0.5, but a weapon must fire
            // at least one whole bullet.
            AtLeast(f, row, nameof(r.NumberBullets), r.NumberBullets, 1);
        }
    }

    private static void Bullets(BulletDataGroup t)
    {
        var rows = t.BulletsProperties;
        var f = new Rows(BulletsFile, nameof(t.BulletsProperties));
        f.EveryItemLevel(rows.Length, i => rows[i].Level);
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "Level", r.Level);
            Positive(f, row, nameof(r.Damage), r.Damage);
            Unit(f, row, nameof(r.DamageUnit), r.DamageUnit);
            Positive(f, row, nameof(r.SpeedMoving), r.SpeedMoving);
            // CritChange and DamageMissRange are shares of 1, not percentages: 0.25 passes and 25
            // fails. Both ends are allowed. CritAmount has no such ceiling and need only be finite
            // and above 0.
            Fraction(f, row, nameof(r.CritChange), r.CritChange);
            Positive(f, row, nameof(r.CritAmount), r.CritAmount);
            Fraction(f, row, nameof(r.DamageMissRange), r.DamageMissRange);
            Positive(f, row, nameof(r.DamageCoefficient), r.DamageCoefficient);
        }
    }

    /// <summary>
    /// Every item level needs a diamond price of 1 or more, so a price of 0 cannot stand for "not
    /// for sale" or "free".
    /// </summary>
    private static void DiamondPrices(ItemDiamondPrices t)
    {
        var rows = t._Prices;
        var f = new Rows(ItemDiamondPricesFile, nameof(t._Prices));
        f.EveryItemLevel(rows.Length, i => rows[i].Level);
        for (int i = 0; i < rows.Length; i++)
            AtLeast(f, f.Row(i, "Level", rows[i].Level), "Price", rows[i].Price, 1);
    }

    private static void ShopDetails(ItemShopDetail t)
    {
        var rows = t._ItemShopProperties;
        var f = new Rows(ItemShopDetailsFile, nameof(t._ItemShopProperties));
        f.NotEmpty(rows.Length);
        // Unlike the item tables, this one may skip levels: 1, 5, 10 passes. It must have at least
        // one row and no repeated level.
        f.Ascending(rows.Length, i => rows[i].Level, "Level");
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "Level", r.Level);
            // The three values are shares from 0 to 1, both ends included.
            Fraction(f, row, nameof(r.Speed), r.Speed);
            Fraction(f, row, nameof(r.Earning), r.Earning);
            Fraction(f, row, nameof(r.Damage), r.Damage);
        }
    }

    private static void GridNodes(GridNodeData t)
    {
        var rows = t.grid_node_properties;
        var f = new Rows(GridNodesFile, nameof(t.grid_node_properties));
        // With no rows there is nothing to compare, so an empty table passes, and gaps between
        // levels are allowed too.
        f.Ascending(rows.Length, i => rows[i].Level, "Level");
        for (int i = 0; i < rows.Length; i++)
        {
            var row = f.Row(i, "Level", rows[i].Level);
            Known(f, row, "CurrencyId", rows[i].CurrencyId);
            // A price of 0 is accepted here, in contrast to the item prices.
            AtLeast(f, row, "Price", rows[i].Price, 0);
            Unit(f, row, "PriceUnit", rows[i].PriceUnit);
        }
    }

    private static void Share(ShareData t)
    {
        var rows = t._ShareDataProperties;
        var f = new Rows(ShareFile, nameof(t._ShareDataProperties));
        // Only the order of the item levels is checked. They need not cover every level, and the
        // table may be empty.
        f.Ascending(rows.Length, i => rows[i].ItemLevel, "ItemLevel");
        for (int i = 0; i < rows.Length; i++)
        {
            var row = f.Row(i, "ItemLevel", rows[i].ItemLevel);
            AtLeast(f, row, "ValueReward", rows[i].ValueReward, 0);
            Unit(f, row, "UnitReward", rows[i].UnitReward);
        }
    }

    /// <summary>
    /// Checks a table that lists, for each level, the item levels that can be drawn and their
    /// weights. Levels may have gaps but must ascend, and each row needs its own usable set of
    /// weights.
    /// </summary>
    private static void RandomLevels(string file, RandomReward t)
    {
        var rows = t._RewardProperties;
        var f = new Rows(file, nameof(t._RewardProperties));
        f.NotEmpty(rows.Length);
        f.Ascending(rows.Length, i => rows[i].Level, "Level");
        for (int i = 0; i < rows.Length; i++)
        {
            var row = f.Row(i, "Level", rows[i].Level);
            var details = rows[i].Details;
            if (details.Length == 0) f.Fail(row, "Details", "needs at least one item level");
            int sum = 0;
            for (int k = 0; k < details.Length; k++)
            {
                var d = details[k];
                // The nested place is appended to the row's text, for example
                // "_RewardProperties[0] (Level 1).Details[2]".
                var drow = $"{row}.Details[{k}]";
                // The range is tested entry by entry because Details has no order rule: its item
                // levels may come in any order and may repeat.
                if (d.ItemLevel < 1 || d.ItemLevel > GameConfig.TotalItem)
                    f.Fail(drow, nameof(d.ItemLevel), $"{d.ItemLevel} is not an item level 1 to {GameConfig.TotalItem}");
                AtLeast(f, drow, nameof(d.Percent), d.Percent, 0);
                sum += d.Percent;
            }
            // No weight is negative at this point, so a sum above 0 means at least one entry has a
            // weight. The sum need not be 100: weights of 3 and 1 pass just as 75 and 25 do.
            if (sum <= 0) f.Fail(row, "Details.Percent", "the weights must sum above 0");
        }
    }

    // ---------------------------------------------------------------- player levels

    private static void Levels(LevelData t)
    {
        var rows = t._LevelProperties;
        var f = new Rows(LevelsFile, nameof(t._LevelProperties));
        f.NotEmpty(rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "Level", r.Level);
            // The row's position fixes its level: index 4 must hold level 5. A row inserted in the
            // middle means renumbering the rows after it.
            if (r.Level != i + 1) f.Fail(row, nameof(r.Level), $"player levels must run 1, 2, 3 … without gaps; expected {i + 1}");
            // The last row is the top level, and the rule for LevelUpExp flips there: above 0 in
            // the rows before it, 0 or less in the last. Appending a level therefore also means
            // giving the former top row a positive value. In a table with one row, that row is the
            // top.
            bool top = i == rows.Length - 1;
            if (!top && r.LevelUpExp <= 0) f.Fail(row, nameof(r.LevelUpExp), "must be above 0 below the top level");
            if (top && r.LevelUpExp > 0) f.Fail(row, nameof(r.LevelUpExp), "must be 0 or less at the top level, which shows \"MAX\"");
            // Both ends count as valid, so 0 and 15 pass.
            if (r.MaxItem < 0 || r.MaxItem > 15) f.Fail(row, nameof(r.MaxItem), $"{r.MaxItem} is not a cell count 0 to 15");
        }
    }

    private static void LevelRewards(RewardLevelup t)
    {
        var rows = t.RewardLevelUpProperties;
        var f = new Rows(LevelRewardsFile, nameof(t.RewardLevelUpProperties));
        f.NotEmpty(rows.Length);
        // Levels must ascend but may leave gaps, and they are not compared with the levels in
        // levels.json.
        f.Ascending(rows.Length, i => rows[i].Level, "Level");
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "Level", r.Level);
            // Either reward may be 0, so a row can pay only coins, only diamonds or nothing.
            AtLeast(f, row, nameof(r.diamond_reward), r.diamond_reward, 0);
            AtLeast(f, row, nameof(r.coins_reward), r.coins_reward, 0);
            Unit(f, row, nameof(r.coins_unit_reward), r.coins_unit_reward);
        }
    }

    // ---------------------------------------------------------------- combat

    private static void Waves(WaveEnemyDataGroup t)
    {
        // Two levels of numbering are checked, stages in the table and spawn groups in each stage.
        // Both count from 1 in step with the array index.
        var stages = t.WaveEnemyData;
        var f = new Rows(WavesFile, nameof(t.WaveEnemyData));
        f.NotEmpty(stages.Length);
        for (int i = 0; i < stages.Length; i++)
        {
            var s = stages[i];
            var row = f.Row(i, "WaveLevel", s.WaveLevel);
            if (s.WaveLevel != i + 1) f.Fail(row, nameof(s.WaveLevel), $"stages must run 1, 2, 3 … without gaps; expected {i + 1}");
            // The screen limit must leave room for at least one enemy.
            AtLeast(f, row, nameof(s.MaxEnemyOnScreen), s.MaxEnemyOnScreen, 1);
            var groups = s.wave_properties;
            if (groups.Length == 0) f.Fail(row, nameof(s.wave_properties), "a stage needs at least one spawn group");
            for (int k = 0; k < groups.Length; k++)
            {
                var g = groups[k];
                // Gives places such as "WaveEnemyData[2] (WaveLevel 3).wave_properties[0]
                // (WaveIndex 1)", so a group can be found without counting.
                var grow = $"{row}.wave_properties[{k}] (WaveIndex {g.WaveIndex})";
                if (g.WaveIndex != k + 1) f.Fail(grow, nameof(g.WaveIndex), $"groups must run 1, 2, 3 … without gaps; expected {k + 1}");
                Known(f, grow, nameof(g.EnemyId), g.EnemyId);
                // None is a defined member and passes Known, so it has to be refused separately.
                // This must come before the comparison with the first group, since a stage made up
                // wholly of None groups would agree with itself.
                if (g.EnemyId == EnemyEnums.EnemyId.None) f.Fail(grow, nameof(g.EnemyId), "a spawn group needs an enemy kind");
                // A stage counts only destroyed enemies of the kind spawning at that moment; enemies of an earlier
                // group's kind destroyed after the switch would never count and the stage could never end.
                if (g.EnemyId != groups[0].EnemyId)
                    f.Fail(grow, nameof(g.EnemyId), $"every group of a stage must spawn the same kind ({groups[0].EnemyId}); start a new stage for {g.EnemyId}");
                // An amount of 0 is refused, so a group cannot be switched off that way; it has to
                // be removed and the later ones renumbered.
                AtLeast(f, grow, nameof(g.EnemyAmount), g.EnemyAmount, 1);
            }
        }
    }

    private static void Enemies(EnemyDataGroup t)
    {
        var rows = t._EnemyDatas;
        var f = new Rows(EnemiesFile, nameof(t._EnemyDatas));
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "EnemyId", r.EnemyId);
            Known(f, row, nameof(r.EnemyId), r.EnemyId);
            if (r.EnemyId == EnemyEnums.EnemyId.None) f.Fail(row, nameof(r.EnemyId), "None is not an enemy kind");
            // Each row is compared with the rows above it, so of two equal kinds the second is the
            // one reported.
            for (int k = 0; k < i; k++)
                if (rows[k].EnemyId == r.EnemyId) f.Fail(row, nameof(r.EnemyId), $"{r.EnemyId} has a row already");
            Positive(f, row, nameof(r.Hp), r.Hp);
            Unit(f, row, nameof(r.HpUnit), r.HpUnit);
            // An enemy may drop no gold, but its health and speed must be above 0.
            AtLeast(f, row, nameof(r.GoldDrop), r.GoldDrop, 0);
            Unit(f, row, nameof(r.GoldDropUnit), r.GoldDropUnit);
            Positive(f, row, nameof(r.SpeedMoving), r.SpeedMoving);
        }
        // Runs after the row loop and looks kinds up through GetData. It also catches an empty
        // table, which is why there is no NotEmpty call. No single row is at fault, so the message
        // names the array and the kind.
        foreach (var kind in EnemyKinds)
            if (t.GetData(kind) == null) f.Fail($"{f.Array} ({kind})", "EnemyId", $"the enemy kind {kind} has no row");
    }

    // ---------------------------------------------------------------- economy

    private static void Equipment(EquipmentGroupData t, EquipmentData multi)
    {
        var rows = t._EquipmentData;
        var f = new Rows(EquipmentFile, nameof(t._EquipmentData));
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "AbilityId", r.AbilityId);
            Known(f, row, nameof(r.AbilityId), r.AbilityId);
            if (r.AbilityId == EquipmentEnums.AbilityId.None) f.Fail(row, nameof(r.AbilityId), "None is not an ability");
            // Refuses a second row for an ability and names the later of the two.
            for (int k = 0; k < i; k++)
                if (rows[k].AbilityId == r.AbilityId) f.Fail(row, nameof(r.AbilityId), $"{r.AbilityId} has a row already");
            Known(f, row, nameof(r.CurrencyId), r.CurrencyId);
            Positive(f, row, nameof(r.Price), r.Price);
            Unit(f, row, nameof(r.PriceUnit), r.PriceUnit);
            Positive(f, row, nameof(r.PriceCoefficient), r.PriceCoefficient);
            AtLeast(f, row, nameof(r.UpgradeValue), r.UpgradeValue, 0);
            // Only the two discounts are limited by their highest level; other abilities may have
            // any MaxLevel.
            if (r.AbilityId is EquipmentEnums.AbilityId.DiscountBuy or EquipmentEnums.AbilityId.DiscountUpgradeItems)
            {
                // A discount of 100 % or more would make prices free or negative.
                if (r.MaxLevel < 1) f.Fail(row, nameof(r.MaxLevel), "a discount needs a highest level (1 or more)");
                // UpgradeValue is a percentage per level. With 2 per level, a MaxLevel of 49 gives
                // 98 and passes, while 50 gives 100 and fails. The test for MaxLevel above has to
                // stay: with a MaxLevel of 0 the product would be 0 and pass here.
                if (r.UpgradeValue * r.MaxLevel >= 100f)
                    f.Fail(row, nameof(r.MaxLevel), $"the discount at the highest level ({r.UpgradeValue * r.MaxLevel}%) must stay below 100%");
            }
        }
        // Only the abilities in EquipmentAbilities must have a row. An ability the game starts to
        // read through this table has to be added to that list to be covered.
        foreach (var ability in EquipmentAbilities)
            if (t.GetData(ability) == null) f.Fail($"{f.Array} ({ability})", "AbilityId", $"the ability {ability} the game uses has no equipment");

        // This file holds a single record and no array, so Rows only supplies the file name and
        // "(record)" takes the place of the row.
        var m = new Rows(MultiRewardFile, "(record)");
        // The record has the same type as an equipment row, so its ability is what shows that the
        // right data was put in this file.
        if (multi.AbilityId != EquipmentEnums.AbilityId.MultiRewardCoins)
            m.Fail("(record)", nameof(multi.AbilityId), "the multi-reward record must have the ability MultiRewardCoins");
        // An increase of 0 per level is allowed; a negative one is not.
        AtLeast(m, "(record)", nameof(multi.UpgradeValue), multi.UpgradeValue, 0);
    }

    private static void Boosts(BoostData t)
    {
        // The table may be empty and the same time_jump_id may occur twice; only the values within
        // each row are checked.
        var rows = t.boost_properties;
        var f = new Rows(BoostsFile, nameof(t.boost_properties));
        for (int i = 0; i < rows.Length; i++)
        {
            var row = f.Row(i, "time_jump_id", rows[i].time_jump_id);
            Known(f, row, "time_jump_id", rows[i].time_jump_id);
            // Each boost must cost at least one diamond.
            AtLeast(f, row, "price_diamonds", rows[i].price_diamonds, 1);
            Named(f, row, rows[i].SpriteName);
        }
    }

    private static void Offline(OfflineData t)
    {
        var rows = t._OfflineProperties;
        var f = new Rows(OfflineFile, nameof(t._OfflineProperties));
        f.NotEmpty(rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "Min_Time", r.Min_Time);
            // Equal times are allowed, giving a span of a single value. Rows are judged one at a
            // time, with no comparison of one span with the next.
            if (r.Max_time < r.Min_Time) f.Fail(row, nameof(r.Max_time), "must not be below Min_Time");
            // This is a percentage from 0 to 100, not a share of 1 like the values that go through
            // Fraction.
            if (r.PercentProfit < 0 || r.PercentProfit > 100) f.Fail(row, nameof(r.PercentProfit), "must lie in 0 to 100");
        }
    }

    private static void Bonus(BonusData t)
    {
        var rows = t._BonusProperties;
        var f = new Rows(BonusFile, nameof(t._BonusProperties));
        f.NotEmpty(rows.Length);
        // Adds up the weights over the whole table, since here each row is one possible outcome.
        int sum = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "BonusId", r.BonusId);
            Known(f, row, nameof(r.BonusId), r.BonusId);
            // The test uses the numeric order of the enumeration: every member below FreeDiamonds
            // is refused. Moving or adding members changes which ones pass, and the names listed
            // in the message have to be kept in step.
            if (r.BonusId < BonusEnums.BonusId.FreeDiamonds)
                f.Fail(row, nameof(r.BonusId), $"the floating bonus pays nothing for {r.BonusId}; use FreeDiamonds, FreeCash, X5Cash, FreeDiamondsRare or FreeCashRare");
            AtLeast(f, row, nameof(r.quantity), r.quantity, 1);
            AtLeast(f, row, nameof(r.Percents), r.Percents, 0);
            Named(f, row, r.SpriteName);
            sum += r.Percents;
        }
        // The weights are wrong as a group, so the message names the array and not a row. Single
        // rows may have a weight of 0 as long as one is above it.
        if (sum <= 0) f.Fail(f.Array, "Percents", "the weights must sum above 0");
    }

    private static void Wheel(WheelLuckyData t)
    {
        var rows = t._WheelLuckyProperties;
        var f = new Rows(WheelFile, nameof(t._WheelLuckyProperties));
        f.NotEmpty(rows.Length);
        int sum = 0;
        for (int i = 0; i < rows.Length; i++)
        {
            var r = rows[i];
            var row = f.Row(i, "Id", r.Id);
            Known(f, row, nameof(r.Id), r.Id);
            // Cash is a defined reward and gets through Known, so it is excluded by name. Quests
            // and achievements do not have this limit.
            if (r.Id == RewardEnums.RewardId.Cash) f.Fail(row, nameof(r.Id), "the wheel cannot pay a Cash slice");
            // Slices are told apart by reward id alone, so two slices with the same id are refused
            // even when their quantities differ.
            for (int k = 0; k < i; k++)
                if (rows[k].Id == r.Id) f.Fail(row, nameof(r.Id), $"{r.Id} has a slice already; the wheel always stops on the first");
            AtLeast(f, row, nameof(r.Quantity), r.Quantity, 1);
            AtLeast(f, row, nameof(r.Percent), r.Percent, 0);
            Named(f, row, r.SpriteName);
            sum += r.Percent;
        }
        // As with the bonus, the weights need not add up to 100, but they must not all be 0.
        if (sum <= 0) f.Fail(f.Array, "Percent", "the weights must sum above 0");
    }

    // ---------------------------------------------------------------- engagement

    private static void Missions(MissionData[] quests)
    {
        // The method gets the bare array, so the name is written out. It has to match the member
        // of MissionFile for the message to point to the right place in the file.
        var f = new Rows(MissionsFile, "DailyQuest");
        for (int i = 0; i < quests.Length; i++)
        {
            var q = quests[i];
            var row = f.Row(i, "_MissionId", q._MissionId);
            Known(f, row, nameof(q._MissionId), q._MissionId);
            if (q._MissionId == MissionEnums.MissionId.None) f.Fail(row, nameof(q._MissionId), "None is not a quest");
            // Quests are identified by their id, so a harder version of a quest belongs in its
            // levels and not in a second row.
            for (int k = 0; k < i; k++)
                if (quests[k]._MissionId == q._MissionId) f.Fail(row, nameof(q._MissionId), $"{q._MissionId} has a quest already");
            var levels = q._MissionProperties;
            if (levels.Length == 0) f.Fail(row, nameof(q._MissionProperties), "a quest needs at least one level");
            for (int k = 0; k < levels.Length; k++)
            {
                var p = levels[k];
                var prow = $"{row}._MissionProperties[{k}] (Level {p.Level})";
                // Quest levels count from 0, unlike player levels and stages, which count from 1:
                // index 0 must hold Level 0.
                if (p.Level != k) f.Fail(prow, nameof(p.Level), $"quest levels must run 0, 1, 2 … without gaps; expected {k}");
                AtLeast(f, prow, nameof(p.QuantityTarget), p.QuantityTarget, 1);
                // The rewards are copied into plain tuples so that quests and achievements, whose
                // reward arrays are separate members, can share one check.
                Rewards(f, prow, nameof(p._MissionReward), p._MissionReward.Select(r => (r.RewardId, r.Value, r.Unit)).ToArray());
            }
        }
    }

    private static void Achievements(AchivementData[] list)
    {
        // Follows the same pattern as Missions; a rule changed in one usually needs the same
        // change in the other. An empty list passes.
        var f = new Rows(AchievementsFile, "_AchivementDatas");
        for (int i = 0; i < list.Length; i++)
        {
            var a = list[i];
            var row = f.Row(i, "_AchivementID", a._AchivementID);
            Known(f, row, nameof(a._AchivementID), a._AchivementID);
            if (a._AchivementID == AchivementEnums.AchivementID.None) f.Fail(row, nameof(a._AchivementID), "None is not an achievement");
            for (int k = 0; k < i; k++)
                if (list[k]._AchivementID == a._AchivementID) f.Fail(row, nameof(a._AchivementID), $"{a._AchivementID} has a row already");
            var levels = a._AchivementProperties;
            if (levels.Length == 0) f.Fail(row, nameof(a._AchivementProperties), "an achievement needs at least one level");
            for (int k = 0; k < levels.Length; k++)
            {
                var p = levels[k];
                var prow = $"{row}._AchivementProperties[{k}] (Level {p.Level})";
                // As for quests, the level equals the array index, starting from 0.
                if (p.Level != k) f.Fail(prow, nameof(p.Level), $"achievement levels must run 0, 1, 2 … without gaps; expected {k}");
                AtLeast(f, prow, nameof(p.QuantityTarget), p.QuantityTarget, 1);
                // The name passed differs from the one for quests because the member here has no
                // leading underscore.
                Rewards(f, prow, nameof(p.AchivementReward), p.AchivementReward.Select(r => (r.RewardId, r.Value, r.Unit)).ToArray());
            }
        }
    }

    /// <summary>
    /// The array parameter is only the name used in messages, while rewards holds the values. An
    /// empty list passes, so a level may pay nothing, but a reward that is listed must have a value
    /// of at least 1.
    /// </summary>
    private static void Rewards(Rows f, string row, string array, (RewardEnums.RewardId Id, int Value, int Unit)[] rewards)
    {
        for (int k = 0; k < rewards.Length; k++)
        {
            var rrow = $"{row}.{array}[{k}]";
            Known(f, rrow, "RewardId", rewards[k].Id);
            AtLeast(f, rrow, "Value", rewards[k].Value, 1);
            Unit(f, rrow, "Unit", rewards[k].Unit);
        }
    }

    // ---------------------------------------------------------------- units, pictures, languages

    private static void Units(Unit t)
    {
        var rows = t._UnitProperties;
        var f = new Rows(UnitsFile, nameof(t._UnitProperties));
        f.NotEmpty(rows.Length);
        for (int i = 0; i < rows.Length; i++)
        {
            var row = f.Row(i, "Id", rows[i].Id);
            // Ids are the array index and count from 0, while units count from 1: row 0 has Id 0
            // and holds the suffix of unit 1. Unit 0 therefore has no row.
            if (rows[i].Id != i) f.Fail(row, "Id", $"row {i} holds the suffix of unit {i + 1} and must have the Id {i}");
            if (string.IsNullOrWhiteSpace(rows[i].Extension)) f.Fail(row, "Extension", "must not be empty");
        }
    }

    /// <summary>
    /// Checks that the picture tables name a picture for each row; whether the picture exists is
    /// not looked at. Tables keyed by item level must be complete, while those that go through
    /// Keyed may leave keys out.
    /// </summary>
    private static void Pictures(GameContent c)
    {
        ItemPictures(ItemIdleImagesFile, c.ItemNodeIdleImage);
        ItemPictures(ItemMovingImagesFile, c.ItemMoving);
        // The two functions passed in pick the key and the sprite name, because these row types
        // name their key differently: id, Id, CurrencyId, BoxId and so on.
        Keyed(EquipmentImagesFile, nameof(c.EquipmentImage._Equipment), c.EquipmentImage._Equipment, r => r.id, r => r.SpriteName);
        Keyed(EquipmentIconsFile, nameof(c.EquipmentIconData._EquipmentIconProperties), c.EquipmentIconData._EquipmentIconProperties, r => r.Id, r => r.SpriteName);
        Keyed(CurrencyImagesFile, nameof(c.CurrencyIcon._CurrencyProperties), c.CurrencyIcon._CurrencyProperties, r => r.CurrencyId, r => r.SpriteName);
        Keyed(BoxesFile, nameof(c.BoxData._BoxProperties), c.BoxData._BoxProperties, r => r.BoxId, r => r.SpriteName);
        Keyed(RewardIconsFile, nameof(c.RewardIcon._RewardIconProperties), c.RewardIcon._RewardIconProperties, r => r.Id, r => r.SpriteName);
        Keyed(MissionIconsFile, nameof(c.MissionIcon._MissionIconProperties), c.MissionIcon._MissionIconProperties, r => r.MissionId, r => r.SpriteName);
        Keyed(AchievementIconsFile, nameof(c.AchivementIcon._AchivemetnIconProperty), c.AchivementIcon._AchivemetnIconProperty, r => r.AchivementID, r => r.SpriteName);
        Keyed(LanguageIconsFile, nameof(c.LanguageIcon._LanguageProperties), c.LanguageIcon._LanguageProperties, r => r.Id, r => r.SpriteName);

        var numbers = c.NumberIcon.number_properties;
        var nf = new Rows(NumberIconsFile, nameof(c.NumberIcon.number_properties));
        // The key is an item level although its member is called id, so the name is passed to make
        // the messages match the file.
        nf.EveryItemLevel(numbers.Length, i => numbers[i].id, "id");
        for (int i = 0; i < numbers.Length; i++) Named(nf, nf.Row(i, "id", numbers[i].id), numbers[i].SpriteName);

        var colors = c.ColorData._ColorProperties;
        // Colours are only checked for ascending levels; gaps and an empty table pass.
        new Rows(ColorsFile, nameof(c.ColorData._ColorProperties)).Ascending(colors.Length, i => colors[i].Level, "Level");
    }

    private static void ItemPictures(string file, ItemNodeImage t)
    {
        var rows = t._Item;
        var f = new Rows(file, nameof(t._Item));
        // The idle and the moving pictures each need the full set of item levels, so a new item
        // needs a row in both files.
        f.EveryItemLevel(rows.Length, i => rows[i].Level);
        for (int i = 0; i < rows.Length; i++) Named(f, f.Row(i, "Level", rows[i].Level), rows[i].SpriteName);
    }

    /// <summary>
    /// One loop for all tables keyed by an enumeration. Each key must be a defined member, and
    /// repeated or absent keys are not refused. The limits on TKey are those Known asks for.
    /// </summary>
    private static void Keyed<TRow, TKey>(string file, string array, TRow[] rows, Func<TRow, TKey> key, Func<TRow, string> sprite)
        where TKey : struct, Enum
    {
        var f = new Rows(file, array);
        for (int i = 0; i < rows.Length; i++)
        {
            var k = key(rows[i]);
            var row = f.Row(i, "key", k);
            // The literal "key" stands in for the member's name in messages, since only a function
            // for reading it is passed in.
            Known(f, row, "key", k);
            Named(f, row, sprite(rows[i]));
        }
    }

    private static void Languages(LanguageTable[] languages)
    {
        for (int i = 0; i < languages.Length; i++)
        {
            // The language is known by its position, because Load filled the array in the order of
            // LanguageKey.
            var code = LanguageEnums.LanguageKey[i];
            var l = languages[i];
            var f = new Rows(LanguageFile(code), "Texts");
            // The code inside the file must equal the one in the file name, letter case included.
            // This catches a table copied for a new language without changing its code.
            if (!string.Equals(l.Code, code, StringComparison.Ordinal)) f.Fail("(file)", nameof(l.Code), $"must be \"{code}\"");
            // English must hold every text. Another language may lack a text (it shows in English, and the
            // tests ask for every translation), but a text it has must not be blank.
            foreach (var key in i == 0 ? RequiredTextKeys() : l.Texts.Keys)
                if (!l.Texts.TryGetValue(key, out var text) || string.IsNullOrWhiteSpace(text))
                    f.Fail($"Texts.{key}", key, i == 0 ? "the text is missing" : "the text is empty");
        }
    }

    /// <summary>Every key the text table reads: one per text field and the numbered lists at their shipped sizes.</summary>
    internal static IEnumerable<string> RequiredTextKeys()
    {
        // Numbered keys start at 1 and include the last number, so the item names run from
        // "Text_label_item_name_1" up to GameConfig.TotalItem. Raising one of these counts makes
        // the new texts compulsory in English at once.
        foreach (var key in ApplicationLanguage.TextKeys) yield return key;
        for (int i = 1; i <= GameConfig.TotalItem; i++) yield return "Text_label_item_name_" + Num(i);
        for (int i = 1; i <= ApplicationLanguage.DefaultTitleNotifications; i++) yield return "Text_title_notification_" + Num(i);
        for (int i = 1; i <= ApplicationLanguage.DefaultDescriptionNotifications; i++) yield return "Text_description_notification_" + Num(i);
        for (int i = 1; i <= ApplicationLanguage.DefaultTipsGame; i++) yield return "Text_tips_game_" + Num(i);
    }

    /// <summary>
    /// The number becomes part of a lookup key, so it is written without regard to regional
    /// settings.
    /// </summary>
    private static string Num(int i) => i.ToString(CultureInfo.InvariantCulture);

    // ---------------------------------------------------------------- value checks

    private static void Known<T>(Rows f, string row, string field, T value) where T : struct, Enum
    {
        // The reader's enumeration converter takes numbers as well as names, so a number that
        // belongs to no member can get this far. Members such as None are defined and pass;
        // callers that do not want them test for them separately.
        if (!Enum.IsDefined(value)) f.Fail(row, field, $"{value} is not a known {typeof(T).Name}");
    }

    private static void Positive(Rows f, string row, string field, double value)
    {
        // Written as a negated comparison so that NaN fails too: every comparison with NaN is
        // false, and "value <= 0" would let it through. Infinity is above 0 and needs its own
        // test.
        if (!(value > 0) || double.IsInfinity(value)) f.Fail(row, field, $"must be above 0 (is {value.ToString(CultureInfo.InvariantCulture)})");
    }

    private static void AtLeast(Rows f, string row, string field, double value, double min)
    {
        // The minimum itself passes. Whole numbers are widened to double, which is exact for int.
        // NaN fails through the negation, as in Positive.
        if (!(value >= min) || double.IsInfinity(value))
            f.Fail(row, field, $"must be at least {min.ToString(CultureInfo.InvariantCulture)} (is {value.ToString(CultureInfo.InvariantCulture)})");
    }

    private static void Fraction(Rows f, string row, string field, double value)
    {
        // Infinity needs no extra test here, since the upper bound already refuses it.
        if (!(value >= 0 && value <= 1)) f.Fail(row, field, $"must lie in 0 to 1 (is {value.ToString(CultureInfo.InvariantCulture)})");
    }

    private static void Unit(Rows f, string row, string field, int unit)
    {
        // A value of 0 is valid and means no row of units.json, whose first row belongs to unit 1.
        if (unit < 0) f.Fail(row, field, $"a unit must be 0 or more (is {unit})");
    }

    private static void Named(Rows f, string row, string spriteName)
    {
        // Null, empty and blank names are all refused, so a row without a picture has to be left
        // out where the table allows that.
        if (string.IsNullOrWhiteSpace(spriteName)) f.Fail(row, "SpriteName", "must name a picture");
    }

    /// <summary>The rows of one array of one file, with the messages that name them.</summary>
    private sealed class Rows
    {
        public Rows(string file, string array)
        {
            File = file;
            Array = array;
        }

        public string File { get; }
        public string Array { get; }

        /// <summary>
        /// The index counts from 0 and the key is printed as the file gives it, so level 8 normally
        /// appears beside index 7. The key is an object so that numbers and enumeration members can
        /// both be passed; members print by name.
        /// </summary>
        public string Row(int index, string keyName, object key) =>
            $"{Array}[{index}] ({keyName} {Convert.ToString(key, CultureInfo.InvariantCulture)})";

        /// <summary>
        /// Always throws. The callers depend on that: they have no else or return after a failed
        /// test, and the code that follows takes the rule as met.
        /// </summary>
        public void Fail(string row, string field, string problem) => throw new ContentException(File, row, field, problem);

        public void NotEmpty(int count)
        {
            // The whole array is at fault, so its name takes the place of a row.
            if (count == 0) Fail(Array, "(row)", "the table needs at least one row");
        }

        /// <summary>Keys strictly ascending: the lookups take the last row as the top of the table.</summary>
        public void Ascending(int count, Func<int, int> key, string keyName)
        {
            // Each key is compared with the one before it, starting at the second row, so tables
            // with no row or one row pass. Keys 1, 3, 3 fail at index 2, because a repeat is
            // refused as well as a step down.
            for (int i = 1; i < count; i++)
                if (key(i) <= key(i - 1))
                    Fail(Row(i, keyName, key(i)), keyName, $"rows must be in ascending {keyName} order without repeats (follows {key(i - 1)})");
        }

        /// <summary>One row for each item level 1 to 30, in order.</summary>
        public void EveryItemLevel(int count, Func<int, int> level, string keyName = "Level")
        {
            // Order is tested first, then coverage, then range. When all three pass, there are
            // exactly GameConfig.TotalItem rows and row i holds level i + 1.
            Ascending(count, level, keyName);
            // Searches for each level in turn, so the lowest missing one is reported: 1, 2, 4
            // fails with level 3. An empty table fails with level 1.
            for (int l = 1; l <= GameConfig.TotalItem; l++)
            {
                bool found = false;
                for (int i = 0; i < count && !found; i++) found = level(i) == l;
                if (!found) Fail($"{Array} (item level {l})", keyName, $"item level {l} has no row");
            }
            // Rows outside the range can still be present here, since the search above only asks
            // whether the wanted levels exist. With a TotalItem of 30, rows 1 to 31 pass both
            // earlier tests and fail here on 31.
            for (int i = 0; i < count; i++)
                if (level(i) < 1 || level(i) > GameConfig.TotalItem)
                    Fail(Row(i, keyName, level(i)), keyName, $"{level(i)} is not an item level 1 to {GameConfig.TotalItem}");
        }
    }
}
