namespace Mergefort.Platform;

/// <summary>A text label placed in the world (hit points over an enemy, floating amounts).</summary>
public sealed class WorldText : Renderer
{
    public string text = "";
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
        if (string.IsNullOrEmpty(text) || color.a <= 0) return;
        var t = transform;
        var scale = t.lossyScale;
        float ppu = view.PixelsPerUnit;
        float size = fontSize * scale.Y * ppu;
        if (size < 1) return;
        var p = view.ToScreen(t.position);
        float w = boxWidth * scale.X * ppu, h = size * 1.4f;
        ref var c = ref list.Add();
        c.Kind = DrawKind.Text;
        c.Text = text;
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
