namespace Mergefort.Foundation;

/// <summary>The rewards the floating bonus can carry, with their quantities and weights.</summary>
public sealed class BonusData
{
    public sealed class BonusProperty
    {
        public BonusEnums.BonusId BonusId { get; init; }
        public int quantity { get; init; }

        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Icon { get; set; }

        public int Percents { get; init; }
        public string SpriteName { get; init; } = "";
    }

    public BonusProperty[] _BonusProperties { get; init; } = [];

    /// <summary>
    /// r uniform in [0, total); the first row whose running sum is at least r wins (so the first row gets one
    /// value more than its weight); a uniformly random row when none qualifies.
    /// </summary>
    public BonusEnums.BonusId GetRandomBonus()
    {
        var rows = _BonusProperties;
        int i = WeightedDraw.Index(rows, static row => row.Percents, DrawRule.AtLeast);
        return rows[i >= 0 ? i : GameRandom.Range(0, rows.Length)].BonusId;
    }

    /// <summary>The quantity of the first row of that id; of a uniformly random row when none matches.</summary>
    public int GetQuantity(BonusEnums.BonusId id)
    {
        var rows = _BonusProperties;
        foreach (var row in rows)
            if (row.BonusId == id) return row.quantity;
        return rows[GameRandom.Range(0, rows.Length)].quantity;
    }

    /// <summary>The picture of the first row of that id, or none.</summary>
    public Sprite? GetIcon(BonusEnums.BonusId id)
    {
        foreach (var row in _BonusProperties)
            if (row.BonusId == id) return row.Icon;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _BonusProperties) row.Icon = find(row.SpriteName);
    }
}
