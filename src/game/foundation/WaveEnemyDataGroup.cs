namespace Mergefort.Foundation;

/// <summary>The stages of every wave, in ascending stage order.</summary>
public sealed class WaveEnemyDataGroup
{
    public WaveEnemyData[] WaveEnemyData { get; init; } = [];

    /// <summary>The stage of that number; when none matches, the last stage above the range, else the first.</summary>
    public WaveEnemyData GetData(int index_level)
    {
        var stages = WaveEnemyData;
        foreach (var s in stages)
            if (s.WaveLevel == index_level) return s;
        return index_level > stages[^1].WaveLevel ? stages[^1] : stages[0];
    }

    /// <summary>True when the stage number lies beyond the last stage: the wave is cleared.</summary>
    public bool IsLastedLevel(int index_level) => WaveEnemyData[^1].WaveLevel < index_level;
}
