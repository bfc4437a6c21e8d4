/*
 * Gives overlap and sweep tests a box's half extents, taken from its size and the transform's
 * world scale.
 */
namespace Mergefort.Platform;

/// <summary>An axis-aligned box (rotation is not applied to the shape).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override Vector2 HalfExtents => Half(transform.lossyScale);

    /// <summary>
    /// Abs keeps mirrored scales from giving negative extents: size 2 at scale -3 gives 3.
    /// </summary>
    private Vector2 Half(Vector3 s) => new(MathF.Abs(size.X * s.X) / 2, MathF.Abs(size.Y * s.Y) / 2);

    private protected override void ShapeSize(Vector3 scale, out Vector2 half, out float radius)
    {
        half = Half(scale);
        radius = 0;
    }

    internal override bool IsCircle => false;
}
