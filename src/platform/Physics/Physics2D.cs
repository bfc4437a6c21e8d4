namespace Mergefort.Platform;

/// <summary>Shape queries over every active collider of the running world.</summary>
public static class Physics2D
{
    private static readonly List<Collider2D> Scratch = new(64);

    private static PhysicsWorld P => World.Require().Physics;

    public static RaycastHit2D BoxCast(Vector2 origin, Vector2 size, float angle, Vector2 direction, float distance) =>
        P.BoxCast(origin, size, angle, direction, distance);

    /// <summary>Every collider overlapping the circle. Allocates the array; prefer the list form in steady play.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius)
    {
        Scratch.Clear();
        P.OverlapCircle(point, radius, Scratch);
        var a = Scratch.ToArray();
        Scratch.Clear();
        return a;
    }

    /// <summary>Clears results and fills it with the colliders overlapping the circle; returns the count.</summary>
    public static int OverlapCircleAll(Vector2 point, float radius, List<Collider2D> results)
    {
        results.Clear();
        return P.OverlapCircle(point, radius, results);
    }

    public static Collider2D? OverlapPoint(Vector2 point) => P.OverlapPoint(point);

    /// <summary>See <see cref="PhysicsWorld.BeginQueryBurst"/>: many queries in a row over colliders that stand still.</summary>
    public static void BeginQueryBurst() => P.BeginQueryBurst();

    public static void EndQueryBurst() => World.Current?.Physics.EndQueryBurst();
}
