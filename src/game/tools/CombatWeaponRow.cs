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

    /// <summary>Where the muzzle points sit above a weapon's centre, world units.</summary>
    public const float MuzzleHeight = 0.95f;

    /// <summary>Distance between two barrels of one weapon, world units.</summary>
    public const float BarrelSpacing = 0.275f;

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

    /// <summary>A gun of an item level: its picture, one muzzle point per barrel and its weapon data.</summary>
    public static WeaponBehaviour CreateWeapon(int level, int upgrade, Vector3 position)
    {
        var go = new GameObject("Weapon " + level);
        go.transform.position = position;
        var picture = new GameObject("Picture");
        picture.transform.SetParent(go.transform, false);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.sprite = GameSprites.Weapon(level);
        sr.sortingOrder = 5;
        int barrels = level <= 10 ? 1 : level <= 20 ? 2 : 3;
        var holders = new Transform[barrels];
        for (int b = 0; b < barrels; b++)
        {
            var muzzle = new GameObject("Muzzle " + b);
            muzzle.transform.SetParent(go.transform, false);
            muzzle.transform.localPosition = new Vector3((b - (barrels - 1) / 2f) * BarrelSpacing, MuzzleHeight, 0f);
            holders[b] = muzzle.transform;
        }
        var weapon = go.AddComponent<WeaponBehaviour>();
        weapon.transform_holder = holders;
        weapon.Init(GameData.Instance!.WeaponData.GetWeapon(level), TagEnums.GetKey(TagEnums.TagId.Enemy));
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
        _Game = Singleton<GameManager>.Instance;
        if (_Game != null)
        {
            _OnStateShooter = RefreshStateShooter;
            _Game.StateShooterChanged += _OnStateShooter;
        }
        for (int i = 0; i < Weapons.Count; i++) Weapons[i].Active();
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
