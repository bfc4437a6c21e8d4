namespace Mergefort.Combat;

/// <summary>Relays the trigger contacts of its object's collider to whoever subscribed (the death line).</summary>
public sealed class TriggerCollider : Behaviour
{
    public event Action<Collider2D>? OnTriggerEnter;
    public event Action<Collider2D>? OnTriggerExit;

    protected override void OnTriggerEnter2D(Collider2D other) => OnTriggerEnter?.Invoke(other);

    protected override void OnTriggerExit2D(Collider2D other) => OnTriggerExit?.Invoke(other);
}
