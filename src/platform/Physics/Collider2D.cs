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

    internal abstract bool IsCircle { get; }

    /// <summary>World radius for circles.</summary>
    internal virtual float Radius => 0;

    public bool OverlapPoint(Vector2 p) => PhysicsMath.Overlaps(this, p, 0);
}
