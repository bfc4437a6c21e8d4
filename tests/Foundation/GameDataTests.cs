/*
 * Checks that a GameData component refers to the current content and works out equipment values
 * from the saved levels. NewGameData boots a host around a new component. The theories then swap
 * in a small equipment table, so their results rest on the numbers in the rows and not on the
 * shipped content.
 */
using Mergefort.Economy;
using Mergefort.Foundation;
using static Mergefort.Economy.EquipmentEnums;

namespace Mergefort.Tests.Foundation;

[Collection("Static game state")]
public class GameDataTests
{
    /// <summary>
    /// The component is made by the scene's build callback during boot, so it is set by the time
    /// the host comes back. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, GameData Data) NewGameData()
    {
        GameData? data = null;
        var host = Hosts.Scene(_ => data = new GameObject("data").AddComponent<GameData>(), store: new MemoryPreferenceStore());
        PlayerData.Load();
        return (host, data!);
    }

    [Fact]
    public void The_references_point_at_the_current_content()
    {
        var (host, data) = NewGameData();
        using var _ = host;
        var c = GameContent.Current;
        Assert.Same(c.ItemDataGroup, data.ItemDataGroup);
        Assert.Same(c.EquipmentData, data.EquipmentData);
        Assert.Same(c.MultiRewardData, data.MultiRewardData);
        Assert.Same(c.WaveEnemyDataGroup, data.WaveEnemyDataGroup);
        Assert.Same(c.EnemyData, data.EnemyData);
        Assert.Same(data, GameData.Instance);
    }

    [Theory]
    [InlineData(AbilityId.IncreaseDamage, 0, 0f)]
    [InlineData(AbilityId.IncreaseDamage, 7, 7 * 12.5f)]
    [InlineData(AbilityId.IncreaseCritRate, 3, 3 * 0.1f)] // single precision: 0.3f, not 0.3
    [InlineData(AbilityId.MultiRewardCoins, 4, 0f)]      // no equipment offers it, so it gives nothing
    public void Equipment_percent_is_the_value_per_level_times_the_saved_level(AbilityId id, int level, float expected)
    {
        var (host, data) = NewGameData();
        using var _ = host;
        // MultiRewardCoins is left out of this table on purpose: its saved level 4 then has no
        // value per level to multiply, and the result must be 0.
        data.EquipmentData = new EquipmentGroupData
        {
            _EquipmentData = [new() { AbilityId = AbilityId.IncreaseDamage, UpgradeValue = 12.5f }, new() { AbilityId = AbilityId.IncreaseCritRate, UpgradeValue = 0.1f }],
        };
        PlayerData.SaveEquipmentUpgrade(id, level);
        Assert.Equal(expected, data.GetEquipmentPercents(id));
    }

    [Theory]
    [InlineData(5f, 3, 15.0, 0)]
    [InlineData(400_000f, 3, 1200.0, 1)] // 1,200,000 is carried as 1,200 with unit 1
    [InlineData(0f, 9, 0.0, 0)]
    public void Earnings_equipment_as_a_big_number_is_up_normalised(float perLevel, int level, double value, int unit)
    {
        var (host, data) = NewGameData();
        using var _ = host;
        // The product is formed first and then normalised: 5 × 3 = 15 is under the limit of
        // 1,000,000 and keeps unit 0.
        data.EquipmentData = new EquipmentGroupData { _EquipmentData = [new() { AbilityId = AbilityId.IncreaseEarnCoins, UpgradeValue = perLevel }] };
        PlayerData.SaveEquipmentUpgrade(AbilityId.IncreaseEarnCoins, level);
        data.GetProfit(AbilityId.IncreaseEarnCoins, out double profit, out int profitUnit);
        Assert.Equal(value, profit, 9);
        Assert.Equal(unit, profitUnit);
    }
}
