namespace Mergefort.Foundation;

/// <summary>
/// Returns its object to pool <see cref="poolID"/> by itself <see cref="duration"/> game seconds after
/// each activation; deactivating it earlier cancels the return. Below 0.01 s it never returns by itself.
/// The wait is kept as a due time checked each frame, so activations allocate nothing.
/// </summary>
public sealed class PoolComponent : Behaviour
{
    public PoolEnums.PoolId poolID;
    public float duration;

    /// <summary>Game time at which the running return is due; negative when none runs.</summary>
    private double _returnAt = -1;

    /// <summary>True while a return is pending.</summary>
    public bool IsReturnPending => _returnAt >= 0;

    protected override void OnEnable()
    {
        _returnAt = -1;
        if (duration >= 0.01f) _returnAt = Time.timeAsDouble + duration;
    }

    protected override void OnDisable() => _returnAt = -1;

    protected override void Update()
    {
        if (_returnAt < 0 || Time.timeAsDouble + 1e-7 < _returnAt) return;
        ReturnPools();
    }

    /// <summary>Returns the object to its pool now.</summary>
    public void ReturnPools()
    {
        _returnAt = -1;
        PoolExtension.SetPool(poolID, gameObject);
    }
}
