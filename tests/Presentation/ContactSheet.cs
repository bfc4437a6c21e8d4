namespace Mergefort.Tests.Presentation;

/// <summary>
/// Lays sprites out in rows on the night-blue of the play field, so a person can judge them as they
/// will be seen. Rows start where asked; sprites wrap at the sheet width. Optionally each sprite is
/// also shown at a smaller scale (the size it has in a small window).
/// </summary>
public sealed class ContactSheet
{
    private readonly List<List<Sprite>> _rows = new();
    private readonly int _width;
    private readonly float _scale;

    public ContactSheet(int width = 1800, float scale = 1f)
    {
        _width = width;
        _scale = scale;
    }

    public ContactSheet Row(IEnumerable<Sprite> sprites)
    {
        _rows.Add(sprites.ToList());
        return this;
    }

    /// <summary>Keeps only the rows with these indices (for a close look at a few).</summary>
    public ContactSheet Only(IReadOnlyCollection<int> rows)
    {
        if (rows.Count == 0) return this;
        var kept = _rows.Where((_, i) => rows.Contains(i)).ToList();
        _rows.Clear();
        _rows.AddRange(kept);
        return this;
    }

    public void Save(string path)
    {
        const int gap = 10;
        var placed = new List<(Sprite s, int x, int y)>();
        int y = gap;
        foreach (var row in _rows)
        {
            int x = gap, rowH = 0;
            foreach (var s in row)
            {
                int w = (int)MathF.Ceiling(s.rect.width * _scale), h = (int)MathF.Ceiling(s.rect.height * _scale);
                if (x + w + gap > _width && x > gap) { x = gap; y += rowH + gap; rowH = 0; }
                placed.Add((s, x, y));
                x += w + gap;
                rowH = Math.Max(rowH, h);
            }
            y += rowH + gap * 3;
        }
        int height = y;
        var px = new byte[_width * height * 4];
        for (int yy = 0; yy < height; yy++)
        {
            float t = yy / (float)height;
            byte r = (byte)(0x1c + (0x33 - 0x1c) * t), g = (byte)(0x20 + (0x2a - 0x20) * t), b = (byte)(0x4a + (0x62 - 0x4a) * t);
            for (int xx = 0; xx < _width; xx++)
            {
                int i = (yy * _width + xx) * 4;
                bool check = ((xx / 16) + (yy / 16)) % 2 == 0;
                px[i] = (byte)(r + (check ? 4 : 0));
                px[i + 1] = (byte)(g + (check ? 4 : 0));
                px[i + 2] = (byte)(b + (check ? 4 : 0));
                px[i + 3] = 255;
            }
        }
        foreach (var (s, x0, y0) in placed) Blit(px, s, x0, y0);
        PngWriter.Write(path, _width, height, px);
    }

    private void Blit(byte[] dst, Sprite s, int x0, int y0)
    {
        var page = s.texture;
        int sw = (int)s.rect.width, sh = (int)s.rect.height;
        int w = (int)MathF.Ceiling(sw * _scale), h = (int)MathF.Ceiling(sh * _scale);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Box filter over the source pixels that fall into this one.
                float sx0 = x / _scale, sx1 = (x + 1) / _scale, sy0 = y / _scale, sy1 = (y + 1) / _scale;
                float r = 0, g = 0, b = 0, a = 0, n = 0;
                for (int sy = (int)sy0; sy < Math.Min(sh, (int)MathF.Ceiling(sy1)); sy++)
                    for (int sx = (int)sx0; sx < Math.Min(sw, (int)MathF.Ceiling(sx1)); sx++)
                    {
                        int si = (((int)s.rect.y + sy) * page.width + (int)s.rect.x + sx) * 4;
                        float al = page.pixels[si + 3] / 255f;
                        r += page.pixels[si] * al; g += page.pixels[si + 1] * al; b += page.pixels[si + 2] * al; a += al; n++;
                    }
                if (n == 0 || a <= 0) continue;
                int di = ((y0 + y) * _width + x0 + x) * 4;
                if (di < 0 || di + 3 >= dst.Length) continue;
                float alpha = a / n;
                r /= a; g /= a; b /= a;
                dst[di] = (byte)(r * alpha + dst[di] * (1 - alpha));
                dst[di + 1] = (byte)(g * alpha + dst[di + 1] * (1 - alpha));
                dst[di + 2] = (byte)(b * alpha + dst[di + 2] * (1 - alpha));
            }
    }
}
