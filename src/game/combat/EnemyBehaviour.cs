using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Combat;

/// <summary>
/// The base of every enemy: a pooled object that the wave manager initialises at a spawn point and
/// drives once a frame. It carries its hit points as a big number shown over it, takes damage once it
/// is inside the visible field, pays gold when destroyed and tells the wave manager how it ended.
/// </summary>
public abstract class EnemyBehaviour : Behaviour, IEnemy, IHit
{
    /// <summary>How hard a hit makes the enemy's picture jump.</summary>
    public static readonly Vector3 HitPunch = new(0.18f, 0.18f, 0f);

    public WorldText? EnemyValue;
    public Rigidbody2D? rigidBody2D;
    public EnemyData enemy_data = null!;
    public Vector3 position;
    public bool IsUpdate;
    public bool IsRenderer;
    public double hp;
    public int hp_unit;
    public float speed_moving;
    public float target_speed_moving;
    public bool IsActiveHit;
    public int level_round_enemy;

    /// <summary>The enemy's picture, which jumps when hit.</summary>
    public Transform? body;

    private readonly char[] _hpText = new char[32];
    private WorldText? _labelOf;
    private Transform? _labelTransform;
    private LabelLook? _HpLook;
    private Tween _hitTween;

    protected static GameManager? Game => Managers.Get<GameManager>();

    protected static EnemyManager? Waves => Managers.Get<EnemyManager>();

    public virtual void Init(Vector3 position_start)
    {
        position = position_start;
        transform.position = position_start;
        IsUpdate = true;
        ApplyLabelLook();
        // A recycled enemy starts outside the field again and must not take damage before it is in view.
        IsActiveHit = false;
        target_speed_moving = GameRandom.Range(enemy_data.SpeedMoving / 3f, enemy_data.SpeedMoving);
        _hitTween.Complete();
    }

    /// <summary>The wave, hit points and their text, set after the kind's own set-up.</summary>
    protected void InitHitPoints()
    {
        level_round_enemy = PlayerData.LevelRound;
        hp = EnemyHpHelper.getEnemyHp(enemy_data.Hp, level_round_enemy);
        hp_unit = enemy_data.HpUnit;
        Helper.FixUnit(ref hp, ref hp_unit);
        RefreshText();
    }

    public virtual void IUpdate()
    {
    }

    public virtual void IRenderer()
    {
    }

    /// <summary>The start of every kind's move: the hit switch, tested before the move, and this frame's step.</summary>
    protected float BeginMove()
    {
        if (!IsActiveHit) IsActiveHit = Game?.IsActiveGetHit(position.Y) ?? false;
        speed_moving = Time.deltaTime * target_speed_moving;
        return speed_moving;
    }

    /// <summary>Moves the body (and so the collider the bullets and the death line see) to the logical position.</summary>
    protected void ApplyPosition() => transform.position = position;

    public EnemyEnums.EnemyId GetEnemyId() => enemy_data.EnemyId;

    public virtual void Remove() => ReturnToPools();

    public virtual void OnHit(double damage, int damageUnit)
    {
        if (!IsActiveHit) return;
        Helper.MinusValue(hp, hp_unit, damage, damageUnit, out hp, out hp_unit);
        if (hp < 1.0 && hp_unit == 0) OnBreak();
        RefreshText();
    }

    public virtual void OnBreak()
    {
        PlayerStatistics.Add(PlayerStatistics.KeyEnemiesDestroyed);
        InstanceDropGold();
        AlterDestroy();
    }

    public virtual void ReturnToPools()
    {
        IsUpdate = false;
        IsRenderer = false;
    }

    /// <summary>
    /// Makes the hit-point label's look keeper and the label's room for its longest text when the enemy
    /// is built, so taking a fresh one from its pool in a fight allocates nothing.
    /// </summary>
    public void PrepareLabel()
    {
        if (EnemyValue == null) return;
        _HpLook ??= new LabelLook(EnemyValue, Color.white, scalesWithText: false);
        EnemyValue.Reserve(_hpText.Length);
    }

    /// <summary>
    /// The transform of <paramref name="label"/>, kept from the last call for the same label: the label
    /// layout reads it every frame and need not go through the label's object for it.
    /// </summary>
    internal Transform LabelTransform(WorldText label)
    {
        if (!ReferenceEquals(_labelOf, label))
        {
            _labelTransform = label.transform;
            _labelOf = label;
        }
        return _labelTransform!;
    }

    /// <summary>The hit-point label in the look the display settings ask for (high contrast or its own).</summary>
    public void ApplyLabelLook()
    {
        if (EnemyValue == null) return;
        _HpLook ??= new LabelLook(EnemyValue, Color.white, scalesWithText: false);
        _HpLook.Apply();
    }

    public void RefreshText()
    {
        if (EnemyValue == null) return;
        var app = Managers.Get<ApplicationManager>();
        if (app == null) return;
        int n = app.AppendFromUnit(hp, hp_unit, _hpText);
        var text = _hpText.AsSpan(0, n);
        if (!EnemyValue.TextEquals(text)) EnemyValue.SetText(text);
    }

    public void AlterRefresh()
    {
        ReturnToPools();
        Waves?.AlterRefreshEnemy(this);
    }

    public void AlterDestroy()
    {
        ReturnToPools();
        Waves?.AlterDestroyEnemy(this);
    }

    public void InstanceDropGold()
    {
        double value = EnemyHpHelper.getEnemyGold(enemy_data.GoldDrop, level_round_enemy);
        int unit = enemy_data.GoldDropUnit;
        Singleton<Economy.EarningManager>.Instance?.GetRealEarning(ref value, ref unit);
        FxAnimationUtils.FxDisplayEarnCoin(value, unit, position);
    }

    /// <summary>The picture jumps; used by the kinds that react to hits. A hit during the jump starts it again.</summary>
    protected void PlayHitAnimation()
    {
        if (body == null) return;
        _hitTween.Complete();
        _hitTween = Tweens.PunchScale(body, HitPunch, 0.15f, 6);
    }
}
