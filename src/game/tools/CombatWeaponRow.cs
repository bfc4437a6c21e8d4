using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Tools;

/// <summary>
/// The weapons of the combat scene, standing in board cells without the board: weapon i takes column
/// i mod 5 of row i / 5 (so five weapons fill the top row). They all fire, and follow the game
/// controller when it switches firing off and on around a wave change.
/// </summary>
public sealed class CombatWeaponRow : Behaviour
{
    public const int Columns = 5;

    public readonly List<WeaponBehaviour> Weapons = new();

    /// <summary>The item levels to build when the row wakes, the upgrades of each and where cell i lies.</summary>
    public IReadOnlyList<int> Levels = Array.Empty<int>();
    public int Upgrade;
    public Func<int, Vector3>? CellPosition;

    private Action<bool>? _OnStateShooter;
    private GameManager? _Game;

    protected override void Awake()
    {
        if (CellPosition != null) Build(Levels, Upgrade, CellPosition);
    }

    /// <summary>Builds a weapon of each level in the cells, upgraded <paramref name="upgrade"/> times.</summary>
    public void Build(IReadOnlyList<int> levels, int upgrade, Func<int, Vector3> cellPosition)
    {
        for (int i = 0; i < levels.Count; i++)
        {
            int level = Math.Clamp(levels[i], 1, GameConfig.TotalItem);
            var weapon = CreateWeapon(level, upgrade, cellPosition(i));
            weapon.transform.SetParent(transform, true);
            Weapons.Add(weapon);
        }
    }

    /// <summary>A gun of an item level, built as the board builds its items, with its weapon data.</summary>
    public static WeaponBehaviour CreateWeapon(int level, int upgrade, Vector3 position)
    {
        var go = new GameObject("Weapon " + level);
        go.transform.position = position;
        var weapon = BoardScene.Weapon(go, level, out var picture);
        weapon.Init(GameContent.Current.WeaponData.GetWeapon(level), TagEnums.GetKey(TagEnums.TagId.Enemy));
        weapon.RefreshLevelUpdated(upgrade);
        var recoil = picture.transform;
        var kick = default(Tween);
        weapon.OnShooter = () =>
        {
            kick.Complete();
            kick = Tweens.PunchPosition(recoil, new Vector3(0f, -0.12f, 0f), 0.12f, 4);
        };
        return weapon;
    }

    protected override void Start()
    {
        _Game = Managers.Get<GameManager>();
        if (_Game != null)
        {
            _OnStateShooter = RefreshStateShooter;
            _Game.StateShooterChanged += _OnStateShooter;
        }
        StockPools();
        for (int i = 0; i < Weapons.Count; i++) Weapons[i].Active();
    }

    /// <summary>Bullets, rocket blasts and muzzle flashes one weapon holds at once, at most (the busiest fight holds about 12, 12 and 3).</summary>
    public const int BulletsInFlight = 32, BlastsAtOnce = 16, FlashesAtOnce = 4;

    /// <summary>
    /// At scene load, the pools the row's shots draw on get room for all of them at once, so no frame
    /// of the fight has to grow one.
    /// </summary>
    private void StockPools()
    {
        var pools = Managers.Get<PoolManager>();
        if (pools == null) return;
        for (int i = 0; i < Weapons.Count; i++)
        {
            var bullets = Weapons[i].WeaponProperty.bulletType;
            pools.AddDemand(bullets, BulletsInFlight);
            pools.AddDemand(PoolEnums.PoolId.Muzzle, FlashesAtOnce);
            if (pools.PeekIdle(bullets)?.GetComponent<RockBullet>() != null)
                pools.AddDemand(PoolEnums.PoolId.FxRocketExplode, BlastsAtOnce);
        }
    }

    protected override void OnDestroy()
    {
        if (_Game != null && _OnStateShooter != null) _Game.StateShooterChanged -= _OnStateShooter;
    }

    public void RefreshStateShooter(bool state)
    {
        for (int i = 0; i < Weapons.Count; i++)
        {
            if (state) Weapons[i].Resume();
            else Weapons[i].Pause();
        }
    }
}
