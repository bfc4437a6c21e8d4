using Mergefort.Combat;
using Mergefort.Economy;
using Mergefort.Foundation;
using static Mergefort.Foundation.RewardEnums;

namespace Mergefort.Tests.Foundation;

/// <summary>The built-in content: it loads, and it holds what the game and its curves rely on.</summary>
public class ShippedContentTests
{
    private static readonly GameContent C = ContentLoader.Load(ContentSource.Embedded);
    private static readonly int[] ItemLevels = Enumerable.Range(1, GameConfig.TotalItem).ToArray();

    private static double Amount(double value, int unit) => value * Math.Pow(1000, unit);

    [Fact]
    public void Every_item_level_has_its_rows_in_every_item_table()
    {
        foreach (int l in ItemLevels)
        {
            var item = C.ItemDataGroup.GetDataItemWithLevel(l)!;
            Assert.Equal(l, item.Level);
            Assert.Equal(PoolEnums.PoolId.Item_1 + (l - 1), item.ItemPoolId);
            Assert.Equal(l, C.WeaponData.GetWeapon(l).Level);
            Assert.Equal(l, C.BulletsData.GetBullets(l).Level);
            Assert.True(C.ItemDiamondPrices.GetPrice(l) > 0);
            Assert.Equal(l, C.ItemShopDetail.GetItem(l).Level);
            Assert.True(C.ShareData.GetRewardValue(l) > 0);
            Assert.NotEqual("", C.ItemNodeIdleImage._Item[l - 1].SpriteName);
            Assert.NotEqual("", C.ItemMoving._Item[l - 1].SpriteName);
            Assert.Contains(C.NumberIcon.number_properties, n => n.id == l);
            Assert.Contains(C.ColorData._ColorProperties, c => c.Level == l);
            var pool = C.WeaponData.GetWeapon(l).bulletType;
            Assert.Equal(l == 1 ? PoolEnums.PoolId.Bullet_1 : PoolEnums.PoolId.Bullet_2 + (l - 2), pool);
        }
        // The lookups of the combat layer at the table's ends.
        Assert.Equal(30, C.WeaponData.GetWeapon(40).Level);
        Assert.Equal(1, C.WeaponData.GetWeapon(0).Level);
    }

    [Fact]
    public void A_merge_roughly_doubles_a_pieces_earnings_and_higher_levels_cost_more_per_coin_earned()
    {
        for (int l = 1; l < GameConfig.TotalItem; l++)
        {
            var a = C.ItemDataGroup.GetDataItemWithLevel(l)!;
            var b = C.ItemDataGroup.GetDataItemWithLevel(l + 1)!;
            double profitRatio = Amount(b.ProfitPerSec, b.ProfitPerSecUnit) / Amount(a.ProfitPerSec, a.ProfitPerSecUnit);
            double priceRatio = Amount(b.Prices, b.PricesUnit) / Amount(a.Prices, a.PricesUnit);
            Assert.InRange(profitRatio, 1.9, 2.1);
            // Buying the higher level is never a cheaper way to earn than merging up: its pay-back time grows.
            Assert.InRange(priceRatio, profitRatio * 1.1, 3.0);
            Assert.True(b.Exp > a.Exp);
            Assert.True(C.BulletsData.GetBullets(l + 1).Damage > C.BulletsData.GetBullets(l).Damage);
            Assert.True(C.ItemDiamondPrices.GetPrice(l + 1) >= C.ItemDiamondPrices.GetPrice(l));
        }
        // The 1000 coins of the first lesson buy several first-level items.
        var first = C.ItemDataGroup.GetDataItemWithLevel(1)!;
        Assert.InRange(first.Prices * (1 + first.PricesCoefficient), 1, 1000);
    }

    [Fact]
    public void Player_levels_run_from_1_without_gaps_and_the_top_level_shows_max()
    {
        var rows = C.LevelData._LevelProperties;
        Assert.Equal(Enumerable.Range(1, rows.Length), rows.Select(r => r.Level));
        for (int i = 0; i < rows.Length - 1; i++)
        {
            Assert.True(rows[i].LevelUpExp > 0);
            if (i > 0) Assert.True(rows[i].LevelUpExp > rows[i - 1].LevelUpExp);
            Assert.True(rows[i + 1].MaxItem >= rows[i].MaxItem);
        }
        Assert.True(rows[^1].LevelUpExp <= 0);
        // Level 1 leaves a cell beside the firing row, so the first items can earn; the board fills up in time.
        Assert.True(C.LevelData.GetMaxItemWithLevel(1) > 5);
        Assert.Equal(15, rows[^1].MaxItem);
        foreach (var row in rows) Assert.Equal(row.Level, C.RewardLevelup.GetReward(row.Level).Level);
    }

    [Fact]
    public void Every_stage_spawns_one_kind_and_every_kind_has_its_enemy_row()
    {
        var stages = C.WaveEnemyDataGroup.WaveEnemyData;
        Assert.NotEmpty(stages);
        foreach (var s in stages)
        {
            Assert.NotEmpty(s.wave_properties);
            Assert.Single(s.wave_properties.Select(g => g.EnemyId).Distinct());
            Assert.NotNull(C.EnemyData.GetData(s.wave_properties[0].EnemyId));
        }
        // The boss closes every wave: the last stage is never skipped.
        Assert.Equal(EnemyEnums.EnemyId.Boss, stages[^1].wave_properties[0].EnemyId);
    }

