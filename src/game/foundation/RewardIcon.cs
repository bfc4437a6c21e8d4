namespace Mergefort.Foundation;

/// <summary>The icon of each kind of reward, shown in reward popups and quest rows.</summary>
public sealed class RewardIcon
{
    public sealed class RewardIconProperty
    {
        public RewardEnums.RewardId Id { get; init; }

        /// <summary>The picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Icon { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public RewardIconProperty[] _RewardIconProperties { get; init; } = [];

    /// <summary>The picture of the first row with that key, or none.</summary>
    public Sprite? GetIcon(RewardEnums.RewardId id)
    {
        foreach (var row in _RewardIconProperties)
            if (row.Id == id) return row.Icon;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _RewardIconProperties) row.Icon = find(row.SpriteName);
    }
}
