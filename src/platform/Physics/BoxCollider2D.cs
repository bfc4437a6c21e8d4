namespace Mergefort.Platform;

/// <summary>An axis-aligned box (rotation is not applied to the shape).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    public override Vector2 HalfExtents
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(MathF.Abs(size.X * s.X) / 2, MathF.Abs(size.Y * s.Y) / 2);
        }
    }

    internal override bool IsCircle => false;
}
