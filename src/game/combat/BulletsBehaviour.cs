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
    public Vector2 box_cast_size_renderer = new(0.3f, 0.6f);
    public BulletsData BulletsProperty = null!;
    public bool IsRenderer;
    public bool IsUpdate;
    public bool IsRegister;
    public Vector3 position;
    public float rotation;
    public RaycastHit2D rayCastHit2D;
    public Transform? transform_enemy;
    public Vector3 vector_forward;
    public float speed_moving;
    public string enemy_tag = "Enemy";
    public int level_weapon;
    public double damage;
    public int damage_unit;
    public bool IsCritDamage;

    protected Transform _transform = null!;

    protected override void Awake() => _transform = transform;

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
    }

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
        rayCastHit2D = Physics2D.BoxCast(new Vector2(position.X, position.Y), box_cast_size_renderer, 90f, Vector2.UnitY, speed_moving);
        transform_enemy = rayCastHit2D.transform;
        position += speed_moving * vector_forward;
        // An enemy still above the top edge cannot be hit yet: the bullet flies through it.
        if (transform_enemy != null && transform_enemy.CompareTag(enemy_tag) && CanBeHit(transform_enemy))
        {
            UnRegister();
            ReturnToPools();
            OnHit(position);
        }
    }

    public void IRenderer()
    {
        _transform.position = position;
        _transform.rotation = rotation;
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
