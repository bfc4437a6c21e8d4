namespace Mergefort.Foundation;

/// <summary>
/// Keeps, per pool key, the idle objects of that pool (first in, first out; an object is at most once in
/// its list), and the pool registers that can make more.
/// </summary>
public sealed class PoolManager : Framework.Singleton<PoolManager>
{
    /// <summary>Idle objects by pool key.</summary>
    public readonly Dictionary<string, List<GameObject>> poolSaver = new(StringComparer.Ordinal);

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
        if (poolSaver.TryGetValue(PoolEnums.GetPoolKey(poolID), out var idle) && idle.Count > 0)
        {
            go = idle[0];
            idle.RemoveAt(0);
            if (go.IsDestroyed) go = null;
        }
        go ??= InstancePool(poolID);
        if (go == null) return null;
        if (go.activeSelf != IsEnable) go.SetActive(IsEnable);
        return go;
    }

    /// <summary>Returns an object to its pool: it joins the idle list once and is deactivated.</summary>
    public PoolManager SetPools(PoolEnums.PoolId poolID, GameObject? go)
    {
        if (go == null) return this;
        var key = PoolEnums.GetPoolKey(poolID);
        if (!poolSaver.TryGetValue(key, out var idle))
        {
            idle = new List<GameObject>();
            poolSaver[key] = idle;
        }
        if (!idle.Contains(go)) idle.Add(go);
        if (go.activeSelf) go.SetActive(false);
        return this;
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
        poolSaver.Remove(key);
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
