using Mergefort.Engagement;

namespace Mergefort.Foundation;

/// <summary>The icon of each daily quest.</summary>
public sealed class MissionIcon
{
    public sealed class MissionIconProperty
    {
        public MissionEnums.MissionId MissionId { get; init; }

        /// <summary>The picture, found by <see cref="SpriteName"/> when the pictures are bound.</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public Sprite? Icon { get; set; }

        public string SpriteName { get; init; } = "";
    }

    public MissionIconProperty[] _MissionIconProperties { get; init; } = [];

    /// <summary>The picture of the first row with that key, or none.</summary>
    public Sprite? GetIcon(MissionEnums.MissionId missionId)
    {
        foreach (var row in _MissionIconProperties)
            if (row.MissionId == missionId) return row.Icon;
        return null;
    }

    public void BindSprites(Func<string, Sprite?> find)
    {
        foreach (var row in _MissionIconProperties) row.Icon = find(row.SpriteName);
    }
}
