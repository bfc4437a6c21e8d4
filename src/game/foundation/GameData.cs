using Mergefort.Economy;
using Mergefort.Framework;

namespace Mergefort.Foundation;

/// <summary>
/// The game scene's handle on the data tables, and the equipment values derived from the saved upgrade
/// levels. The references are taken from <see cref="GameContent.Current"/> when the component is created;
/// <see cref="Init"/> points them at other content.
/// </summary>
public sealed class GameData : Singleton<GameData>
{
    public CurrencyImage CurrencyIcon = null!;
    public ItemNodeGroupData ItemDataGroup = null!;
    public GridNodeData GridNodeData = null!;
    public ItemNodeImage ItemMoving = null!;
    public ItemNodeImage ItemNodeIdleImage = null!;
    public EquipmentGroupData EquipmentData = null!;
    public EquipmentIconData EquipmentIconData = null!;
    public EquipmentImage EquipmentImage = null!;

    /// <summary>The multi-reward record (ability <c>MultiRewardCoins</c>).</summary>
    public EquipmentData MultiRewardData = null!;

    public ItemShopDetail ItemShopDetail = null!;
    public ItemDiamondPrices ItemDiamondPrices = null!;
    public BoostData BoostData = null!;
    public NumberIcon NumberIcon = null!;
    public RewardLevelup RewardLevelup = null!;
    public LevelData LevelData = null!;
    public BulletDataGroup BulletsData = null!;
    public WeaponData WeaponData = null!;

    /// <summary>The enemy kinds, one row each.</summary>
    public EnemyDataGroup EnemyData = null!;

    public WaveEnemyDataGroup WaveEnemyDataGroup = null!;

    public GameData() => Init(GameContent.Current);

    /// <summary>Points every reference at the tables of <paramref name="content"/>.</summary>
    public void Init(GameContent content)
    {
        CurrencyIcon = content.CurrencyIcon;
        ItemDataGroup = content.ItemDataGroup;
        GridNodeData = content.GridNodeData;
        ItemMoving = content.ItemMoving;
        ItemNodeIdleImage = content.ItemNodeIdleImage;
        EquipmentData = content.EquipmentData;
        EquipmentIconData = content.EquipmentIconData;
        EquipmentImage = content.EquipmentImage;
        MultiRewardData = content.MultiRewardData;
        ItemShopDetail = content.ItemShopDetail;
        ItemDiamondPrices = content.ItemDiamondPrices;
        BoostData = content.BoostData;
        NumberIcon = content.NumberIcon;
        RewardLevelup = content.RewardLevelup;
        LevelData = content.LevelData;
        BulletsData = content.BulletsData;
        WeaponData = content.WeaponData;
        EnemyData = content.EnemyData;
        WaveEnemyDataGroup = content.WaveEnemyDataGroup;
    }

    /// <summary>
    /// The percentage an ability gives at its saved upgrade level: <c>UpgradeValue</c> × level, in single
    /// precision. An ability the equipment table does not offer cannot be upgraded and gives 0.
    /// </summary>
    public float GetEquipmentPercents(EquipmentEnums.AbilityId id)
    {
        var row = EquipmentData.GetData(id);
        if (row == null) return 0f;
        return row.UpgradeValue * PlayerData.GetEquipmentUpgrade(id);
    }

    /// <summary>The same percentage as a big number (unit 0, then up-normalised).</summary>
    public void GetProfit(EquipmentEnums.AbilityId id, out double profit_data, out int profit_unit)
    {
        profit_data = GetEquipmentPercents(id);
        profit_unit = 0;
        Helper.FixUnit(ref profit_data, ref profit_unit);
    }
}
