using Mergefort.Combat;

namespace Mergefort.Assets;

/// <summary>
/// The pictures of the fight by stable names: enemies by kind and variant, the 30 bullets by level,
/// muzzle flash, explosions, coins, the death line and the looks of the floating texts (the weapons are
/// the board's items, <see cref="BoardArt"/>). Each picture is drawn by its recipe in <see cref="CombatArt"/>
/// into one atlas on first use; the atlas never changes, so every run of the process shares it.
/// </summary>
public static class GameSprites
{
    /// <summary>World sprites: 80 pixels per unit, one sprite pixel per reference pixel with the default camera.</summary>
    public const float WorldPixelsPerUnit = 80f;

    public const string Muzzle = "muzzle";
    public const string FxHit = "fx-hit";
    public const string FxVirusExplode = "fx-explode-virus";
    public const string FxTrapExplode = "fx-explode-trap";
    public const string FxRocketExplode = "fx-explode-rocket";
    public const string FxFirework = "fx-firework";
    public const string Coin = "coin";
    public const string Diamond = "diamond";
    public const string DeathLine = "death-line";

    /// <summary>The hit points over an enemy.</summary>
    public static readonly TextStyle EnemyHpText = CombatTextStyles.EnemyHp;

    /// <summary>A floating damage number.</summary>
    public static readonly TextStyle DamageText = CombatTextStyles.Damage;

    /// <summary>A floating critical damage number: larger and hot.</summary>
    public static readonly TextStyle CritText = CombatTextStyles.Critical;

    /// <summary>A floating coin amount.</summary>
    public static readonly TextStyle CoinText = CombatTextStyles.Gold;

    private static readonly Lazy<SpriteAtlas> LazyAtlas = new(Build);

    public static SpriteAtlas Atlas => LazyAtlas.Value;

    public static Sprite Get(string name) => Atlas.Get(name);

    public static int VariantCount(EnemyEnums.EnemyId kind) => kind switch
    {
        EnemyEnums.EnemyId.Rock => EnemyEnums.RockEnemySize,
        EnemyEnums.EnemyId.Boss => EnemyEnums.BossEnemySize,
        EnemyEnums.EnemyId.Trap => EnemyEnums.TrapEnemySize,
        _ => EnemyEnums.VirusEnemySize,
    };

    /// <summary>"virus-1" … "virus-8", "rock-1" … "rock-3", "boss-1" … "boss-3", "trap-1" … "trap-14" (variant from 0).</summary>
    public static string EnemyName(EnemyEnums.EnemyId kind, int variant) => kind switch
    {
        EnemyEnums.EnemyId.Rock => "rock-" + (variant + 1),
        EnemyEnums.EnemyId.Boss => "boss-" + (variant + 1),
        EnemyEnums.EnemyId.Trap => "trap-" + (variant + 1),
        _ => "virus-" + (variant + 1),
    };

    public static Sprite Enemy(EnemyEnums.EnemyId kind, int variant) => Get(EnemyName(kind, variant));

    /// <summary>"bullet-1" … "bullet-30".</summary>
    public static string BulletName(int level) => "bullet-" + level;

    public static Sprite Bullet(int level) => Get(BulletName(Math.Clamp(level, 1, GameConfig.TotalItem)));

    private static SpriteAtlas Build()
    {
        var b = new AtlasBuilder { DrawInParallel = true };
        // Enemies, bullets, muzzle flashes, explosions, coins and diamonds.
        foreach (var recipe in CombatArt.Recipes()) b.Add(recipe);
        b.Add(DeathLine, DeathLineArt.Width, DeathLineArt.Height, DeathLineArt.Draw, pixelsPerUnit: WorldPixelsPerUnit);
        return b.Build();
    }
}
