using System.Collections;

namespace Mergefort.Foundation;

/// <summary>
/// The idle objects of one pool, first in, first out, each at most once: taking the oldest, adding at
/// the end and asking whether an object is idle all take constant time. An object marks the list it
/// waits in; one that waits in another list as well is remembered in a set of this list's own.
/// </summary>
public sealed class PoolQueue : IEnumerable<GameObject>
{
    private GameObject[] _ring;
    private int _head;
    private HashSet<GameObject>? _shared;

    public PoolQueue(int capacity = 16)
    {
        capacity = Math.Max(4, capacity);
        _ring = new GameObject[capacity];
    }

    public int Count { get; private set; }

    /// <summary>Room before the queue has to grow.</summary>
    public int Capacity => _ring.Length;

    /// <summary>The idle object at a place, the oldest first.</summary>
    public GameObject this[int index] => (uint)index < (uint)Count ? _ring[(_head + index) % _ring.Length] : throw new ArgumentOutOfRangeException(nameof(index));

    public bool Contains(GameObject go) => ReferenceEquals(go.IdleIn, this) || (_shared != null && _shared.Contains(go));

    /// <summary>Adds at the end unless it is idle already; false when it was.</summary>
    public bool Add(GameObject go)
    {
        if (ReferenceEquals(go.IdleIn, this) || (_shared != null && _shared.Contains(go))) return false;
        if (go.IdleIn == null) go.IdleIn = this;
        else (_shared ??= new HashSet<GameObject>(ReferenceEqualityComparer.Instance)).Add(go);
        if (Count == _ring.Length) Grow(_ring.Length * 2);
        int at = _head + Count;
        if (at >= _ring.Length) at -= _ring.Length;
        _ring[at] = go;
        Count++;
        return true;
    }

    /// <summary>Takes the oldest idle object; false when there is none.</summary>
    public bool TryTake(out GameObject go)
    {
        if (Count == 0)
        {
            go = null!;
            return false;
        }
        go = _ring[_head];
        _ring[_head] = null!;
        if (++_head == _ring.Length) _head = 0;
        Count--;
        if (ReferenceEquals(go.IdleIn, this)) go.IdleIn = null;
        else _shared?.Remove(go);
        return true;
    }

    /// <summary>Empties the list when its pool is dropped: its objects no longer wait in it.</summary>
    public void Forget()
    {
        while (TryTake(out _)) { }
        _head = 0;
    }

    /// <summary>Objects made for this pool so far (its stock and those grown on demand).</summary>
    public int Owned { get; private set; }

    /// <summary>
    /// Counts objects made for the pool and keeps room for all of them idle at once, and as many again,
    /// so no return in play ever resizes the queue (the room grows when objects are made, not later).
    /// </summary>
    public void AddOwned(int count)
    {
        Owned += count;
        if (Owned > _ring.Length) Reserve(2 * Owned);
    }

    /// <summary>Makes room for this many idle objects, so returning them later allocates nothing.</summary>
    public void Reserve(int capacity)
    {
        if (capacity > _ring.Length) Grow(capacity);
    }

    private void Grow(int capacity)
    {
        var ring = new GameObject[capacity];
        for (int i = 0; i < Count; i++) ring[i] = _ring[(_head + i) % _ring.Length];
        _ring = ring;
        _head = 0;
    }

    public IEnumerator<GameObject> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
