using Mergefort.Services;

namespace Mergefort.Foundation;

/// <summary>The call-through every other part uses to take objects from pools and give them back.</summary>
public static class PoolExtension
{
    public const string NullManagerLine = "[Pool] Pool Manager Is Null!";

    /// <summary>An object of the pool, or null. Without a pool manager there is none (with an error line).</summary>
    public static GameObject? GetPool(PoolEnums.PoolId poolID, bool IsEnable)
    {
        var manager = PoolManager.InstanceAwake();
        if (manager == null)
        {
            LogGame.Error(NullManagerLine);
            return null;
        }
        return manager.GetPools(poolID, IsEnable);
    }

    /// <summary>Returns an object to its pool; nothing without a pool manager.</summary>
    public static PoolManager? SetPool(PoolEnums.PoolId poolID, GameObject? go) => PoolManager.InstanceAwake()?.SetPools(poolID, go);

    public static PoolManager? RegisterPoolExtension(PoolRegister register) => PoolManager.InstanceAwake()?.RegisterPoolExtension(register);

    public static PoolManager? RemoverPoolExtension(PoolRegister register) => PoolManager.InstanceAwake()?.RemovePoolExtension(register);

    public static PoolManager? RemovePoolKeyExtension(PoolEnums.PoolId poolID, bool IsDestroy) => PoolManager.InstanceAwake()?.RemovePoolKeys(poolID, IsDestroy);
}
