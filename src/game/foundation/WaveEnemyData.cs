using Mergefort.Combat;

namespace Mergefort.Foundation;

/// <summary>One stage of a wave: its spawn groups in order and its base cap of enemies on screen.</summary>
public sealed class WaveEnemyData
{
    /// <summary>One spawn group: a kind, an amount, and whether the amount grows with the wave.</summary>
    public sealed class WaveProperty
    {
        public int WaveIndex { get; init; }
        public EnemyEnums.EnemyId EnemyId { get; init; }
        public int EnemyAmount { get; init; }
        public bool IsIncreaseEachLevelRound { get; init; }
    }

    public int WaveLevel { get; init; }
    public WaveProperty[] wave_properties { get; init; } = [];
    public int MaxEnemyOnScreen { get; init; }

    /// <summary>The group of that index; when none matches, the last group above the range, else the first.</summary>
    public WaveProperty GetWave(int index)
    {
        var groups = wave_properties;
        foreach (var g in groups)
            if (g.WaveIndex == index) return g;
        return index > groups[^1].WaveIndex ? groups[^1] : groups[0];
    }

    /// <summary>True when the index lies beyond the last group.</summary>
    public bool IsLastWave(int index) => wave_properties[^1].WaveIndex < index;

    /// <summary>
    /// The enemies the stage needs destroyed at the current wave: a growing group counts its amount plus three per
    /// wave, kept between its amount and 100; any other group counts its amount.
    /// </summary>
    public int GetTotalEnemy()
    {
        int total = 0;
        foreach (var g in wave_properties)
            total += g.IsIncreaseEachLevelRound ? GrownAmount(g.EnemyAmount, PlayerData.LevelRound) : g.EnemyAmount;
        return total;
    }

    /// <summary>The amount of a growing group at wave <paramref name="levelRound"/>: a + 3 × wave, clamped to [a, 100].</summary>
    internal static int GrownAmount(int amount, int levelRound)
    {
        int v = amount + 3 * levelRound;
        if (v < amount) return amount;
        return v > GameConfig.MaxEnemyIncreased ? GameConfig.MaxEnemyIncreased : v;
    }
}
