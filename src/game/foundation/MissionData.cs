using Mergefort.Engagement;

namespace Mergefort.Foundation;

/// <summary>One daily quest: its levels, each with a target and rewards.</summary>
public sealed class MissionData
{
    public sealed class MissionReward
    {
        public RewardEnums.RewardId RewardId { get; init; }
        public int Value { get; init; }

        /// <summary>The big-number unit of a cash value.</summary>
        public int Unit { get; init; }
    }

    public sealed class MissionProperty
    {
        public int Level { get; init; }

        /// <summary>Carried with the row; no rule reads it.</summary>
        public int PlayerLevelUnlock { get; init; }

        public int QuantityTarget { get; init; }

        /// <summary>Carried with the row; no rule reads it.</summary>
        public int LevelTarget { get; init; }

        public MissionReward[] _MissionReward { get; init; } = [];
    }

    /// <summary>The answer for a level the quest does not have: level −1, no target, no rewards.</summary>
    private static readonly MissionProperty NoLevel = new() { Level = -1 };

    public MissionEnums.MissionId _MissionId { get; init; }
    public MissionProperty[] _MissionProperties { get; init; } = [];

    public MissionEnums.MissionId GetId() => _MissionId;

    /// <summary>The row of that level; a row of level −1 with zero targets and no rewards when none matches.</summary>
    public MissionProperty GetMissionProperty(int level)
    {
        foreach (var row in _MissionProperties)
            if (row.Level == level) return row;
        return NoLevel;
    }

    /// <summary>True when the level lies beyond the quest's last level.</summary>
    public bool IsMaxLevel(int level) => _MissionProperties[^1].Level < level;
}
