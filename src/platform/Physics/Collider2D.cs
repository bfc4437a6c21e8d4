namespace Mergefort.Platform;

/// <summary>
/// A 2D shape on an object. Trigger contacts are raised for pairs where at least one side is a trigger
/// and at least one side has a <see cref="Rigidbody2D"/> on its object or above it.
/// </summary>
public abstract class Collider2D : Behaviour
{
    internal int Id;
    internal Rigidbody2D? Body;

    public bool isTrigger;
    public Vector2 offset;

    public Rigidbody2D? attachedRigidbody => Body;

    protected override void Awake() => World.Require().Physics.Add(this);

    /// <summary>Whether the world's list of colliders in play holds this one.</summary>
    internal bool InPlay;

    protected override void OnEnable()
    {
        Body = GetComponentInParent<Rigidbody2D>();
        World.Current?.Physics.Joined(this);
    }

    protected override void OnDisable() => World.Current?.Physics.Left(this);

    protected override void OnDestroy() => World.Current?.Physics.Remove(this);

    /// <summary>World centre of the shape.</summary>
    public Vector2 Center
    {
        get
        {
            var t = transform;
            var s = t.lossyScale;
            var p = t.position;
            return new Vector2(p.X + offset.X * s.X, p.Y + offset.Y * s.Y);
        }
    }

    /// <summary>World half extents of the shape's bounding box.</summary>
    public abstract Vector2 HalfExtents { get; }

    /// <summary>
    /// <see cref="Center"/>, <see cref="HalfExtents"/> and <see cref="Radius"/> (0 for a box) at once,
    /// the transform read once: the same values as the three.
    /// </summary>
    internal void ReadShape(out Vector2 center, out Vector2 half, out float radius)
    {
        transform.PositionAndScale(out var p, out var s);
        center = new Vector2(p.X + offset.X * s.X, p.Y + offset.Y * s.Y);
        ShapeSize(s, out half, out radius);
    }

    /// <summary>The half extents and radius under a world scale.</summary>
    private protected abstract void ShapeSize(Vector3 scale, out Vector2 half, out float radius);

    internal abstract bool IsCircle { get; }

    /// <summary>World radius for circles.</summary>
    internal virtual float Radius => 0;

    public bool OverlapPoint(Vector2 p) => PhysicsMath.Overlaps(this, p, 0);
}
