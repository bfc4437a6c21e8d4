namespace Mergefort.Desktop;

/// <summary>
/// The part of a sprite worth drawing: its rectangle cut to the pixels that are not fully
/// transparent, with the empty corners cut off at 45°, as fractions of the sprite's rectangle (y
/// from the top). Everything cut away lies far enough from any visible pixel that smooth sampling
/// reads only transparent pixels there, so drawing the hull leaves exactly the picture the whole
/// rectangle leaves, with fewer pixels to fill. <see cref="Opaque"/> sprites cover every pixel.
/// </summary>
public readonly struct SpriteHull
{
    /// <summary>The whole rectangle, for sprites with nothing to cut.</summary>
    public static readonly SpriteHull Whole = new(0, 0, 1, 1, default, default, false, false);

    /// <summary>Corner cuts that save less than this share of the rectangle are not worth the extra triangles.</summary>
    public const float MinCornerSaving = 0.08f;

    public float Left { get; }
    public float Top { get; }
    public float Right { get; }
    public float Bottom { get; }

    /// <summary>Corner cuts along x and along y: top left, top right, bottom right, bottom left.</summary>
    public (float tl, float tr, float br, float bl) CutX { get; }
    public (float tl, float tr, float br, float bl) CutY { get; }

    /// <summary>True when the corners are cut: the hull is drawn as an octagon.</summary>
    public bool HasCorners { get; }

    /// <summary>Every pixel of the rectangle fully opaque.</summary>
    public bool Opaque { get; }

    /// <summary>Nothing visible at all.</summary>
    public bool Empty => Right <= Left || Bottom <= Top;

    private SpriteHull(float left, float top, float right, float bottom,
        (float, float, float, float) cutX, (float, float, float, float) cutY, bool corners, bool opaque)
    {
        Left = left; Top = top; Right = right; Bottom = bottom;
        CutX = cutX; CutY = cutY;
        HasCorners = corners;
        Opaque = opaque;
    }

    /// <summary>Share of the rectangle the hull covers.</summary>
    public float Area
    {
        get
        {
            if (Empty) return 0;
            float a = (Right - Left) * (Bottom - Top);
            if (HasCorners) a -= (CutX.tl * CutY.tl + CutX.tr * CutY.tr + CutX.br * CutY.br + CutX.bl * CutY.bl) / 2;
            return a;
        }
    }

    /// <summary>
    /// The hull of the <paramref name="width"/> × <paramref name="height"/> pixels at (<paramref name="x"/>,
    /// <paramref name="y"/>) of an RGBA picture <paramref name="stride"/> pixels wide.
    /// </summary>
    public static SpriteHull Of(ReadOnlySpan<byte> rgba, int stride, int x, int y, int width, int height)
    {
        if (width <= 0 || height <= 0) return Whole;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        bool opaque = true;
        for (int j = 0; j < height; j++)
        {
            int row = ((y + j) * stride + x) * 4 + 3;
            for (int i = 0; i < width; i++)
            {
                byte a = rgba[row + i * 4];
                if (a != 255) opaque = false;
                if (a == 0) continue;
                if (i < minX) minX = i;
                if (i > maxX) maxX = i;
                if (j < minY) minY = j;
                if (j > maxY) maxY = j;
            }
        }
        if (opaque) return new SpriteHull(0, 0, 1, 1, default, default, false, true);
        if (maxX < 0) return new SpriteHull(0, 0, 0, 0, default, default, false, false);

        // A pixel outside the hull blends the four pixels nearest its point in the picture, all within
        // one pixel each way: one pixel of clear margin beside the visible ones keeps them all transparent.
        float left = Math.Max(0, minX - 1), top = Math.Max(0, minY - 1);
        float right = Math.Min(width, maxX + 2), bottom = Math.Min(height, maxY + 2);

        // Each corner's cut: the largest t with every visible pixel centre at least t + 2 from the
        // corner along the diagonal (x + y distance), since the four sampled pixels lie less than one
        // pixel away on each axis.
        float tl = float.MaxValue, tr = float.MaxValue, br = float.MaxValue, bl = float.MaxValue;
        for (int j = minY; j <= maxY; j++)
        {
            int row = ((y + j) * stride + x) * 4 + 3;
            for (int i = minX; i <= maxX; i++)
            {
                if (rgba[row + i * 4] == 0) continue;
                float cx = i + 0.5f, cy = j + 0.5f;
                tl = MathF.Min(tl, (cx - left) + (cy - top));
                tr = MathF.Min(tr, (right - cx) + (cy - top));
                br = MathF.Min(br, (right - cx) + (bottom - cy));
                bl = MathF.Min(bl, (cx - left) + (bottom - cy));
            }
        }
        float w = right - left, h = bottom - top;
        float Cut(float s) => Math.Clamp(s - 2, 0, MathF.Min(w, h) / 2);
        float ctl = Cut(tl), ctr = Cut(tr), cbr = Cut(br), cbl = Cut(bl);
        float saving = (ctl * ctl + ctr * ctr + cbr * cbr + cbl * cbl) / 2 / (width * (float)height);
        bool corners = saving >= MinCornerSaving;
        var cutX = corners ? (ctl / width, ctr / width, cbr / width, cbl / width) : default;
        var cutY = corners ? (ctl / height, ctr / height, cbr / height, cbl / height) : default;
        return new SpriteHull(left / width, top / height, right / width, bottom / height, cutX, cutY, corners, false);
    }

    /// <summary>
    /// The hull's corners clockwise from the top edge's left end, as fractions of the rectangle: eight
    /// for an octagon (two at each cut corner may coincide), else (or when <paramref name="octagon"/>
    /// is false) the four of the trimmed rectangle.
    /// </summary>
    public int Corners(Span<Vector2> into, bool octagon = true)
    {
        if (!HasCorners || !octagon)
        {
            into[0] = new(Left, Top); into[1] = new(Right, Top); into[2] = new(Right, Bottom); into[3] = new(Left, Bottom);
            return 4;
        }
        into[0] = new(Left + CutX.tl, Top);
        into[1] = new(Right - CutX.tr, Top);
        into[2] = new(Right, Top + CutY.tr);
        into[3] = new(Right, Bottom - CutY.br);
        into[4] = new(Right - CutX.br, Bottom);
        into[5] = new(Left + CutX.bl, Bottom);
        into[6] = new(Left, Bottom - CutY.bl);
        into[7] = new(Left, Top + CutY.tl);
        return 8;
    }
}
