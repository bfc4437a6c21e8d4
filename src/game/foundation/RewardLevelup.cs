namespace Mergefort.Foundation;

/// <summary>The reward for reaching each player level: diamonds and coins (a big number).</summary>
public sealed class RewardLevelup
{
    public sealed class RewardLevelUpProperty
    {
        public int Level { get; init; }
        public int diamond_reward { get; init; }
        public float coins_reward { get; init; }
        public int coins_unit_reward { get; init; }
    }

    public RewardLevelUpProperty[] RewardLevelUpProperties { get; init; } = [];

    /// <summary>The row of that level; the last row when none matches.</summary>
    public RewardLevelUpProperty GetReward(int level)
    {
        var rows = RewardLevelUpProperties;
        foreach (var row in rows)
            if (row.Level == level) return row;
        return rows[^1];
    }
}
