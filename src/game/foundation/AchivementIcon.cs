using Mergefort.Engagement;

namespace Mergefort.Foundation;

/// <summary>The icon of each achievement.</summary>
public sealed class AchivementIcon
{
    public sealed class AchivemetnIconProperty
    {
        public AchivementEnums.AchivementID AchivementID { get; init; }

        /// <summary>The picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Icon { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public AchivemetnIconProperty[] _AchivemetnIconProperty { get; init; } = [];

    /// <summary>The picture of the first row with that key, or none.</summary>
    public Sprite? GetIcon(AchivementEnums.AchivementID achivementID)
    {
        foreach (var row in _AchivemetnIconProperty)
            if (row.AchivementID == achivementID) return row.Icon;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _AchivemetnIconProperty) row.Icon = find(row.SpriteName);
    }
}
