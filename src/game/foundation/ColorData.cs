using System.Text.Json.Serialization;

namespace Mergefort.Foundation;

/// <summary>The trail colour of each item level's travelling form (written "#RRGGBB" in the content).</summary>
public sealed class ColorData
{
    public sealed class ColorProperty
    {
        public int Level { get; init; }

        [JsonConverter(typeof(HexColorJsonConverter))]
        public Color Color { get; init; }
    }

    public ColorProperty[] _ColorProperties { get; init; } = [];

    /// <summary>The colour of the first row of that level; white when none matches.</summary>
    public Color GetColor(int level)
    {
        foreach (var row in _ColorProperties)
            if (row.Level == level) return row.Color;
        return Color.white;
    }
}
