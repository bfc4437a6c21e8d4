namespace Mergefort.Foundation;

/// <summary>The time-jump offers: how far each jumps and its diamond price, in display order.</summary>
public sealed class BoostData
{
    public enum TimeJumpId
    {
        OneDay = 0,
        SevenDay = 1,
        FourteenDay = 2,
        ThirtyDay = 3,
    }

    public sealed class BoostProperty
    {
        public TimeJumpId time_jump_id { get; init; }

        /// <summary>The offer's picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? icon { get; set; }

        public int price_diamonds { get; init; }
        public string SpriteName { get; init; } = "";
    }

    public BoostProperty[] boost_properties { get; init; } = [];

    public int GetSize() => boost_properties.Length;

    /// <summary>The offer at that index (the index must be valid).</summary>
    public BoostProperty GetBoost(int index) => boost_properties[index];

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in boost_properties) row.icon = find(row.SpriteName);
    }
}
