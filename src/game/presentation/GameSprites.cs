using Mergefort.Combat;

namespace Mergefort.Presentation;

/// <summary>
/// The pictures of the fight by stable names: enemies by kind and variant, the 30 bullets and weapons
/// by level, muzzle flash, explosions, coins and the looks of the floating texts. Each picture is drawn
/// by its recipe in <see cref="GameSpriteRecipes"/> into one atlas on first use; the atlas never changes,
/// so every run of the process shares it.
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
    public static readonly TextStyle EnemyHpText = new(Color.white, 0.42f, new Color(0.06f, 0.07f, 0.16f, 0.95f), 0.05f);

    /// <summary>A floating damage number.</summary>
    public static readonly TextStyle DamageText = new(Color.FromHex("#fff4d6"), 0.46f, new Color(0.2f, 0.05f, 0.1f, 0.9f), 0.05f);

    /// <summary>A floating critical damage number: larger and hot.</summary>
    public static readonly TextStyle CritText = new(Color.FromHex("#ff5a3c"), 0.66f, new Color(0.25f, 0.02f, 0.02f, 0.95f), 0.07f);

    /// <summary>A floating coin amount.</summary>
    public static readonly TextStyle CoinText = new(Color.FromHex("#ffd54a"), 0.5f, new Color(0.3f, 0.15f, 0f, 0.9f), 0.05f);

    private static SpriteAtlas? _atlas;

    public static SpriteAtlas Atlas => _atlas ??= Build();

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

    public static Sprite Bullet(int level) => Get(BulletName(Math.Clamp(level, 1, 30)));

    /// <summary>"weapon-1" … "weapon-30": the gun of an item level as it stands in the top row.</summary>
    public static string WeaponName(int level) => "weapon-" + level;

    public static Sprite Weapon(int level) => Get(WeaponName(Math.Clamp(level, 1, 30)));

    /// <summary>Pixel size of each enemy kind's pictures.</summary>
    public static int EnemyPixels(EnemyEnums.EnemyId kind) => kind switch
    {
        EnemyEnums.EnemyId.Boss => 200,
        EnemyEnums.EnemyId.Rock => 104,
        EnemyEnums.EnemyId.Trap => 100,
        _ => 104,
    };

    private static SpriteAtlas Build()
    {
        var b = new AtlasBuilder { DrawInParallel = true };
        foreach (var kind in new[] { EnemyEnums.EnemyId.Virus, EnemyEnums.EnemyId.Rock, EnemyEnums.EnemyId.Boss, EnemyEnums.EnemyId.Trap })
        {
            int px = EnemyPixels(kind);
            for (int v = 0; v < VariantCount(kind); v++)
            {
                int variant = v;
                var k = kind;
                b.Add(EnemyName(kind, v), px, px, c => GameSpriteRecipes.DrawEnemy(c, k, variant), pixelsPerUnit: WorldPixelsPerUnit);
            }
        }
        for (int level = 1; level <= 30; level++)
        {
            int l = level;
            var (w, h) = GameSpriteRecipes.BulletPixels(l);
            b.Add(BulletName(l), w, h, c => GameSpriteRecipes.DrawBullet(c, l), pixelsPerUnit: WorldPixelsPerUnit);
            b.Add(WeaponName(l), 144, 160, c => GameSpriteRecipes.DrawWeapon(c, l), new Vector2(0.5f, 0.4f), WorldPixelsPerUnit);
        }
        b.Add(Muzzle, 72, 72, GameSpriteRecipes.DrawMuzzle, new Vector2(0.5f, 0.25f), WorldPixelsPerUnit);
        b.Add(FxHit, 56, 56, GameSpriteRecipes.DrawHitSpark, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add(FxVirusExplode, 128, 128, GameSpriteRecipes.DrawVirusExplosion, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add(FxTrapExplode, 144, 144, GameSpriteRecipes.DrawFireExplosion, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add(FxRocketExplode, 200, 200, GameSpriteRecipes.DrawRocketExplosion, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add(FxFirework, 96, 96, GameSpriteRecipes.DrawFirework, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add(Coin, 56, 56, GameSpriteRecipes.DrawCoin, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add(Diamond, 56, 56, GameSpriteRecipes.DrawDiamond, pixelsPerUnit: WorldPixelsPerUnit);
        b.Add(DeathLine, 256, 40, GameSpriteRecipes.DrawDeathLine, pixelsPerUnit: WorldPixelsPerUnit);
        return b.Build();
    }
}
