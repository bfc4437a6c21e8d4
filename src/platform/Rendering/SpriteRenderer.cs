/*
 * Turns a sprite and its transform into one draw command in screen pixels when the frame is built,
 * or into none without a sprite or visible alpha.
 */
namespace Mergefort.Platform;

public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public bool flipX;

    /// <summary>When set, the sprite is stretched to this size in world units instead of its own.</summary>
    public Vector2? size;

    internal override void Emit(DrawList list, in CameraView view)
    {
        var s = sprite;
        if (s == null || color.a <= 0) return;
        var t = transform;
        var scale = t.lossyScale;
        var ws = size ?? s.worldSize;
        ref var c = ref list.Add();
        c.Kind = DrawKind.Sprite;
        c.Sprite = s;
        var p = view.ToScreen(t.position);
        c.X = p.X;
        c.Y = p.Y;
        c.Width = ws.X * scale.X * view.PixelsPerUnit;
        c.Height = ws.Y * scale.Y * view.PixelsPerUnit;
        c.PivotX = s.pivot.X;
        // Sprite pivots count from the bottom, command pivots from the top: 0.25 becomes 0.75.
        c.PivotY = 1 - s.pivot.Y;
        c.Rotation = -t.rotation;
        c.Color = color;
        c.FlipX = flipX;
        // Slicing needs both a border and an explicit size.
        c.Sliced = s.border != Vector4.Zero && size.HasValue;
    }
}
