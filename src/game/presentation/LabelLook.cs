namespace Mergefort.Presentation;

/// <summary>
/// Remembers a fight label's own look (colour, size, outline) and gives it the look the display
/// settings ask for: high contrast (a pure colour on a thick black outline) and, for the damage
/// numbers, the larger text size. Restores its own look when both are off.
/// </summary>
public sealed class LabelLook
{
    public static readonly Color ContrastOutline = new(0f, 0f, 0f, 1f);

    /// <summary>The outline of a high-contrast label, as a part of its letter height.</summary>
    public const float ContrastOutlineShare = 0.16f;

    private readonly WorldText _label;
    private readonly Color _color, _outline;
    private readonly float _size, _outlineWidth;
    private readonly bool _scalesWithText;
    private readonly Color _contrastColor;
    private int _applied = -1;

    /// <param name="label">The label, in its own look.</param>
    /// <param name="contrastColor">Its colour in high contrast.</param>
    /// <param name="scalesWithText">Whether the larger text size makes it larger (damage numbers).</param>
    public LabelLook(WorldText label, Color contrastColor, bool scalesWithText)
    {
        _label = label;
        _color = label.color;
        _outline = label.outlineColor;
        _size = label.fontSize;
        _outlineWidth = label.outlineWidth;
        _contrastColor = contrastColor;
        _scalesWithText = scalesWithText;
    }

    /// <summary>Sets the look for the current settings (nothing to do when they did not change since the last time).</summary>
    public void Apply()
    {
        bool contrast = DisplaySettings.HighContrast;
        int size = _scalesWithText ? DisplaySettings.TextSize : 100;
        int key = size * 2 + (contrast ? 1 : 0);
        if (key == _applied) return;
        _applied = key;
        float scale = size / 100f;
        _label.fontSize = _size * scale;
        if (contrast)
        {
            _label.color = _contrastColor;
            _label.outlineColor = ContrastOutline;
            _label.outlineWidth = Math.Max(_outlineWidth, _size * ContrastOutlineShare) * scale;
        }
        else
        {
            _label.color = _color;
            _label.outlineColor = _outline;
            _label.outlineWidth = _outlineWidth * scale;
        }
    }
}
