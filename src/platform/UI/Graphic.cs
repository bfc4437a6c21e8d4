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
        Box(view, out c.X, out c.Y, out c.Width, out c.Height, out c.PivotX, out c.PivotY);
        c.Rotation = -rectTransform.rotation;
        c.Ui = true;
        screenRect = new Rect(c.X - c.Width * c.PivotX, c.Y - c.Height * c.PivotY, c.Width, c.Height);
    }

    /// <summary>The pivot's screen point, the size in screen pixels and the pivot (y down), unrotated.</summary>
    private void Box(in CameraView view, out float x, out float y, out float width, out float height, out float pivotX, out float pivotY)
    {
        var rt = rectTransform;
        rt.PositionAndScale(out var position, out var scale);
        var size = rt.size;
        var p = view.ToScreen(position);
        x = p.X;
        y = p.Y;
        width = size.X * Math.Abs(scale.X) * view.PixelsPerUnit;
        height = size.Y * Math.Abs(scale.Y) * view.PixelsPerUnit;
        var pivot = rt.pivot;
        pivotX = pivot.X;
        pivotY = 1 - pivot.Y;
    }

    internal abstract void Emit(DrawList list, in CameraView view, float groupAlpha, out Rect screenRect);

    /// <summary>The screen rectangle <see cref="Emit"/> reports, without drawing.</summary>
    internal virtual void HitRect(in CameraView view, out Rect screenRect)
    {
        Box(view, out float x, out float y, out float width, out float height, out float pivotX, out float pivotY);
        screenRect = new Rect(x - width * pivotX, y - height * pivotY, width, height);
    }
}
