namespace Mergefort.Assets;

/// <summary>How a world label looks: colour, letter height in world units, outline.</summary>
public readonly record struct TextStyle(Color Color, float FontSize, Color OutlineColor, float OutlineWidth, bool Bold = true)
{
    /// <summary>Gives a label this look.</summary>
    public void ApplyTo(WorldText label)
    {
        label.color = Color;
        label.fontSize = FontSize;
        label.outlineColor = OutlineColor;
        label.outlineWidth = OutlineWidth;
        label.bold = Bold;
    }
}
