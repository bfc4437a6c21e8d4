namespace Mergefort.Foundation;

/// <summary>
/// Declares which templates a scene pools. When it wakes it creates each pool's initial stock as its
/// children, returns them to their pools and registers itself with the pool manager; it makes more on
/// demand for pools marked expandable. When destroyed it unregisters and drops its pools' keys (the
/// objects themselves go with it).
/// </summary>
public sealed class PoolRegister : Behaviour
{
    public struct PoolData
    {
        public PoolEnums.PoolId poolID;
        public Template poolPrefab;

        /// <summary>Objects created at start.</summary>
        public int quantity;

        /// <summary>More may be created when the pool runs dry.</summary>
        public bool IsExpand;

        public PoolData(PoolEnums.PoolId poolID, Template poolPrefab, int quantity, bool IsExpand)
        {
            this.poolID = poolID;
            this.poolPrefab = poolPrefab;
            this.quantity = quantity;
            this.IsExpand = IsExpand;
        }
    }

    // Grouping only; listPool is their concatenation in this order.
    public List<PoolData> poolData = new();
    public List<PoolData> poolBullets = new();
    public List<PoolData> poolBossEnemy = new();
    public List<PoolData> poolEnemy = new();
    public List<PoolData> poolFxEffect = new();

    public List<PoolData> listPool = new();

    protected override void Awake()
    {
        listPool = new List<PoolData>(poolData.Count + poolBullets.Count + poolBossEnemy.Count + poolEnemy.Count + poolFxEffect.Count);
        listPool.AddRange(poolData);
        listPool.AddRange(poolBullets);
        listPool.AddRange(poolBossEnemy);
        listPool.AddRange(poolEnemy);
        listPool.AddRange(poolFxEffect);
        InstancePool();
        PoolExtension.RegisterPoolExtension(this);
    }

    protected override void OnDestroy() => RemovePoolKey();

    /// <summary>Creates the initial stock of every pool and returns each object to its pool.</summary>
    public void InstancePool()
    {
        var manager = PoolManager.InstanceAwake();
        for (int i = 0; i < listPool.Count; i++)
        {
            var data = listPool[i];
            // Room for the whole stock and as much again grown on demand, so returns never resize the queue.
            manager?.AddStock(data.poolID, data.quantity);
            for (int k = 0; k < data.quantity; k++)
            {
                var go = GameObject.Instantiate(data.poolPrefab, transform);
                PoolExtension.SetPool(data.poolID, go);
            }
        }
    }

    /// <summary>
    /// A new object for the pool when the first entry declaring it is expandable (it joins the idle list
    /// only when it is returned); null when that entry is not expandable or none declares the pool.
    /// </summary>
    public GameObject? InstancePool(PoolEnums.PoolId poolID)
    {
        for (int i = 0; i < listPool.Count; i++)
        {
            if (listPool[i].poolID != poolID) continue;
            return listPool[i].IsExpand ? GameObject.Instantiate(listPool[i].poolPrefab, transform) : null;
        }
        return null;
    }

    /// <summary>Unregisters from the pool manager and drops the keys of this register's pools without destroying their objects.</summary>
    public void RemovePoolKey()
    {
        PoolExtension.RemoverPoolExtension(this);
        for (int i = 0; i < listPool.Count; i++) PoolExtension.RemovePoolKeyExtension(listPool[i].poolID, false);
    }
}
