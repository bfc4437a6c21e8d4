namespace Mergefort.Platform;

/// <summary>A text label placed in the world (hit points over an enemy, floating amounts).</summary>
public sealed class WorldText : Renderer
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
    /// Sets the label from characters kept in the label's own buffer, so a label that changes every
    /// frame (a counter, hit points) allocates nothing once the buffer is large enough.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, _chars.Length * 2)];
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _useChars = true;
    }

    /// <summary>Makes room for texts of up to this many characters, so a pooled label never grows its buffer in play.</summary>
    public void Reserve(int chars)
    {
        if (_chars.Length < chars) Array.Resize(ref _chars, chars);
    }

    /// <summary>The label's characters, whichever way they were set.</summary>
    public ReadOnlySpan<char> TextSpan => _useChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>True when the label shows exactly these characters.</summary>
    public bool TextEquals(ReadOnlySpan<char> chars) => TextSpan.SequenceEqual(chars);

    /// <summary>Letter height in world units.</summary>
    public float fontSize = 0.5f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold = true;
    public Color outlineColor = new(0, 0, 0, 0.8f);
    public float outlineWidth = 0.04f;
    /// <summary>Width of the box the text is aligned in, world units.</summary>
    public float boxWidth = 4f;

    internal override void Emit(DrawList list, in CameraView view)
    {
        if (TextSpan.IsEmpty || color.a <= 0) return;
        var t = transform;
        var scale = t.lossyScale;
        float ppu = view.PixelsPerUnit;
        float size = fontSize * scale.Y * ppu;
        if (size < 1) return;
        var p = view.ToScreen(t.position);
        float w = boxWidth * scale.X * ppu, h = size * 1.4f;
        ref var c = ref list.Add();
        c.Kind = DrawKind.Text;
        if (_useChars) c.Chars = new ReadOnlyMemory<char>(_chars, 0, _charCount);
        else c.Text = _text;
        c.X = p.X - w / 2;
        c.Y = p.Y - h / 2;
        c.Width = w;
        c.Height = h;
        c.FontSize = size;
        c.Align = alignment;
        c.Bold = bold;
        c.Color = color;
        c.OutlineColor = outlineColor.WithAlpha(outlineColor.a * color.a);
        c.OutlineWidth = outlineWidth * ppu * scale.Y;
    }
}
