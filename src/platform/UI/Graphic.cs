namespace Mergefort.Platform;

/// <summary>Base of drawn interface elements; they take pointer presses when <see cref="raycastTarget"/> is on.</summary>
public abstract class Graphic : Behaviour, IFadeTarget
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>A tint set by the control that owns the graphic (a disabled button greys it).</summary>
    public Color stateTint = Color.white;

    public RectTransform rectTransform => (RectTransform)transform;

    public float alpha
    {
        get => color.a;
        set => color.a = value;
    }

    internal void Place(ref DrawCommand c, in CameraView view, out Rect screenRect)
    {
        var rt = rectTransform;
        var scale = rt.lossyScale;
        var size = rt.size;
        var p = view.ToScreen(rt.position);
        c.X = p.X;
        c.Y = p.Y;
        c.Width = size.X * Math.Abs(scale.X) * view.PixelsPerUnit;
        c.Height = size.Y * Math.Abs(scale.Y) * view.PixelsPerUnit;
        c.PivotX = rt.pivot.X;
        c.PivotY = 1 - rt.pivot.Y;
        c.Rotation = -rt.rotation;
        c.Ui = true;
        screenRect = new Rect(c.X - c.Width * c.PivotX, c.Y - c.Height * c.PivotY, c.Width, c.Height);
    }

    internal abstract void Emit(DrawList list, in CameraView view, float groupAlpha, out Rect screenRect);

    /// <summary>The screen rectangle <see cref="Emit"/> reports, without drawing.</summary>
    internal virtual void HitRect(in CameraView view, out Rect screenRect)
    {
        DrawCommand c = default;
        Place(ref c, view, out screenRect);
    }
}
