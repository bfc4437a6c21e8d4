using Raylib_cs;
using PColor = Mergefort.Platform.Color;

namespace Mergefort.Desktop;

/// <summary>
/// Draws the platform's draw list with Raylib: sprites (rotation about the pivot, flip, nine-slice,
/// horizontal / vertical / radial fill; no sprite is a plain rectangle) and texts (aligned in their
/// box, wrapped, shrunk to fit, outlined). Commands are in reference pixels; <see cref="Draw"/> scales
/// them to the target. Texture pages are uploaded the first time a sprite of theirs is drawn.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private static readonly Vector2[] OutlineDirections = BuildDirections();

    /// <summary>Sprites drawn at least this many target pixels across both ways have their empty corners cut.</summary>
    private const float OctagonMinPixels = 96;

    private readonly FontLibrary _fonts;
    private readonly TextLayout _layout = new();
    private readonly List<Texture2D> _uploaded = new();
    private float _scale = 1;
    private uint _whiteTexture;
    private readonly Vector2[] _fan = new Vector2[8];
    private readonly RaylibGlyphPages _glyphPages = new();
    private readonly Dictionary<Sprite, SpriteHull> _hulls = new(1024);
    private readonly GlyphCache _glyphs;
    private int _fontGeneration;
    private uint _spriteTexture, _boundTexture;
    private DrawMode _boundMode;

    public RaylibRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _glyphs = new GlyphCache(_glyphPages);
        _fontGeneration = fonts.Generation;
    }

    public int UploadedPages => _uploaded.Count;

    /// <summary>Batches the last <see cref="Draw"/> handed to the backend: one per run of primitives sharing a texture.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Glyphs and outlines in the glyph cache.</summary>
    public int GlyphCells => _glyphs.Count;

    /// <summary>Draws every command, scaling reference pixels by <paramref name="scale"/>.</summary>
    public void Draw(DrawList list, float scale) => Draw(list.Items, scale);

    /// <summary>Draws the given commands in order, scaling reference pixels by <paramref name="scale"/>.</summary>
    public void Draw(ReadOnlySpan<DrawCommand> items, float scale)
    {
        _scale = scale;
        _whiteTexture = Rlgl.GetTextureIdDefault();
        DrawCalls = 0;
        _boundTexture = uint.MaxValue;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var c = ref items[i];
            if (c.Color.a <= 0.001f && (c.Kind != DrawKind.Text || c.OutlineColor.a <= 0.001f)) continue;
            if (c.Kind == DrawKind.Sprite) DrawSprite(in c);
            else DrawText(in c);
        }
        Rlgl.SetTexture(0);
        // The batch is drawn when it is flushed: flush it while culling is still off, or a mirrored
        // sprite (and any primitive turning the other way) would be dropped.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private Texture2D TextureOf(TexturePage page)
    {
        if (page.NativeTexture is Texture2D t) return t;
        unsafe
        {
            fixed (byte* p = page.pixels)
            {
                var img = new Raylib_cs.Image { Data = p, Width = page.width, Height = page.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(img);
            }
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        page.NativeTexture = t;
        _uploaded.Add(t);
        return t;
    }

    private void DrawSprite(in DrawCommand c)
    {
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1, texW = 1, texH = 1;
        uint tex = _whiteTexture;
        var s = c.Sprite;
        if (s != null)
        {
            var t = TextureOf(s.texture);
            tex = t.Id;
            texW = t.Width;
            texH = t.Height;
            var r = s.rect;
            u0 = r.x / texW; u1 = (r.x + r.width) / texW;
            v0 = r.y / texH; v1 = (r.y + r.height) / texH;
        }
        float x0 = -c.Width * c.PivotX, y0 = -c.Height * c.PivotY;
        float x1 = x0 + c.Width, y1 = y0 + c.Height;
        var frame = new Frame(c.X, c.Y, c.Rotation, c.FlipX, _scale);
        _spriteTexture = tex;
        var col = ToBytes(c.Color);

        if (c.Fill != FillMethod.None && c.FillAmount < 1f)
        {
            float f = Math.Clamp(c.FillAmount, 0, 1);
            if (f <= 0) return;
            switch (c.Fill)
            {
                case FillMethod.Horizontal:
                    if (c.FillOrigin == 0) Quad(frame, col, x0, y0, x0 + c.Width * f, y1, u0, v0, u0 + (u1 - u0) * f, v1);
                    else Quad(frame, col, x1 - c.Width * f, y0, x1, y1, u1 - (u1 - u0) * f, v0, u1, v1);
                    return;
                case FillMethod.Vertical:
                    if (c.FillOrigin == 0) Quad(frame, col, x0, y1 - c.Height * f, x1, y1, u0, v1 - (v1 - v0) * f, u1, v1);
                    else Quad(frame, col, x0, y0, x1, y0 + c.Height * f, u0, v0, u1, v0 + (v1 - v0) * f);
                    return;
                case FillMethod.Radial360:
                    Radial(frame, col, x0, y0, x1, y1, u0, v0, u1, v1, f);
                    return;
            }
        }

        if (c.Sliced && s != null)
        {
            Sliced(frame, col, s, x0, y0, x1, y1, u0, v0, u1, v1, texW, texH);
            return;
        }
        if (s != null) Hull(frame, col, HullOf(s), x0, y0, x1, y1, u0, v0, u1, v1);
        else Quad(frame, col, x0, y0, x1, y1, u0, v0, u1, v1);
    }

    private SpriteHull HullOf(Sprite s)
    {
        if (_hulls.TryGetValue(s, out var hull)) return hull;
        var r = s.rect;
        var page = s.texture;
        int x = (int)r.x, y = (int)r.y, w = (int)r.width, h = (int)r.height;
        bool whole = !page.HasPixels || x != r.x || y != r.y || w != r.width || h != r.height ||
                     x < 0 || y < 0 || x + w > page.width || y + h > page.height;
        hull = whole ? SpriteHull.Whole : SpriteHull.Of(page.pixels, page.width, x, y, w, h);
        _hulls[s] = hull;
        return hull;
    }

    /// <summary>A sprite drawn only over its hull: the trimmed rectangle, or an octagon as three quads.</summary>
    private void Hull(in Frame f, (byte r, byte g, byte b, byte a) col, SpriteHull hull, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1)
    {
        if (hull.Empty) return;
        Span<Vector2> p = stackalloc Vector2[8];
        // Cut corners pay where the sprite is large: on a small one the extra triangles' edges cost
        // the rasteriser about what the corners save.
        float w = x1 - x0, h = y1 - y0, du = u1 - u0, dv = v1 - v0;
        int n = hull.Corners(p, octagon: MathF.Min(MathF.Abs(w), MathF.Abs(h)) * _scale >= OctagonMinPixels);
        Use(_spriteTexture, DrawMode.Quads);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
        // Corners go the way the backend's own quads turn (top left, bottom left, bottom right, top right).
        if (n == 4)
        {
            for (int i = 3; i >= 0; i--) HullVertex(f, p[i], x0, y0, w, h, u0, v0, du, dv);
        }
        else
        {
            // A convex octagon in three convex quads: 3-2-1-0, 7-4-3-0 and 6-5-4-7.
            HullVertex(f, p[3], x0, y0, w, h, u0, v0, du, dv); HullVertex(f, p[2], x0, y0, w, h, u0, v0, du, dv);
            HullVertex(f, p[1], x0, y0, w, h, u0, v0, du, dv); HullVertex(f, p[0], x0, y0, w, h, u0, v0, du, dv);
            HullVertex(f, p[7], x0, y0, w, h, u0, v0, du, dv); HullVertex(f, p[4], x0, y0, w, h, u0, v0, du, dv);
            HullVertex(f, p[3], x0, y0, w, h, u0, v0, du, dv); HullVertex(f, p[0], x0, y0, w, h, u0, v0, du, dv);
            HullVertex(f, p[6], x0, y0, w, h, u0, v0, du, dv); HullVertex(f, p[5], x0, y0, w, h, u0, v0, du, dv);
            HullVertex(f, p[4], x0, y0, w, h, u0, v0, du, dv); HullVertex(f, p[7], x0, y0, w, h, u0, v0, du, dv);
        }
        Rlgl.End();
    }

    private static void HullVertex(in Frame f, Vector2 at, float x0, float y0, float w, float h, float u0, float v0, float du, float dv)
    {
        var q = f.Map(x0 + at.X * w, y0 + at.Y * h);
        Rlgl.TexCoord2f(u0 + at.X * du, v0 + at.Y * dv);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    private void Sliced(in Frame f, (byte r, byte g, byte b, byte a) col, Sprite s, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, float texW, float texH)
    {
        // Border in sprite pixels (left, bottom, right, top); drawn at 100 / pixels-per-unit reference pixels each.
        var b = s.border;
        float k = 100f / s.pixelsPerUnit;
        float bl = b.X * k, bb = b.Y * k, br = b.Z * k, bt = b.W * k;
        float w = x1 - x0, h = y1 - y0;
        if (bl + br > w && bl + br > 0) { float q = w / (bl + br); bl *= q; br *= q; }
        if (bt + bb > h && bt + bb > 0) { float q = h / (bt + bb); bt *= q; bb *= q; }
        Span<float> xs = stackalloc float[] { x0, x0 + bl, x1 - br, x1 };
        Span<float> ys = stackalloc float[] { y0, y0 + bt, y1 - bb, y1 };
        Span<float> us = stackalloc float[] { u0, u0 + b.X / texW, u1 - b.Z / texW, u1 };
        Span<float> vs = stackalloc float[] { v0, v0 + b.W / texH, v1 - b.Y / texH, v1 };
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0.001f) continue;
            for (int col2 = 0; col2 < 3; col2++)
            {
                if (xs[col2 + 1] - xs[col2] <= 0.001f) continue;
                Quad(f, col, xs[col2], ys[row], xs[col2 + 1], ys[row + 1], us[col2], vs[row], us[col2 + 1], vs[row + 1]);
            }
        }
    }

    /// <summary>
    /// Binds a texture for the next primitives. The backend batches everything drawn with one texture
    /// and one kind of primitive into one draw call; a change of either starts the next, counted here.
    /// </summary>
    private void Use(uint texture, DrawMode mode)
    {
        if (texture != _boundTexture || mode != _boundMode)
        {
            DrawCalls++;
            _boundTexture = texture;
            _boundMode = mode;
        }
        Rlgl.SetTexture(texture);
    }

    private void Radial(in Frame f, (byte r, byte g, byte b, byte a) col, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1, float amount)
    {
        // A clockwise sweep from straight up around the centre of the rectangle.
        float cx = (x0 + x1) / 2, cy = (y0 + y1) / 2, hw = (x1 - x0) / 2, hh = (y1 - y0) / 2;
        float end = amount * 360f;
        float corner = MathF.Atan2(hw, hh) * 180f / MathF.PI;
        int n = 0;
        _fan[n++] = Boundary(cx, cy, hw, hh, 0);
        Span<float> corners = stackalloc float[] { corner, 180 - corner, 180 + corner, 360 - corner };
        foreach (var a in corners)
            if (a < end) _fan[n++] = Boundary(cx, cy, hw, hh, a);
        _fan[n++] = Boundary(cx, cy, hw, hh, end);
        Use(_spriteTexture, DrawMode.Triangles);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
        for (int i = 0; i + 1 < n; i++)
        {
            Vertex(f, cx, cy, x0, y0, x1, y1, u0, v0, u1, v1);
            Vertex(f, _fan[i].X, _fan[i].Y, x0, y0, x1, y1, u0, v0, u1, v1);
            Vertex(f, _fan[i + 1].X, _fan[i + 1].Y, x0, y0, x1, y1, u0, v0, u1, v1);
        }
        Rlgl.End();
    }

    private static Vector2 Boundary(float cx, float cy, float hw, float hh, float degreesFromUp)
    {
        float a = degreesFromUp * MathF.PI / 180f;
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        float tx = MathF.Abs(dx) > 1e-6f ? hw / MathF.Abs(dx) : float.MaxValue;
        float ty = MathF.Abs(dy) > 1e-6f ? hh / MathF.Abs(dy) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(cx + dx * t, cy + dy * t);
    }

    private static void Vertex(in Frame f, float lx, float ly, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        float u = u0 + (u1 - u0) * ((lx - x0) / MathF.Max(1e-6f, x1 - x0));
        float v = v0 + (v1 - v0) * ((ly - y0) / MathF.Max(1e-6f, y1 - y0));
        var p = f.Map(lx, ly);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void Quad(in Frame f, (byte r, byte g, byte b, byte a) col, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Use(_spriteTexture, DrawMode.Quads);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
        QuadVertices(f, x0, y0, x1, y1, u0, v0, u1, v1);
        Rlgl.End();
    }

    /// <summary>The four corners of a quad, inside a Begin(Quads) … End the caller holds open.</summary>
    private static void QuadVertices(in Frame f, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var a = f.Map(x0, y0);
        var b = f.Map(x0, y1);
        var c = f.Map(x1, y1);
        var d = f.Map(x1, y0);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(c.X, c.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(d.X, d.Y);
    }

    private void DrawText(in DrawCommand c)
    {
        var text = c.TextSpan;
        if (text.IsEmpty || c.FontSize < 0.5f) return;
        var face = _fonts.Face(c.Bold);
        _layout.Layout(text, face, c.FontSize, c.Width, c.Height, c.Wrap, c.BestFit, c.MinFontSize > 0 ? c.MinFontSize : c.FontSize * 0.5f);
        bool outlined = c.OutlineWidth > 0 && c.OutlineColor.a > 0.001f;
        bool filled = c.Color.a > 0.001f;
        int faceId = c.Bold ? 1 : 0;
        // The outline's width in pixels of the loaded glyphs.
        int radiusKey = outlined ? GlyphCache.RadiusKey(c.OutlineWidth * face.BaseSize / _layout.FontSize) : 0;
        if (Cache(text, face, faceId, outlined ? radiusKey : -1))
        {
            if (outlined) CachedGlyphs(in c, face, faceId, radiusKey, ToBytes(c.OutlineColor));
            if (filled) CachedGlyphs(in c, face, faceId, 0, ToBytes(c.Color));
            return;
        }
        // The cache is full or the outline too wide for it: eight shifted copies, then the letters.
        var fontTex = face.Font.Texture;
        if (outlined)
        {
            var oc = ToBytes(c.OutlineColor);
            foreach (var d in OutlineDirections) Glyphs(in c, face, fontTex, oc, d.X * c.OutlineWidth, d.Y * c.OutlineWidth);
        }
        if (filled) Glyphs(in c, face, fontTex, ToBytes(c.Color), 0, 0);
    }

    /// <summary>Makes sure every letter of the text (and its outline, for a key of 0 or more) has a cell.</summary>
    private bool Cache(ReadOnlySpan<char> text, FontFace face, int faceId, int outlineKey)
    {
        if (_fonts.Generation != _fontGeneration)
        {
            _glyphs.Clear();
            _fontGeneration = _fonts.Generation;
        }
        for (int i = 0; i < text.Length;)
        {
            int cp = TextLayout.CodepointAt(text, i, out int len);
            i += len;
            if (cp == ' ' || cp == '\n') continue;
            var g = face.Get(cp);
            if (g.Source.Width <= 0) continue;
            if (!_glyphs.TryGet(face, faceId, g.Index, 0, out _)) return false;
            if (outlineKey > 0 && !_glyphs.TryGet(face, faceId, g.Index, outlineKey, out _)) return false;
        }
        return true;
    }

    private float LinesTop(in DrawCommand c) => c.Align switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => c.Y,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => c.Y + c.Height - _layout.Height,
        _ => c.Y + (c.Height - _layout.Height) / 2,
    };

    private static float LineLeft(in DrawCommand c, in TextLine line) => c.Align switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => c.X,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => c.X + c.Width - line.Width,
        _ => c.X + (c.Width - line.Width) / 2,
    };

    /// <summary>One pass of the text from the glyph cache: the letters (key 0) or their outlines, two triangles each.</summary>
    private void CachedGlyphs(in DrawCommand c, FontFace face, int faceId, int radiusKey, (byte r, byte g, byte b, byte a) col)
    {
        var text = c.TextSpan;
        float size = _layout.FontSize;
        float k = size / face.BaseSize;
        float top = LinesTop(in c);
        float inv = 1f / GlyphCache.DefaultPageSize;
        var frame = new Frame(0, 0, 0, false, _scale);
        var lines = _layout.Lines;
        int page = -1;
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            // Start each line on a whole target pixel so letters stay crisp.
            float x = MathF.Round(LineLeft(in c, in line) * _scale) / _scale;
            float y = MathF.Round((top + li * size * TextLayout.LineSpacing) * _scale) / _scale;
            for (int i = line.Start; i < line.End;)
            {
                int cp = TextLayout.CodepointAt(text, i, out int len);
                i += len;
                var g = face.Get(cp);
                if (cp != ' ' && g.Source.Width > 0 && _glyphs.TryGet(face, faceId, g.Index, radiusKey, out var cell) && !cell.IsEmpty)
                {
                    if (cell.Page != page)
                    {
                        if (page >= 0) Rlgl.End();
                        page = cell.Page;
                        Use((uint)page, DrawMode.Quads);
                        Rlgl.Begin(DrawMode.Quads);
                        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
                    }
                    // One pixel inside the cell's edge, which is blank, so nothing around it is sampled.
                    float gx = x + (g.ImageX - cell.Margin + 1) * k, gy = y + (g.ImageY - cell.Margin + 1) * k;
                    float u0 = (cell.X + 1) * inv, v0 = (cell.Y + 1) * inv;
                    float u1 = (cell.X + cell.Width - 1) * inv, v1 = (cell.Y + cell.Height - 1) * inv;
                    QuadVertices(frame, gx, gy, gx + (cell.Width - 2) * k, gy + (cell.Height - 2) * k, u0, v0, u1, v1);
                }
                x += g.Advance * k;
            }
        }
        if (page >= 0) Rlgl.End();
    }

    private void Glyphs(in DrawCommand c, FontFace face, Texture2D tex, (byte r, byte g, byte b, byte a) col, float dx, float dy)
    {
        var text = c.TextSpan;
        float size = _layout.FontSize;
        float k = size / face.BaseSize;
        float top = LinesTop(in c);
        float invW = 1f / tex.Width, invH = 1f / tex.Height;
        var frame = new Frame(0, 0, 0, false, _scale);
        var lines = _layout.Lines;
        // One batch for the whole pass: the glyphs share the font's texture and this colour.
        Use(tex.Id, DrawMode.Quads);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.r, col.g, col.b, col.a);
        for (int li = 0; li < lines.Length; li++)
        {
            var line = lines[li];
            float x = LineLeft(in c, in line);
            float y = top + li * size * TextLayout.LineSpacing;
            // Start each line on a whole target pixel so letters stay crisp.
            x = MathF.Round((x + dx) * _scale) / _scale;
            y = MathF.Round((y + dy) * _scale) / _scale;
            for (int i = line.Start; i < line.End;)
            {
                int cp = TextLayout.CodepointAt(text, i, out int len);
                i += len;
                var g = face.Get(cp);
                if (cp != ' ' && g.Source.Width > 0)
                {
                    float gx = x + g.OffsetX * k, gy = y + g.OffsetY * k;
                    var s = g.Source;
                    QuadVertices(frame, gx, gy, gx + s.Width * k, gy + s.Height * k,
                        s.X * invW, s.Y * invH, (s.X + s.Width) * invW, (s.Y + s.Height) * invH);
                }
                x += g.Advance * k;
            }
        }
        Rlgl.End();
    }

    private static (byte r, byte g, byte b, byte a) ToBytes(PColor c) =>
        (B(c.r), B(c.g), B(c.b), B(c.a));

    private static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private static Vector2[] BuildDirections()
    {
        var d = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4;
            d[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return d;
    }

    public void Dispose()
    {
        foreach (var t in _uploaded) Raylib.UnloadTexture(t);
        _uploaded.Clear();
        _glyphPages.Dispose();
    }

    /// <summary>Maps a point relative to the pivot (reference pixels, y down) to the target: flip, rotate clockwise, move, scale.</summary>
    private readonly struct Frame
    {
        private readonly float _x, _y, _cos, _sin, _flip, _scale;

        public Frame(float x, float y, float rotationDegrees, bool flipX, float scale)
        {
            _x = x; _y = y; _scale = scale;
            _flip = flipX ? -1 : 1;
            if (rotationDegrees == 0) { _cos = 1; _sin = 0; }
            else
            {
                float a = rotationDegrees * MathF.PI / 180f;
                _cos = MathF.Cos(a);
                _sin = MathF.Sin(a);
            }
        }

        public Vector2 Map(float lx, float ly)
        {
            lx *= _flip;
            return new Vector2((_x + lx * _cos - ly * _sin) * _scale, (_y + lx * _sin + ly * _cos) * _scale);
        }
    }
}
