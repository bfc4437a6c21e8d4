using Mergefort.Foundation;

namespace Mergefort.Presentation;

/// <summary>A floating damage number: it pops from half size to full while it rises a unit, then goes back to its pool.</summary>
public sealed class FxTextDamage : Behaviour
{
    public const float Duration = 0.5f;

    public WorldText? text_damage;
    public PoolEnums.PoolId PoolId = PoolEnums.PoolId.FxTextDamage;

    private Action? _ReturnToPool;
    private LabelLook? _Look;

    /// <summary>The colours of the numbers in high contrast: white, and pure yellow for a critical hit.</summary>
    public static readonly Color ContrastNormal = new(1f, 1f, 1f, 1f), ContrastCritical = new(1f, 0.95f, 0f, 1f);
    private Tween _scale, _move;

    public void Init(Vector3 position, string value) => Init(position, value.AsSpan());

    public void Init(Vector3 position, ReadOnlySpan<char> value)
    {
        _ReturnToPool ??= () => PoolExtension.SetPool(PoolId, gameObject);
        var t = transform;
        _scale.Kill();
        _move.Kill();
        t.position = position;
        t.localScale = Vector.Vector3Half;
        if (text_damage != null)
        {
            _Look ??= new LabelLook(text_damage, PoolId == PoolEnums.PoolId.FxTextCritDamage ? ContrastCritical : ContrastNormal, scalesWithText: true);
            _Look.Apply();
        }
        text_damage?.SetText(value);
        gameObject.SetActive(true);
        _scale = Tweens.Scale(t, Vector.Vector3One, Duration).SetEase(Ease.OutBack);
        _move = Tweens.Move(t, position + Vector.Vector3Up, Duration).OnComplete(_ReturnToPool);
    }
}
