/*
 * Supplies a circle's world radius, which also serves as both half extents of its bounding box.
 */
namespace Mergefort.Platform;

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override float Radius => Scaled(transform.lossyScale);

    /// <summary>
    /// The larger axis scale wins, so the shape stays round: 0.5 under scale (2, -3) gives 1.5.
    /// </summary>
    private float Scaled(Vector3 s) => radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));

    private protected override void ShapeSize(Vector3 scale, out Vector2 half, out float r)
    {
        r = Scaled(scale);
        half = new Vector2(r, r);
    }

    public override Vector2 HalfExtents
    {
        get
        {
            float r = Radius;
            return new Vector2(r, r);
        }
    }

    internal override bool IsCircle => true;
}
