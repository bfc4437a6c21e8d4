namespace Mergefort.Platform;

/// <summary>Marks an object as a moving body, so its colliders report trigger contacts. Bodies are kinematic: the game moves them.</summary>
public sealed class Rigidbody2D : Behaviour
{
    public Vector2 velocity;

    protected override void OnEnable()
    {
        World.Require().Physics.AddBody(this);
        var go = gameObject;
        for (int i = 0; i < go.ComponentCount; i++)
            if (go.GetComponentAt(i) is Collider2D c) c.Body = this;
    }

    protected override void OnDisable() => World.Current?.Physics.RemoveBody(this);

    internal void Integrate(float dt)
    {
        if (velocity != Vector2.Zero) transform.position += new Vector3(velocity.X * dt, velocity.Y * dt, 0);
    }
}
