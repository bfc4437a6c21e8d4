using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>
/// Every live damage number of the field, animated in one pass by age. Hits on one enemy within
/// <see cref="MergeSeconds"/> of its latest number add their amount to that number instead of making
/// another, and at most <see cref="Cap"/> numbers stay at full strength: past that the oldest fade out
/// quickly, so a full field of weapons shows a readable sum per enemy rather than a cloud of digits.
/// </summary>
public sealed class DamageNumberField : Singleton<DamageNumberField>
{
    /// <summary>Hits on the same enemy this soon after its number was born join that number.</summary>
    public const float MergeSeconds = 0.2f;

    /// <summary>Numbers at full strength at once; older ones beyond this fade out.</summary>
    public const int Cap = 64;

    /// <summary>How long a number pushed out by the cap takes to fade.</summary>
    public const float FadeSeconds = 0.12f;

    /// <summary>Numbers fading out do not count against the cap; past this many in all, the oldest goes at once.</summary>
    public const int HardLimit = Cap * 2;

    private struct Number
    {
        public FxTextDamage Fx;
        public object? Target;
        public PoolEnums.PoolId Pool;
        public float Age;
        public float Fade; // seconds spent fading, or -1
        public double Value;
        public int Unit;
    }

    private readonly Number[] _numbers = new Number[HardLimit];
    private readonly char[] _text = new char[48];
    private int _count;
    private int _fading;

    /// <summary>Live numbers, fading ones included.</summary>
    public int Count => _count;

    /// <summary>Live numbers not fading.</summary>
    public int FullCount => _count - _fading;

    /// <summary>The field of the running scene, made when the first number is shown.</summary>
    public static DamageNumberField Require() => Instance ?? new GameObject("Damage Numbers").AddComponent<DamageNumberField>();

    /// <summary>
    /// Shows an amount of damage at a position, or adds it to the target's latest number when that is
    /// younger than <see cref="MergeSeconds"/> and of the same kind. A null target never merges.
    /// </summary>
    public void Show(PoolEnums.PoolId pool, Vector3 position, double value, int unit, object? target)
    {
        if (target != null)
        {
            // Born in order, so the young numbers are at the end.
            for (int i = _count - 1; i >= 0 && _numbers[i].Age < MergeSeconds; i--)
            {
                ref var n = ref _numbers[i];
                if (n.Fade >= 0 || n.Pool != pool || !ReferenceEquals(n.Target, target)) continue;
                Helper.AddValue(ref n.Value, ref n.Unit, value, unit);
                n.Fx.SetText(Text(n.Value, n.Unit));
                return;
            }
        }
        Add(pool, position, Text(value, unit), target, value, unit);
    }

    /// <summary>Shows a ready text at a position; it never merges.</summary>
    public void Show(PoolEnums.PoolId pool, Vector3 position, ReadOnlySpan<char> text) =>
        Add(pool, position, text, null, double.NaN, 0);

    private ReadOnlySpan<char> Text(double value, int unit)
    {
        var app = Managers.Get<ApplicationManager>();
        if (app == null) return ReadOnlySpan<char>.Empty;
        return _text.AsSpan(0, app.AppendFromUnit(value, unit, _text));
    }

    private void Add(PoolEnums.PoolId pool, Vector3 position, ReadOnlySpan<char> text, object? target, double value, int unit)
    {
        if (FullCount >= Cap) FadeOldest();
        if (_count >= HardLimit) Remove(0);
        var obj = PoolExtension.GetPool(pool, false);
        var fx = obj?.GetComponent<FxTextDamage>();
        if (fx == null) return;
        fx.PoolId = pool;
        fx.Init(position, text);
        _numbers[_count++] = new Number { Fx = fx, Target = target, Pool = pool, Age = 0, Fade = -1, Value = value, Unit = unit };
    }

    private void FadeOldest()
    {
        for (int i = 0; i < _count; i++)
        {
            if (_numbers[i].Fade >= 0) continue;
            _numbers[i].Fade = 0;
            _fading++;
            return;
        }
    }

    private void Remove(int index)
    {
        ref var n = ref _numbers[index];
        if (n.Fade >= 0) _fading--;
        var fx = n.Fx;
        Array.Copy(_numbers, index + 1, _numbers, index, _count - index - 1);
        _numbers[--_count] = default;
        fx.ReturnToPool();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            var n = _numbers[i];
            n.Age += dt;
            if (n.Fade >= 0) n.Fade += dt;
            bool done = n.Age >= FxTextDamage.Duration || n.Fade >= FadeSeconds || !n.Fx.gameObject.activeSelf;
            if (done)
            {
                if (n.Fade >= 0) _fading--;
                if (n.Fx.gameObject.activeSelf) n.Fx.ReturnToPool();
                continue;
            }
            n.Fx.Pose(n.Age, n.Fade >= 0 ? 1 - n.Fade / FadeSeconds : 1);
            _numbers[kept++] = n;
        }
        for (int i = kept; i < _count; i++) _numbers[i] = default;
        _count = kept;
    }

    protected override void OnDestroy()
    {
        Array.Clear(_numbers);
        _count = 0;
        _fading = 0;
        base.OnDestroy();
    }
}
