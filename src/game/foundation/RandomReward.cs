namespace Mergefort.Foundation;

/// <summary>
/// A weighted choice of an item level, with one set of weights per highest unlocked item level. The game
/// holds two: the reward boxes of missions and the wheel, and the gift box that drops every few seconds.
/// </summary>
public sealed class RandomReward
{
    public sealed class RandomRewardDetails
    {
        public int ItemLevel { get; init; }
        public int Percent { get; init; }
    }

    public sealed class RandomRewardProperty
    {
        public int Level { get; init; }
        public RandomRewardDetails[] Details { get; init; } = [];
    }

    public RandomRewardProperty[] _RewardProperties { get; init; } = [];

    /// <summary>Draws an item level from the row of that level; a level above the table or without a row uses the last row.</summary>
    public int GetRandomItemLevel(int level)
    {
        var rows = _RewardProperties;
        var last = rows[^1];
        if (level > last.Level) return getItemReward(last);
        foreach (var row in rows)
            if (row.Level == level) return getItemReward(row);
        return getItemReward(last);
    }

    /// <summary>
    /// r uniform in [0, total of the weights); the first detail whose running sum exceeds r wins. 1 when the
    /// details are empty or nothing is reached.
    /// </summary>
    public int getItemReward(RandomRewardProperty rewardProperty)
    {
        var details = rewardProperty.Details;
        int i = WeightedDraw.Index(details, static d => d.Percent, DrawRule.Exceeds);
        return i >= 0 ? details[i].ItemLevel : 1;
    }
}
