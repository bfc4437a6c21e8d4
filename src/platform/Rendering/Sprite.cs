namespace Mergefort.Platform;

/// <summary>A rectangle of a texture page with a pivot, a pixels-per-unit scale and an optional nine-slice border.</summary>
public sealed class Sprite
{
    public string name { get; }
    public TexturePage texture { get; }

    /// <summary>Pixel rectangle in the page, y from the top.</summary>
    public Rect rect { get; }

    /// <summary>Pivot as a fraction of the size, (0, 0) bottom left.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Nine-slice border in pixels: left, bottom, right, top.</summary>
    public Vector4 border { get; }

    public Sprite(string name, TexturePage texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border = default)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 worldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public override string ToString() => name;
}
