namespace Mergefort.Foundation;

/// <summary>The slices of the lucky wheel in slice order: reward, quantity, weight and picture.</summary>
public sealed class WheelLuckyData
{
    public sealed class WheelLuckyProperty
    {
        public RewardEnums.RewardId Id { get; init; }
        public int Quantity { get; init; }
        public int Percent { get; init; }

        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Icon { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public WheelLuckyProperty[] _WheelLuckyProperties { get; init; } = [];

    /// <summary>The weighted draw: r uniform in [0, total); the first slice whose running sum is at least r; a random slice when none is reached.</summary>
    public RewardEnums.RewardId GetRandomReward()
    {
        var rows = _WheelLuckyProperties;
        int i = WeightedDraw.Index(rows, static row => row.Percent, DrawRule.AtLeast);
        return rows[i >= 0 ? i : GameRandom.Range(0, rows.Length)].Id;
    }

    /// <summary>The quantity of the first slice of that reward; of a uniformly random slice when none matches.</summary>
    public int GetQuantity(RewardEnums.RewardId id)
    {
        var rows = _WheelLuckyProperties;
        foreach (var row in rows)
            if (row.Id == id) return row.Quantity;
        return rows[GameRandom.Range(0, rows.Length)].Quantity;
    }

    /// <summary>The picture of the first slice of that reward, or none.</summary>
    public Sprite? GetIcon(RewardEnums.RewardId id)
    {
        foreach (var row in _WheelLuckyProperties)
            if (row.Id == id) return row.Icon;
        return null;
    }

    /// <summary>The index of the first slice of that reward, 0 when none.</summary>
    public int GetIndexReward(RewardEnums.RewardId id)
    {
        var rows = _WheelLuckyProperties;
        for (int i = 0; i < rows.Length; i++)
            if (rows[i].Id == id) return i;
        return 0;
    }

    public int GetSize() => _WheelLuckyProperties.Length;

    /// <summary>The picture of the slice at that index; none when the index is at or beyond the end.</summary>
    public Sprite? GetIcon(int index) => index >= _WheelLuckyProperties.Length ? null : _WheelLuckyProperties[index].Icon;

    /// <summary>The quantity of the slice at that index; 0 when the index is at or beyond the end.</summary>
    public int GetQuantity(int index) => index >= _WheelLuckyProperties.Length ? 0 : _WheelLuckyProperties[index].Quantity;

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _WheelLuckyProperties) row.Icon = find(row.SpriteName);
    }
}
