namespace Mergefort.Platform;

/// <summary>
/// One thing to draw, in screen pixels of the reference resolution with y growing downwards.
/// A sprite is placed by its pivot point (<see cref="X"/>, <see cref="Y"/>) and size; a text by its box.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public Sprite? Sprite;
    public string? Text;
    /// <summary>The text when it was set from a reused character buffer (<see cref="WorldText.SetText"/>) instead of a string.</summary>
    public ReadOnlyMemory<char> Chars;
    public float X, Y, Width, Height;
    /// <summary>Degrees, clockwise on screen.</summary>
    public float Rotation;
    /// <summary>Pivot as a fraction of the size, (0, 0) top left.</summary>
    public float PivotX, PivotY;
    public Color Color;
    public bool FlipX, Sliced;
    public FillMethod Fill;
    public float FillAmount;
    public int FillOrigin;
    public float FontSize;
    public TextAnchor Align;
    public bool Bold, Wrap, BestFit;
    public float MinFontSize;
    public Color OutlineColor;
    public float OutlineWidth;
    /// <summary>True for the interface layer, drawn over the world.</summary>
    public bool Ui;

    /// <summary>The text's characters, from <see cref="Text"/> or <see cref="Chars"/>.</summary>
    public readonly ReadOnlySpan<char> TextSpan => Text != null ? Text.AsSpan() : Chars.Span;
}
