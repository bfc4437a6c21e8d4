namespace Mergefort.Assets;

/// <summary>The dashed red line across the field that an enemy must not reach.</summary>
public static class DeathLineArt
{
    public const int Width = 256, Height = 40;

    public static void Draw(PixelCanvas c)
    {
        var danger = Color.FromHex("#ff4d6d");
        c.Fill(Shape.Rectangle(0, 8, c.Width, 24), Brush.Vertical(8, 32, danger.WithAlpha(0), danger.WithAlpha(0.4f), danger.WithAlpha(0)));
        for (int x = 4; x < c.Width; x += 32) c.Fill(Shape.RoundedRectangle(x, 17, 20, 6, 3), danger.WithAlpha(0.9f));
    }
}
