namespace Mergefort.Platform;

/// <summary>A label in the interface; sizes are canvas pixels.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold = true;
    public bool wrap = true;
    /// <summary>Shrinks the letters (down to <see cref="minFontSize"/>) until the text fits its box.</summary>
    public bool bestFit;
    public float minFontSize = 16;
    public Color outlineColor = Color.clear;
    public float outlineWidth;

    public Text() => raycastTarget = false;

    internal override void Emit(DrawList list, in CameraView view, float groupAlpha, out Rect screenRect)
    {
        if (string.IsNullOrEmpty(text))
        {
            screenRect = default;
            return;
        }
        ref var c = ref list.Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
        Place(ref c, view, out screenRect);
        // Text boxes are drawn unrotated from their top-left corner.
        c.X = screenRect.x;
        c.Y = screenRect.y;
        c.PivotX = c.PivotY = 0;
        float pxScale = c.Height / Math.Max(1e-3f, rectTransform.size.Y);
        c.FontSize = fontSize * pxScale;
        c.MinFontSize = minFontSize * pxScale;
        c.Align = alignment;
        c.Bold = bold;
        c.Wrap = wrap;
        c.BestFit = bestFit;
        c.Color = (color * stateTint).WithAlpha(color.a * groupAlpha);
        c.OutlineColor = outlineColor.WithAlpha(outlineColor.a * groupAlpha);
        c.OutlineWidth = outlineWidth * pxScale;
    }
}
