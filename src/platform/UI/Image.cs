/*
 * Turns a sprite, tint and fill settings into one draw command per Emit call. Placement comes from
 * Graphic, and the group's alpha multiplies the colour's own.
 */
namespace Mergefort.Platform;

/// <summary>A picture in the interface; without a sprite it is a plain coloured rectangle.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool preserveAspect;

    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    internal override void Emit(DrawList list, in CameraView view, float groupAlpha, out Rect screenRect)
    {
        ref var c = ref list.Add();
        c.Kind = DrawKind.Sprite;
        c.Sprite = sprite;
        Place(ref c, view, out screenRect);
        // The box shrinks about its pivot on the side that is too long: a square sprite in a 200 ×
        // 100 box is drawn 100 × 100. The reported screen rectangle was taken before this, so
        // presses still land on the full box.
        if (preserveAspect && sprite != null && sprite.rect.height > 0)
        {
            float aspect = sprite.rect.width / sprite.rect.height;
            if (c.Width / c.Height > aspect) c.Width = c.Height * aspect;
            else c.Height = c.Width / aspect;
        }
        c.Color = (color * stateTint).WithAlpha(color.a * groupAlpha);
        c.Sliced = type == ImageType.Sliced && sprite != null && sprite.border != Vector4.Zero;
        if (type == ImageType.Filled)
        {
            c.Fill = fillMethod;
            c.FillAmount = _fillAmount;
            c.FillOrigin = fillOrigin;
        }
    }
}
