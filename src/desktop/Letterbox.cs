namespace Mergefort.Desktop;

/// <summary>
/// Where the portrait picture sits in a window of any size: the largest whole-pixel size of the
/// reference aspect that fits, centred, with black bars on the other axis.
/// </summary>
public readonly record struct Letterbox(int OffsetX, int OffsetY, int Width, int Height)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int referenceWidth, int referenceHeight)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new Letterbox(0, 0, 0, 0);
        float scale = Math.Min(windowWidth / (float)referenceWidth, windowHeight / (float)referenceHeight);
        int w = Math.Clamp((int)MathF.Round(referenceWidth * scale), 1, windowWidth);
        int h = Math.Clamp((int)MathF.Round(referenceHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale(int referenceWidth) => Width / (float)referenceWidth;

    /// <summary>A window position (y down) in reference pixels with the origin at the bottom left, as the game's pointer reads it.</summary>
    public Vector2 ToReference(Vector2 window, int referenceWidth, int referenceHeight)
    {
        if (IsEmpty) return Vector2.Zero;
        float x = (window.X - OffsetX) * referenceWidth / Width;
        float yDown = (window.Y - OffsetY) * referenceHeight / Height;
        return new Vector2(x, referenceHeight - yDown);
    }
}
