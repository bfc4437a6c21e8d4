namespace Mergefort.Foundation;

/// <summary>
/// Keeps, per pool key, the idle objects of that pool (first in, first out; an object is at most once in
/// its queue; taking and returning take constant time), and the pool registers that can make more.
/// </summary>
public sealed class PoolManager : Framework.Singleton<PoolManager>
{
    /// <summary>Idle objects by pool key.</summary>
    public readonly Dictionary<string, PoolQueue> poolSaver = new(StringComparer.Ordinal);

    // The same queues by pool number, so a take or a return needs no text lookup.
    private PoolQueue?[] _byId = new PoolQueue?[PoolEnums.PoolKey.Length];

    /// <summary>The registers, in registration order.</summary>
    public readonly List<PoolRegister> poolRegister = new();

    public int m_Length;

    /// <summary>
    /// Takes the oldest idle object of the pool, or a new one from the first register that can make one;
    /// null when neither gives one. The object is switched to <paramref name="IsEnable"/>.
    /// </summary>
    public GameObject? GetPools(PoolEnums.PoolId poolID, bool IsEnable)
    {
        GameObject? go = null;
        if (Find(poolID) is { } idle && idle.TryTake(out var taken) && !taken.IsDestroyed) go = taken;
        if (go == null)
        {
            go = InstancePool(poolID);
            if (go != null) Queue(poolID).AddOwned(1);
        }
        if (go == null) return null;
        if (go.activeSelf != IsEnable) go.SetActive(IsEnable);
        return go;
    }

    /// <summary>Returns an object to its pool: it joins the idle list once and is deactivated.</summary>
    public PoolManager SetPools(PoolEnums.PoolId poolID, GameObject? go)
    {
        if (go == null) return this;
        Queue(poolID).Add(go);
        if (go.activeSelf) go.SetActive(false);
        return this;
    }

    private readonly int[] _demand = new int[PoolEnums.PoolKey.Length];

    /// <summary>
    /// Something that will draw on a pool in play (a weapon switched on) says how many objects it may
    /// hold at once; the pool is topped up to the sum of what is asked now, outside the steady frames
    /// of a fight. Asking less again (the weapon switched off) keeps the objects.
    /// </summary>
    public void AddDemand(PoolEnums.PoolId poolID, int count)
    {
        int i = (int)poolID;
        if ((uint)i >= (uint)_demand.Length) return;
        _demand[i] = Math.Max(0, _demand[i] + count);
        var q = Queue(poolID);
        while (q.Owned < _demand[i])
        {
            var go = InstancePool(poolID);
            if (go == null) break;
            q.AddOwned(1);
            SetPools(poolID, go);
        }
    }

    /// <summary>The first idle object of a pool, left in place; null when none is idle.</summary>
    public GameObject? PeekIdle(PoolEnums.PoolId poolID) => Find(poolID) is { Count: > 0 } q ? q[0] : null;

    /// <summary>Counts a register's stock for a pool, so its idle queue has room for all of it (and as much again).</summary>
    public void AddStock(PoolEnums.PoolId poolID, int count) => Queue(poolID).AddOwned(count);

    private PoolQueue? Find(PoolEnums.PoolId poolID)
    {
        int i = (int)poolID;
        if ((uint)i < (uint)_byId.Length) return _byId[i];
        return poolSaver.TryGetValue(PoolEnums.GetPoolKey(poolID), out var q) ? q : null;
    }

    private PoolQueue Queue(PoolEnums.PoolId poolID)
    {
        var q = Find(poolID);
        if (q != null) return q;
        q = new PoolQueue();
        poolSaver[PoolEnums.GetPoolKey(poolID)] = q;
        int i = (int)poolID;
        if ((uint)i < (uint)_byId.Length) _byId[i] = q;
        return q;
    }

    public PoolManager RegisterPoolExtension(PoolRegister register)
    {
        if (!poolRegister.Contains(register))
        {
            poolRegister.Add(register);
            m_Length = poolRegister.Count;
        }
        return this;
    }

    public PoolManager RemovePoolExtension(PoolRegister register)
    {
        if (poolRegister.Remove(register)) m_Length = poolRegister.Count;
        return this;
    }

    /// <summary>Drops a pool's key; with <paramref name="IsDestroy"/> its idle objects are destroyed first.</summary>
    public PoolManager RemovePoolKeys(PoolEnums.PoolId poolID, bool IsDestroy)
    {
        var key = PoolEnums.GetPoolKey(poolID);
        if (!poolSaver.TryGetValue(key, out var idle)) return this;
        if (IsDestroy)
            for (int i = 0; i < idle.Count; i++) GameObject.Destroy(idle[i]);
        idle.Forget();
        poolSaver.Remove(key);
        int n = (int)poolID;
        if ((uint)n < (uint)_byId.Length) _byId[n] = null;
        return this;
    }

    /// <summary>A new object of the pool from the first register, in registration order, that makes one.</summary>
    public GameObject? InstancePool(PoolEnums.PoolId poolID)
    {
        for (int i = 0; i < poolRegister.Count; i++)
        {
            var go = poolRegister[i].InstancePool(poolID);
            if (go != null) return go;
        }
        return null;
    }
}
