namespace Mergefort.Desktop;

/// <summary>
/// Places rectangles one at a time in a fixed page, row by row ("shelves"): a rectangle goes on the
/// first shelf tall enough (and not much taller) with room left, or on a new shelf below the last.
/// Rectangles are kept <see cref="Gap"/> pixels apart, and widths are rounded up to even pixels so
/// rows of two-byte pixels stay aligned to four bytes when a cell is uploaded.
/// </summary>
public sealed class ShelfPacker
{
    /// <summary>Pixels left empty between neighbouring rectangles.</summary>
    public const int Gap = 1;

    private readonly List<(int y, int height, int used)> _shelves = new(128);
    private int _bottom;

    public int Width { get; }
    public int Height { get; }

    public ShelfPacker(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A page needs a positive size.");
        Width = width;
        Height = height;
    }

    /// <summary>The width a rectangle takes in the page: rounded up to even pixels.</summary>
    public static int PackedWidth(int width) => (width + 1) & ~1;

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> rectangle; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0) return false;
        int w = PackedWidth(width);
        if (w > Width || height > Height) return false;
        // A shelf up to a quarter taller (and a few pixels) takes the rectangle, so similar glyphs share rows.
        int best = -1;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.height < height || s.height > height + height / 4 + 4 || s.used + w > Width) continue;
            if (best < 0 || s.height < _shelves[best].height) best = i;
        }
        if (best >= 0)
        {
            var s = _shelves[best];
            x = s.used;
            y = s.y;
            _shelves[best] = (s.y, s.height, s.used + w + Gap);
            return true;
        }
        if (_bottom + height > Height)
        {
            // No room below: any taller shelf with room left takes it rather than none.
            for (int i = 0; i < _shelves.Count; i++)
            {
                var s = _shelves[i];
                if (s.height < height || s.used + w > Width) continue;
                if (best < 0 || s.height < _shelves[best].height) best = i;
            }
            if (best < 0) return false;
            var t = _shelves[best];
            x = t.used;
            y = t.y;
            _shelves[best] = (t.y, t.height, t.used + w + Gap);
            return true;
        }
        x = 0;
        y = _bottom;
        _shelves.Add((_bottom, height, w + Gap));
        _bottom += height + Gap;
        return true;
    }
}
