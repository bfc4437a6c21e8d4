namespace Mergefort.Platform;

/// <summary>A label in the interface; sizes are canvas pixels.</summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private bool _useChars;

    /// <summary>The label as a string. Setting it drops what <see cref="SetText"/> put in the buffer.</summary>
    public string text
    {
        get => _useChars ? new string(_chars, 0, _charCount) : _text;
        set
        {
            _text = value ?? "";
            _useChars = false;
        }
    }

    /// <summary>
    /// Sets the label from characters kept in the label's own buffer, so a counter that changes often
    /// allocates nothing once the buffer is large enough.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, _chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _useChars = true;
    }

    /// <summary>The label's characters, whichever way they were set.</summary>
    public ReadOnlySpan<char> TextSpan => _useChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();
    public float fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold = true;
    public bool wrap = true;
    /// <summary>Shrinks the letters (down to <see cref="minFontSize"/>) until the text fits its box.</summary>
    public bool bestFit;
    public float minFontSize = 16;
    public Color outlineColor = Color.clear;
    public float outlineWidth;

    /// <summary>
    /// Every label's letters at this factor of their size (a larger-text setting). Above 1 a label that
    /// would overflow its box at the larger size shrinks back, never below its own size, so a layout that
    /// fits at the normal size still fits.
    /// </summary>
    public static float SizeScale = 1f;

    public Text() => raycastTarget = false;

    internal override void HitRect(in CameraView view, out Rect screenRect)
    {
        if (TextSpan.IsEmpty) screenRect = default;
        else base.HitRect(view, out screenRect);
    }

    internal override void Emit(DrawList list, in CameraView view, float groupAlpha, out Rect screenRect)
    {
        if (TextSpan.IsEmpty)
        {
            screenRect = default;
            return;
        }
        ref var c = ref list.Add();
        c.Kind = DrawKind.Text;
        if (_useChars) c.Chars = new ReadOnlyMemory<char>(_chars, 0, _charCount);
        else c.Text = _text;
        Place(ref c, view, out screenRect);
        // Text boxes are drawn unrotated from their top-left corner.
        c.X = screenRect.x;
        c.Y = screenRect.y;
        c.PivotX = c.PivotY = 0;
        float pxScale = c.Height / Math.Max(1e-3f, rectTransform.size.Y);
        float scale = SizeScale > 0 ? SizeScale : 1f;
        c.FontSize = fontSize * pxScale * scale;
        c.MinFontSize = (bestFit || scale <= 1f ? minFontSize : fontSize) * pxScale;
        c.Align = alignment;
        c.Bold = bold;
        c.Wrap = wrap;
        c.BestFit = bestFit || scale > 1f;
        c.Color = (color * stateTint).WithAlpha(color.a * groupAlpha);
        c.OutlineColor = outlineColor.WithAlpha(outlineColor.a * groupAlpha);
        c.OutlineWidth = outlineWidth * pxScale;
    }
}
