using System.Runtime.CompilerServices;

namespace Mergefort.Platform;

/// <summary>
/// The behaviours one update pass calls, kept by their place in the update order, with the places in
/// an array of their own beside them: finding where a behaviour goes reads only that array, not every
/// behaviour the search passes over.
/// </summary>
internal sealed class UpdateList
{
    private Behaviour[] _items;
    private int[] _orders;
    private int _count;

    /// <summary>Goes up whenever a behaviour joins or leaves: a pass that sees it move finds its place again.</summary>
    public int Version;

    public UpdateList(int capacity)
    {
        _items = new Behaviour[capacity];
        _orders = new int[capacity];
    }

    public int Count => _count;

    public Behaviour this[int index] => _items[index];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int OrderAt(int index) => _orders[index];

    public void Add(Behaviour b, int order)
    {
        int at = Find(order);
        if (at >= 0) return;
        at = ~at;
        if (_count == _items.Length) Grow();
        if (at < _count)
        {
            Array.Copy(_items, at, _items, at + 1, _count - at);
            Array.Copy(_orders, at, _orders, at + 1, _count - at);
        }
        _items[at] = b;
        _orders[at] = order;
        _count++;
        Version++;
    }

    public void Remove(int order)
    {
        int at = Find(order);
        Version++;
        if (at < 0) return;
        _count--;
        if (at < _count)
        {
            Array.Copy(_items, at + 1, _items, at, _count - at);
            Array.Copy(_orders, at + 1, _orders, at, _count - at);
        }
        _items[_count] = null!;
    }

    /// <summary>Index of the order, or the complement of where it would go.</summary>
    public int Find(int order)
    {
        var orders = _orders;
        int lo = 0, hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            int o = orders[mid];
            if (o == order) return mid;
            if (o < order) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>Index of the first behaviour after the given order.</summary>
    public int After(int order)
    {
        int at = Find(order);
        return at >= 0 ? at + 1 : ~at;
    }

    private void Grow()
    {
        int size = _items.Length * 2;
        Array.Resize(ref _items, size);
        Array.Resize(ref _orders, size);
    }
}
