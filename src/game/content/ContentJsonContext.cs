using System.Text.Json.Serialization;
using Mergefort.Presentation;

namespace Mergefort.Content;

/// <summary>
/// The generated readers of the content files. Enumerations are written by name; a member the row type does
/// not have is an error (a misspelt field would otherwise be silently ignored); comments and trailing commas are allowed.
/// </summary>
[JsonSourceGenerationOptions(
    UseStringEnumConverter = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(ItemNodeGroupData))]
[JsonSerializable(typeof(ItemShopDetail))]
[JsonSerializable(typeof(ItemDiamondPrices))]
[JsonSerializable(typeof(GridNodeData))]
[JsonSerializable(typeof(RandomReward))]
[JsonSerializable(typeof(ShareData))]
[JsonSerializable(typeof(LevelData))]
[JsonSerializable(typeof(RewardLevelup))]
[JsonSerializable(typeof(WaveEnemyDataGroup))]
[JsonSerializable(typeof(EnemyDataGroup))]
[JsonSerializable(typeof(WeaponData))]
[JsonSerializable(typeof(BulletDataGroup))]
[JsonSerializable(typeof(EquipmentGroupData))]
[JsonSerializable(typeof(EquipmentData))]
[JsonSerializable(typeof(BoostData))]
[JsonSerializable(typeof(OfflineData))]
[JsonSerializable(typeof(BonusData))]
[JsonSerializable(typeof(WheelLuckyData))]
[JsonSerializable(typeof(MissionFile))]
[JsonSerializable(typeof(AchivementFile))]
[JsonSerializable(typeof(Unit))]
[JsonSerializable(typeof(ItemNodeImage))]
[JsonSerializable(typeof(EquipmentImage))]
[JsonSerializable(typeof(EquipmentIconData))]
[JsonSerializable(typeof(CurrencyImage))]
[JsonSerializable(typeof(BoxData))]
[JsonSerializable(typeof(RewardIcon))]
[JsonSerializable(typeof(MissionIcon))]
[JsonSerializable(typeof(AchivementIcon))]
[JsonSerializable(typeof(NumberIcon))]
[JsonSerializable(typeof(ColorData))]
[JsonSerializable(typeof(LanguageIcon))]
[JsonSerializable(typeof(LanguageTable))]
internal sealed partial class ContentJsonContext : JsonSerializerContext
{
}

/// <summary>The shape of missions.json: the daily quests in display order.</summary>
internal sealed class MissionFile
{
    public MissionData[] DailyQuest { get; init; } = [];
}

/// <summary>The shape of achievements.json.</summary>
internal sealed class AchivementFile
{
    public AchivementData[] _AchivementDatas { get; init; } = [];
}
