namespace Mergefort.Platform;

/// <summary>The first collider a sweep met; false when it met none.</summary>
public readonly struct RaycastHit2D
{
    public readonly Collider2D? collider;
    public readonly Vector2 point;
    public readonly float distance;

    public RaycastHit2D(Collider2D? collider, Vector2 point, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.distance = distance;
    }

    public Transform? transform => collider?.transform;

    public static implicit operator bool(RaycastHit2D h) => h.collider != null;
}
