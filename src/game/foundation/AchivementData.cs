using Mergefort.Engagement;

namespace Mergefort.Foundation;

/// <summary>One achievement: its levels, each with a target and rewards.</summary>
public sealed class AchivementData
{
    public sealed class AchivementReward
    {
        public RewardEnums.RewardId RewardId { get; init; }
        public int Value { get; init; }
        public int Unit { get; init; }
    }

    public sealed class AchivementProperty
    {
        public int Level { get; init; }
        public int QuantityTarget { get; init; }
        public AchivementReward[] AchivementReward { get; init; } = [];
    }

    /// <summary>The answer for a level the achievement does not have: level −1, target 0, no rewards.</summary>
    private static readonly AchivementProperty NoLevel = new() { Level = -1 };

    public AchivementEnums.AchivementID _AchivementID { get; init; }
    public AchivementProperty[] _AchivementProperties { get; init; } = [];

    public AchivementEnums.AchivementID GetId() => _AchivementID;

    /// <summary>The row of that level; a row of level −1 with target 0 and no rewards when none matches.</summary>
    public AchivementProperty GetAchivementProperty(int level)
    {
        foreach (var row in _AchivementProperties)
            if (row.Level == level) return row;
        return NoLevel;
    }

    /// <summary>True when the level lies beyond the achievement's last level.</summary>
    public bool IsMaxLevel(int level) => _AchivementProperties[^1].Level < level;
}
