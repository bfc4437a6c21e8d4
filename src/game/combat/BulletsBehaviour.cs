using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Combat;

/// <summary>
/// A bullet in flight. Each tick of the bullet manager it sweeps a box upward over its step and
/// moves along its firing angle; the first enemy the sweep meets takes the hit.
/// </summary>
public abstract class BulletsBehaviour : Behaviour, IBullets
{
    /// <summary>Past this height a bullet that hit nothing is taken back.</summary>
    public const float RemoveHeight = 14.0f;

    /// <summary>A bullet's picture counts as out of view this far beyond the edges of the visible field.</summary>
    public const float ViewMargin = 0.5f;

    /// <summary>Distance of one tick as a share of the bullet's speed.</summary>
    public const float TickDistance = 0.02f;

    public PoolEnums.PoolId poolId;
    public SpriteRenderer? sprite_renderer;
    public BulletsData BulletsProperty = null!;
    public bool IsRenderer;
    public bool IsRegister;
    public string enemy_tag = "Enemy";
    public int level_weapon;
    public double damage;
    public int damage_unit;
    public bool IsCritDamage;

    // The flight. While the bullet is registered its position lives in the manager's slot, and the other
    // flight values are copied there as they are set; out of the registry these fields hold everything.
    private Vector3 _position;
    private Vector2 _box = new(0.3f, 0.6f);
    private float _rotation;
    private Vector3 _forward;
    private float _speed;
    private bool _moving;
    private RaycastHit2D _hit;
    private Transform? _enemy;

    internal BulletsManager? _registry;
    internal int _slot = -1;
    internal int _entries;

    /// <summary>Width and height of the box swept each tick.</summary>
    public Vector2 box_cast_size_renderer
    {
        get => _box;
        set
        {
            _box = value;
            PushFlight();
        }
    }

    /// <summary>The bullet moves.</summary>
    public bool IsUpdate
    {
        get => _moving;
        set
        {
            _moving = value;
            _registry?.SetMoving(_slot, value);
        }
    }

    /// <summary>The logical position.</summary>
    public Vector3 position
    {
        get => _registry != null ? _registry.PositionOf(_slot) : _position;
        set
        {
            if (_registry != null) _registry.SetPosition(_slot, value);
            else _position = value;
        }
    }

    /// <summary>Orientation from the firing angle, degrees about z.</summary>
    public float rotation
    {
        get => _rotation;
        set
        {
            _rotation = value;
            PushFlight();
        }
    }

    /// <summary>The last box sweep.</summary>
    public RaycastHit2D rayCastHit2D
    {
        get => _hit;
        set
        {
            _hit = value;
            PushSwept();
        }
    }

    /// <summary>The object found by the last sweep.</summary>
    public Transform? transform_enemy
    {
        get => _enemy;
        set
        {
            _enemy = value;
            PushSwept();
        }
    }

    /// <summary>Unit flight direction.</summary>
    public Vector3 vector_forward
    {
        get => _forward;
        set
        {
            _forward = value;
            PushFlight();
        }
    }

    /// <summary>Step length, units per tick.</summary>
    public float speed_moving
    {
        get => _speed;
        set
        {
            _speed = value;
            PushFlight();
        }
    }

    protected Transform _transform = null!;

    protected override void Awake() => _transform = transform;

    /// <summary>A picture left behind by the manager's ticks catches up as soon as it is shown.</summary>
    protected override void OnEnable() => _registry?.ShowPicture(_slot);

    /// <summary>And as it is hidden, for whatever looks at it then.</summary>
    protected override void OnDisable() => _registry?.ShowPicture(_slot);

    public void setBulletData(BulletsData data) => BulletsProperty = data;

    public void Init(Vector3 position_start, Vector3 angle_start, string tag_enemy, int level_weapon_upgrade)
    {
        _transform ??= transform;
        position = position_start;
        rotation = angle_start.Z;
        _transform.position = position;
        _transform.rotation = rotation;
        float r = rotation * MathF.PI / 180f;
        vector_forward = new Vector3(-MathF.Sin(r), MathF.Cos(r), 0f);
        float speed = BulletsProperty.SpeedMoving;
        speed_moving = (speed + Contains.SpeedUpTimes * speed) * TickDistance;
        enemy_tag = tag_enemy;
        level_weapon = level_weapon_upgrade;
        IsUpdate = true;
        _registry?.PictureSet(_slot);
    }

    /// <summary>The object's picture (its transform).</summary>
    internal Transform Picture => _transform ??= transform;

    /// <summary>The flight values as the bullet holds them, for the manager's slot.</summary>
    internal void ReadFlight(out Vector3 at, out Vector3 forward, out float step, out Vector2 half, out float angle, out bool moving, out bool swept)
    {
        at = _position;
        forward = _forward;
        step = _speed;
        half = SweptHalf(_box);
        angle = _rotation;
        moving = _moving;
        swept = !IsBlank(_hit) || _enemy != null;
    }

