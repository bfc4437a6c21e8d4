namespace Mergefort.Presentation;

/// <summary>How a world label looks: letter height in world units, fill, outline and weight.</summary>
public readonly record struct TextStyle(float FontSize, Color Fill, Color Outline, float OutlineWidth, bool Bold = true)
{
    /// <summary>Gives a label this look (its text and position stay as they are).</summary>
    public void Apply(WorldText label)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.fontSize = FontSize;
        label.color = Fill;
        label.outlineColor = Outline;
        label.outlineWidth = OutlineWidth;
        label.bold = Bold;
    }
}
