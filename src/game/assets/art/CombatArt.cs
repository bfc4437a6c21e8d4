using Mergefort.Combat;

namespace Mergefort.Assets;

/// <summary>
/// The pictures of the fight, drawn by code: eight germs (each with a hit picture), three boulders,
/// three bosses, fourteen traps, thirty bullets whose look climbs with the weapon level, muzzle
/// flashes, hit sparks, explosions, and the coin and diamond that fly to the counters. Sprites are
/// asked for by stable names; the name helpers return cached strings, so asking allocates nothing.
/// All world sprites use <see cref="PixelsPerUnit"/> (one sprite pixel is one reference pixel).
/// The recipes are packed with the game's other pictures into <see cref="GameSprites.Atlas"/>.
/// </summary>
public static class CombatArt
{
    public const float PixelsPerUnit = 80f;
    public const int BulletLevels = GameConfig.TotalItem;

    /// <summary>Bullet looks come in tiers of five levels: pellets, tracers, bolts, plasma, comets, lances; rocket levels show rockets.</summary>
    public const int LevelsPerBulletTier = BulletArt.LevelsPerTier;
    public const int BulletTiers = BulletArt.Tiers;

    /// <summary>The warm flash every weapon shares (pointing up, its pivot at the barrel's end).</summary>
    public const string MuzzleFlash = "muzzle";

    public const string HitSpark = "fx-hit";
    public const string ExplosionVirus = "fx-explode-virus";
    public const string ExplosionTrap = "fx-explode-trap";
    public const string ExplosionRocket = "fx-explode-rocket";
    public const string Firework = "fx-firework";
    public const string Coin = "coin";
    public const string Diamond = "diamond";

    private static readonly string[] VirusNames = Numbered("virus-", EnemyEnums.VirusEnemySize);
    private static readonly string[] VirusHitNames = Numbered("virus-", EnemyEnums.VirusEnemySize, "-hit");
    private static readonly string[] RockNames = Numbered("rock-", EnemyEnums.RockEnemySize);
    private static readonly string[] BossNames = Numbered("boss-", EnemyEnums.BossEnemySize);
    private static readonly string[] TrapNames = Numbered("trap-", EnemyEnums.TrapEnemySize);
    private static readonly string[] BulletNames = Numbered("bullet-", BulletLevels);

    /// <summary>The game's atlas, which holds these pictures.</summary>
    public static SpriteAtlas Atlas => GameSprites.Atlas;

    public static Sprite Get(string name) => GameSprites.Get(name);

    public static string Virus(EnemyEnums.VirusEnemyId id) => VirusNames[Clamp((int)id, VirusNames.Length)];

    /// <summary>The germ's picture while its hit animation plays (eyes squeezed shut, a white flash).</summary>
    public static string VirusHit(EnemyEnums.VirusEnemyId id) => VirusHitNames[Clamp((int)id, VirusHitNames.Length)];

    public static string Rock(EnemyEnums.RockEnemyId id) => RockNames[Clamp((int)id, RockNames.Length)];

    public static string Boss(EnemyEnums.BossEnemyId id) => BossNames[Clamp((int)id, BossNames.Length)];

    public static string Trap(EnemyEnums.TrapEnemyId id) => TrapNames[Clamp((int)id, TrapNames.Length)];

    /// <summary>The bullet of a weapon level (1 to 30; outside, the nearest level). Bullets point up.</summary>
    public static string Bullet(int level) => BulletNames[Clamp(level - 1, BulletNames.Length)];

    /// <summary>0 pellets, 1 tracers, 2 bolts, 3 plasma, 4 comets, 5 lances.</summary>
    public static int BulletTier(int level) => Clamp(level - 1, BulletLevels) / LevelsPerBulletTier;

    /// <summary>The main colour of a germ, for tinting its burst or its coin text.</summary>
    public static Color VirusColor(EnemyEnums.VirusEnemyId id) => VirusArt.Colors[Clamp((int)id, VirusArt.Colors.Length)];

    /// <summary>Every recipe of the combat atlas, for a builder that packs them with other pictures.</summary>
    public static IReadOnlyList<SpriteRecipe> Recipes() => BuildRecipes();

    private static List<SpriteRecipe> BuildRecipes()
    {
        var list = new List<SpriteRecipe>();
        void World(string name, int w, int h, Action<PixelCanvas> draw) =>
            list.Add(new SpriteRecipe(name, w, h, draw) { PixelsPerUnit = PixelsPerUnit });

        // The bosses take longest; spread apart in the list they land on different threads.
        void Boss(int v) => World(BossNames[v], BossArt.Size, BossArt.Size, c => BossArt.Draw(c, v));
        Boss(0);
        for (int i = 0; i < VirusNames.Length; i++)
        {
            int v = i;
            World(VirusNames[i], VirusArt.Size, VirusArt.Size, c => VirusArt.Draw(c, v, hit: false));
            World(VirusHitNames[i], VirusArt.Size, VirusArt.Size, c => VirusArt.Draw(c, v, hit: true));
        }
        Boss(1);
        for (int i = 0; i < RockNames.Length; i++)
        {
            int v = i;
            World(RockNames[i], RockArt.Size, RockArt.Size, c => RockArt.Draw(c, v));
        }
        for (int i = 0; i < TrapNames.Length; i++)
        {
            int v = i;
            World(TrapNames[i], TrapArt.Size, TrapArt.Size, c => TrapArt.Draw(c, v));
        }
        Boss(2);
        for (int level = 1; level <= BulletLevels; level++)
        {
            int lv = level;
            var layout = BulletArt.LayoutOf(lv);
            // The pivot is the bullet's head, so hits and the flight position line up with the picture.
            list.Add(new SpriteRecipe(BulletNames[level - 1], layout.Width, layout.Height, c => BulletArt.Draw(c, lv))
            {
                PixelsPerUnit = PixelsPerUnit,
                Pivot = new Vector2(0.5f, 1 - layout.HeadY / layout.Height),
            });
        }
        list.Add(new SpriteRecipe(MuzzleFlash, BulletArt.MuzzleWidth, BulletArt.MuzzleHeight, BulletArt.DrawMuzzle)
        {
            PixelsPerUnit = PixelsPerUnit,
            Pivot = new Vector2(0.5f, BulletArt.MuzzlePivotY),
        });
        World(HitSpark, EffectArt.HitSize, EffectArt.HitSize, EffectArt.Hit);
        World(ExplosionVirus, EffectArt.VirusSize, EffectArt.VirusSize, EffectArt.Virus);
        World(ExplosionTrap, EffectArt.TrapSize, EffectArt.TrapSize, c => EffectArt.Fireball(c, EffectArt.TrapSize, 3, rays: false));
        World(ExplosionRocket, EffectArt.RocketSize, EffectArt.RocketSize, c => EffectArt.Fireball(c, EffectArt.RocketSize, 17, rays: true));
        World(Firework, EffectArt.FireworkSize, EffectArt.FireworkSize, EffectArt.FireworkBurst);
        World(Coin, CurrencyArt.CoinSize, CurrencyArt.CoinSize, CurrencyArt.Coin);
        World(Diamond, CurrencyArt.DiamondSize, CurrencyArt.DiamondSize, CurrencyArt.Diamond);
        return list;
    }

    private static int Clamp(int i, int count) => i < 0 ? 0 : i >= count ? count - 1 : i;

    private static string[] Numbered(string prefix, int count, string suffix = "")
    {
        var names = new string[count];
        for (int i = 0; i < count; i++) names[i] = prefix + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
        return names;
    }
}