    [Fact]
    public void Reachable_amounts_stay_inside_the_suffix_table_and_enemy_hit_points_inside_their_formula()
    {
        Assert.Equal(Unit.DefaultExtensions(), C.Unit._UnitProperties.Select(r => r.Extension));
        Assert.Equal(Enumerable.Range(0, C.Unit._UnitProperties.Length), C.Unit._UnitProperties.Select(r => r.Id));

        // Far beyond any real play: the top item bought 1000 times, upgraded 500 times, and a month of its earnings.
        var top = C.ItemDataGroup.GetDataItemWithLevel(30)!;
        double price = top.Prices * Math.Pow(top.PricesCoefficient, 1000);
        int unit = top.PricesUnit;
        Helper.FixUnit(ref price, ref unit);
        Assert.InRange(unit, 1, C.Unit._UnitProperties.Length / 10);
        double upgrade = top.PricesUpgrade * Math.Pow(top.PriceUpgradeCoefficient, 500);
        int upgradeUnit = top.PricesUnitUpgrade;
        Helper.FixUnit(ref upgrade, ref upgradeUnit);
        Assert.InRange(upgradeUnit, 1, C.Unit._UnitProperties.Length / 10);

        // Enemy hit points are computed as a 32-bit integer that saturates; wave 10,000 must still be below it.
        foreach (var enemy in C.EnemyData._EnemyDatas)
        {
            const int wave = 10_000;
            float f = wave / 10 * 20 / 100f + 1;
            float g = wave / 50 * 100 / 100f;
            Assert.True(wave * enemy.Hp * (g + f) < int.MaxValue, enemy.EnemyId.ToString());
        }
    }

    [Fact]
    public void Profit_upgrades_grow_dearer_than_they_pay_so_their_factor_stays_finite_in_single_precision()
    {
        // The earnings raise the upgrade factor to the upgrade count in single precision: an upgrade that
        // stayed as cheap as what it earns would be bought without end and overflow that power within days.
        foreach (int l in ItemLevels)
        {
            var item = C.ItemDataGroup.GetDataItemWithLevel(l)!;
            Assert.True(item.PriceUpgradeCoefficient > item.ProfitPerUpgradeCoefficient, $"level {l}");
            // Upgrades until the next one costs 10^60 coins, far beyond any income the game reaches.
            double price = Math.Log10(Amount(item.PricesUpgrade, item.PricesUnitUpgrade));
            int count = (int)Math.Ceiling((60 - price) / Math.Log10(item.PriceUpgradeCoefficient));
            Assert.True(float.IsFinite(MathF.Pow(item.ProfitPerUpgradeCoefficient, count)), $"level {l}: {count} upgrades");
        }
    }

    [Fact]
    public void Equipment_offers_every_ability_the_game_reads_and_discounts_stay_below_100_percent()
    {
        foreach (var ability in new[]
                 {
                     EquipmentEnums.AbilityId.IncreaseEarnCoins, EquipmentEnums.AbilityId.DiscountBuy, EquipmentEnums.AbilityId.DiscountUpgradeItems,
                     EquipmentEnums.AbilityId.IncreaseCritAmount, EquipmentEnums.AbilityId.IncreaseCritRate, EquipmentEnums.AbilityId.IncreaseDamage,
                 })
            Assert.NotNull(C.EquipmentData.GetData(ability));
        foreach (var discount in new[] { EquipmentEnums.AbilityId.DiscountBuy, EquipmentEnums.AbilityId.DiscountUpgradeItems })
        {
            var row = C.EquipmentData.GetData(discount)!;
            Assert.True(row.MaxLevel >= 1 && row.UpgradeValue * row.MaxLevel < 100);
        }
        // While the multi-reward runs, earnings gain UpgradeValue + 1 times themselves: five times the coins in all.
        Assert.Equal(EquipmentEnums.AbilityId.MultiRewardCoins, C.MultiRewardData.AbilityId);
        Assert.Equal(5f, 1 + C.MultiRewardData.UpgradeValue + 1);
    }

    [Fact]
    public void Weights_sum_above_0_and_rewards_are_of_kinds_that_can_be_paid()
    {
        Assert.True(C.BonusData._BonusProperties.Sum(r => r.Percents) > 0);
        Assert.All(C.BonusData._BonusProperties, r => Assert.InRange(r.BonusId, BonusEnums.BonusId.FreeDiamonds, BonusEnums.BonusId.FreeCashRare));
        Assert.True(C.WheelLuckyData._WheelLuckyProperties.Sum(r => r.Percent) > 0);
        Assert.DoesNotContain(C.WheelLuckyData._WheelLuckyProperties, r => r.Id == RewardId.Cash);
        foreach (var table in new[] { C.RandomReward, C.RandomTouchBox })
        {
            Assert.Equal(ItemLevels, table._RewardProperties.Select(r => r.Level));
            foreach (var row in table._RewardProperties)
            {
                Assert.True(row.Details.Sum(d => d.Percent) > 0);
                // Never an item above the highest unlocked level: boxes cannot unlock levels.
                Assert.All(row.Details, d => Assert.InRange(d.ItemLevel, 1, row.Level));
            }
        }
        Assert.All(C.ItemShopDetail._ItemShopProperties, r =>
        {
            Assert.InRange(r.Speed, 0f, 1f);
            Assert.InRange(r.Earning, 0f, 1f);
            Assert.InRange(r.Damage, 0f, 1f);
        });
        // Quests only of kinds something counts; a tap-box quest could never be completed.
        Assert.DoesNotContain(C.DailyQuest, q => q._MissionId is Mergefort.Engagement.MissionEnums.MissionId.TapOnBox or Mergefort.Engagement.MissionEnums.MissionId.None);
    }
}
