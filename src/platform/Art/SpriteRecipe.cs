namespace Mergefort.Platform;

/// <summary>
/// How to draw one sprite: its name, pixel size, pivot ((0, 0) bottom left, (0.5, 0.5) the centre),
/// pixels per world unit, an optional nine-slice border (left, bottom, right, top, in pixels) and the
/// code that paints it on a fresh transparent canvas of that size.
/// </summary>
public sealed record SpriteRecipe(string Name, int Width, int Height, Action<PixelCanvas> Draw)
{
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>Pixels per world unit. For a sliced interface image, 100 draws the border at one canvas pixel per sprite pixel.</summary>
    public float PixelsPerUnit { get; init; } = 100f;

    public Vector4 Border { get; init; }
}
