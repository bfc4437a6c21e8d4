using Mergefort.Foundation;

namespace Mergefort.Presentation;

/// <summary>
/// A floating damage number: it pops from half size to full while it rises a unit over half a second,
/// then goes back to its pool. Its pose is set from its age by <see cref="DamageNumberField"/>, which
/// animates every live number in one pass.
/// </summary>
public sealed class FxTextDamage : Behaviour
{
    public const float Duration = 0.5f;

    public WorldText? text_damage;
    public PoolEnums.PoolId PoolId = PoolEnums.PoolId.FxTextDamage;

    private Vector3 _start;
    private float _alpha = -1;
    private LabelLook? _Look;
    private PoolEnums.PoolId _lookPool;

    /// <summary>The colours of the numbers in high contrast: white, and pure yellow for a critical hit.</summary>
    public static readonly Color ContrastNormal = new(1f, 1f, 1f, 1f), ContrastCritical = new(1f, 0.95f, 0f, 1f);

    public void Init(Vector3 position, string value) => Init(position, value.AsSpan());

    /// <summary>Shows the text at the position, at half size; <see cref="Pose"/> moves it on.</summary>
    public void Init(Vector3 position, ReadOnlySpan<char> value)
    {
        _start = position;
        if (text_damage != null)
        {
            // The look first (high contrast, text size), then the fade starts from its own alpha.
            PrepareLook();
            _Look!.Apply();
            if (_alpha < 0) _alpha = text_damage.color.a;
            text_damage.alpha = _alpha;
            text_damage.SetText(value);
        }
        var t = transform;
        t.position = position;
        t.localScale = Vector.Vector3Half;
        gameObject.SetActive(true);
    }

    /// <summary>
    /// Makes the look keeper for the number's pool; the template calls it when the number is built, so
    /// the first show of a pooled number in a fight allocates nothing.
    /// </summary>
    public void PrepareLook()
    {
        if (text_damage == null || (_Look != null && _lookPool == PoolId)) return;
        _Look = new LabelLook(text_damage, PoolId == PoolEnums.PoolId.FxTextCritDamage ? ContrastCritical : ContrastNormal, scalesWithText: true);
        _lookPool = PoolId;
    }

    /// <summary>Replaces the text (a merged hit) without moving the number.</summary>
    public void SetText(ReadOnlySpan<char> value) => text_damage?.SetText(value);

    /// <summary>
    /// The pose at an age in seconds: scale from half to full with an overshoot, a rise of one unit
    /// easing out; <paramref name="visible"/> from 1 down to 0 fades it.
    /// </summary>
    public void Pose(float age, float visible)
    {
        float k = Math.Clamp(age / Duration, 0f, 1f);
        float pop = Easing.Evaluate(Ease.OutBack, k);
        float rise = Easing.Evaluate(Easing.Default, k);
        var t = transform;
        t.localScale = Vector3.Lerp(Vector.Vector3Half, Vector.Vector3One, pop);
        t.position = Vector3.Lerp(_start, _start + Vector.Vector3Up, rise);
        if (text_damage != null && _alpha >= 0) text_damage.alpha = _alpha * Math.Clamp(visible, 0f, 1f);
    }

    public void ReturnToPool() => PoolExtension.SetPool(PoolId, gameObject);
}
