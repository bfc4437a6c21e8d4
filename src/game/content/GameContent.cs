using Mergefort.Presentation;

namespace Mergefort.Content;

/// <summary>
/// Every data table of the game, loaded from the content and checked (<see cref="ContentLoader"/>). The tables
/// never change once loaded. <see cref="Current"/> is the content the game runs on: the built-in content
/// unless another was installed with <see cref="Use"/>.
/// </summary>
public sealed class GameContent
{
    private static readonly Lazy<GameContent> ShippedContent = new(() => ContentLoader.Load(ContentSource.Embedded));
    private static GameContent? _current;

    static GameContent() => StaticState.Register(static () => _current = null);

    /// <summary>The content the game runs on; loads the built-in content on first use (a failed check throws <see cref="ContentException"/>).</summary>
    public static GameContent Current => _current ??= Shipped;

    /// <summary>The built-in content, loaded once.</summary>
    public static GameContent Shipped => ShippedContent.Value;

    /// <summary>Runs the game on other content (tools and tests); reset with the game's statics.</summary>
    public static void Use(GameContent content) => _current = content;

    public required ItemNodeGroupData ItemDataGroup { get; init; }
    public required ItemShopDetail ItemShopDetail { get; init; }
    public required ItemDiamondPrices ItemDiamondPrices { get; init; }
    public required GridNodeData GridNodeData { get; init; }
    public required ShareData ShareData { get; init; }
    public required RandomReward RandomReward { get; init; }
    public required RandomReward RandomTouchBox { get; init; }
    public required LevelData LevelData { get; init; }
    public required RewardLevelup RewardLevelup { get; init; }
    public required WaveEnemyDataGroup WaveEnemyDataGroup { get; init; }
    public required EnemyDataGroup EnemyData { get; init; }
    public required WeaponData WeaponData { get; init; }
    public required BulletDataGroup BulletsData { get; init; }
    public required EquipmentGroupData EquipmentData { get; init; }

    /// <summary>The multi-reward record: its <c>UpgradeValue</c> + 1 is the extra earning factor while the multi-reward runs.</summary>
    public required EquipmentData MultiRewardData { get; init; }

    public required BoostData BoostData { get; init; }
    public required OfflineData OfflineData { get; init; }
    public required BonusData BonusData { get; init; }
    public required WheelLuckyData WheelLuckyData { get; init; }

    /// <summary>The daily quests in display order.</summary>
    public required MissionData[] DailyQuest { get; init; }

    public required AchivementData[] AchivementDatas { get; init; }
    public required Unit Unit { get; init; }
    public required ItemNodeImage ItemNodeIdleImage { get; init; }
    public required ItemNodeImage ItemMoving { get; init; }
    public required EquipmentImage EquipmentImage { get; init; }
    public required EquipmentIconData EquipmentIconData { get; init; }
    public required CurrencyImage CurrencyIcon { get; init; }
    public required BoxData BoxData { get; init; }
    public required RewardIcon RewardIcon { get; init; }
    public required MissionIcon MissionIcon { get; init; }
    public required AchivementIcon AchivementIcon { get; init; }
    public required NumberIcon NumberIcon { get; init; }
    public required ColorData ColorData { get; init; }
    public required LanguageIcon LanguageIcon { get; init; }

    /// <summary>The texts of every language of <see cref="LanguageEnums.LanguageKey"/>, in that order.</summary>
    public required LanguageTable[] Languages { get; init; }

    /// <summary>Gives every picture table its sprites, looked up by the names the content gives (none where the lookup finds none).</summary>
    public void BindSprites(Func<string, Sprite?> find)
    {
        ItemNodeIdleImage.BindSprites(find);
        ItemMoving.BindSprites(find);
        EquipmentImage.BindSprites(find);
        EquipmentIconData.BindSprites(find);
        CurrencyIcon.BindSprites(find);
        BoxData.BindSprites(find);
        RewardIcon.BindSprites(find);
        MissionIcon.BindSprites(find);
        AchivementIcon.BindSprites(find);
        NumberIcon.BindSprites(find);
        LanguageIcon.BindSprites(find);
        BoostData.BindSprites(find);
        BonusData.BindSprites(find);
        WheelLuckyData.BindSprites(find);
    }
}