    /// <summary>The bullet leaves the manager's slot: its position comes back to its own field.</summary>
    internal void TakeFlightBack(Vector3 at)
    {
        _position = at;
        _registry = null;
        _slot = -1;
        _entries = 0;
    }

    /// <summary>Records a sweep the manager made for the bullet; returns the transform found, if any.</summary>
    internal Transform? Swept(RaycastHit2D hit)
    {
        _hit = hit;
        return _enemy = hit.transform;
    }

    /// <summary>Half the swept box, turned a quarter as the sweep turns it.</summary>
    internal static Vector2 SweptHalf(Vector2 size) => new(size.Y / 2, size.X / 2);

    private static bool IsBlank(in RaycastHit2D h) =>
        h.collider == null && BitConverter.SingleToInt32Bits(h.distance) == 0
        && BitConverter.SingleToInt32Bits(h.point.X) == 0 && BitConverter.SingleToInt32Bits(h.point.Y) == 0;

    private void PushFlight() => _registry?.SetFlight(_slot, _forward, _speed, SweptHalf(_box), _rotation);

    private void PushSwept() => _registry?.SetSwept(_slot, !IsBlank(_hit) || _enemy != null);

    public void Register()
    {
        if (IsRegister) return;
        var m = Managers.Get<BulletsManager>();
        if (m == null) return;
        m.Register(this);
        IsRegister = true;
    }

    public void UnRegister()
    {
        if (!IsRegister) return;
        IsRegister = false;
        Managers.Get<BulletsManager>()?.UnRegister(this);
    }

    public void IUpdate()
    {
        if (!IsUpdate) return;
        // A hidden picture the manager's tick left behind catches up before anything the hit sets off sees it.
        _registry?.ShowPicture(_slot);
        rayCastHit2D = Physics2D.BoxCast(new Vector2(position.X, position.Y), box_cast_size_renderer, 90f, Vector2.UnitY, speed_moving);
        transform_enemy = rayCastHit2D.transform;
        position += speed_moving * vector_forward;
        // An enemy still above the top edge cannot be hit yet: the bullet flies through it.
        if (transform_enemy != null && transform_enemy.CompareTag(enemy_tag) && CanBeHit(transform_enemy)) TakeHit();
    }

    /// <summary>A hit: out of the registry and back to the pool, then the hit itself at the advanced position.</summary>
    internal void TakeHit()
    {
        UnRegister();
        ReturnToPools();
        OnHit(position);
    }

    public void IRenderer()
    {
        _transform.position = position;
        _transform.rotation = rotation;
        _registry?.PictureSet(_slot);
        if (position.Y > RemoveHeight)
        {
            UnRegister();
            ReturnToPools();
        }
        else if (gameObject.activeSelf && IsOutOfView())
        {
            // Out of view the picture goes back to its pool; the bullet flies on until it hits or passes the top.
            ReturnToPools();
        }
    }

    private bool IsOutOfView()
    {
        var game = Managers.Get<GameManager>();
        if (game == null) return false;
        return position.Y > game.YPosition_Range_Camera + ViewMargin
            || game.IsOutSiteLeft(position.X + ViewMargin)
            || game.IsOutSiteRight(position.X - ViewMargin);
    }

    public virtual void OnHit(Vector3 _position)
    {
    }

    /// <summary>False for an enemy that is not hittable yet (above the top edge); true for anything else.</summary>
    public static bool CanBeHit(Component target) => target.GetComponent<EnemyBehaviour>() is not { IsActiveHit: false };

    public void ReturnToPools() => PoolExtension.SetPool(poolId, gameObject);

    /// <summary>
    /// The damage of one hit: the bullet's base raised by the weapon's upgrades and the equipment, a
    /// critical roll, then the miss share; the result goes to <see cref="damage"/>.
    /// </summary>
    public void ComputeDamage()
    {
        var data = BulletsProperty;
        double d = data.Damage;
        int u = data.DamageUnit;
        d *= Math.Pow(data.DamageCoefficient, level_weapon);
        d += d * Contains.EquipmentPercentIncreaseDamage;
        float r = GameRandom.Range(0f, 1f);
        if (r < data.CritChange + data.CritChange * Contains.EquipmentPercentIncreaseCritRate)
        {
            d *= data.CritAmount + data.CritAmount * Contains.EquipmentPercentIncreaseCritAmount;
            IsCritDamage = true;
        }
        else
        {
            IsCritDamage = false;
        }
        Helper.FixUnit(ref d, ref u);
        ApplyMissRange(ref d, ref u);
        damage = d;
        damage_unit = u;
    }

    /// <summary>A shot loses a random share of its damage up to the miss range, then is carried in the lowest unit that keeps it at 1000 or more.</summary>
    protected void ApplyMissRange(ref double _damage, ref int _damage_unit)
    {
        float m = GameRandom.Range(0f, BulletsProperty.DamageMissRange);
        float factor = 1f - m;
        _damage *= factor;
        Helper.FixNumber(ref _damage, ref _damage_unit);
    }
}
