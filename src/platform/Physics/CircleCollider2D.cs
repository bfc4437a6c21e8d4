namespace Mergefort.Platform;

public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    internal override float Radius
    {
        get
        {
            var s = transform.lossyScale;
            return radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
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
