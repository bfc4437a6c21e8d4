using Mergefort.Foundation;

namespace Mergefort.Presentation;

/// <summary>A floating coin amount: it rises a unit in half a second, then goes back to its pool.</summary>
public sealed class FXCoin : Behaviour
{
    public const float Duration = 0.5f;

    public WorldText? _TextCoins;
    public PoolEnums.PoolId _PoolId = PoolEnums.PoolId.FxRaiseGold;

    private Action? _ReturnToPool;
    private Tween _move;

    // Made with the object, so the first rise of a pooled amount in a fight allocates nothing.
    protected override void Awake() => _ReturnToPool = () => PoolExtension.SetPool(_PoolId, gameObject);

    public void Enable(Vector3 position, string value) => Enable(position, value.AsSpan());

    public void Enable(Vector3 position, ReadOnlySpan<char> value)
    {
        _ReturnToPool ??= () => PoolExtension.SetPool(_PoolId, gameObject);
        var t = transform;
        _move.Kill();
        t.position = position;
        _TextCoins?.SetText(value);
        gameObject.SetActive(true);
        _move = Tweens.Move(t, position + Vector.Vector3Up, Duration).OnComplete(_ReturnToPool);
    }
}
