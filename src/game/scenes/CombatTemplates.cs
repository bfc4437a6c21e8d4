/*
 * Describes every enemy variant and bullet level as a template and files it under its pool id.
 * AddPools walks the kinds, variants and levels; Enemy and Bullet choose the id and name at once,
 * but assemble the object only when the template makes a copy. The small functions at the top give
 * sizes, stocks and ids by kind or level, so balancing changes belong there. Levels start at 1
 * while variants start at 0.
 */
using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Scenes;

/// <summary>
/// The scene objects of the fight as templates for the pools: the 28 enemy variants and the 30 bullet
/// levels. The top level of every five (5, 10, … 30) fires rockets that explode over an area; the
/// others fire single-target bullets.
/// </summary>
public static class CombatTemplates
{
    /// <summary>Collider radius of each enemy kind, world units (about the body of its picture).</summary>
    public static float EnemyRadius(EnemyEnums.EnemyId kind) => kind switch
    {
        EnemyEnums.EnemyId.Boss => 1.05f,
        EnemyEnums.EnemyId.Rock => 0.55f,
        EnemyEnums.EnemyId.Trap => 0.5f,
        _ => 0.5f,
    };

    /// <summary>How many enemies of each variant the pools hold from the start; all grow on demand.</summary>
    public static int EnemyStock(EnemyEnums.EnemyId kind) => kind switch
    {
        EnemyEnums.EnemyId.Boss => 2,
        EnemyEnums.EnemyId.Rock => 8,
        EnemyEnums.EnemyId.Trap => 4,
        _ => 10,
    };

    /// <summary>
    /// Counted per bullet level, so the 30 levels together ask for 30 * 24 = 720 bullets; raising
    /// it costs thirty times the difference.
    /// </summary>
    public const int BulletStock = 24;

    /// <summary>
    /// Level 10 leaves no remainder and is a rocket, level 12 leaves 2 and is not.
    /// </summary>
    public static bool IsRocketLevel(int level) => level % 5 == 0;

    /// <summary>The explosion radius of a rocket level: wider for the higher tiers.</summary>
    public static float RocketRadius(int level) => 1.2f + 0.06f * level;

    /// <summary>The sweep box of a bullet level (before the quarter turn of the sweep).</summary>
    public static Vector2 BulletBox(int level) => new(0.28f + 0.01f * level, 0.5f);

    /// <summary>
    /// Level 1 has an id of its own and the rest are counted from Bullet_2: level 2 gives Bullet_2
    /// + 0, level 30 gives Bullet_2 + 28. The ids from Bullet_2 on must therefore stay consecutive.
    /// </summary>
    public static PoolEnums.PoolId BulletPool(int level) => level <= 1 ? PoolEnums.PoolId.Bullet_1 : PoolEnums.PoolId.Bullet_2 + (level - 2);

    /// <summary>Adds the enemy and bullet pools to a register.</summary>
    public static void AddPools(PoolRegister register)
    {
        foreach (var kind in new[] { EnemyEnums.EnemyId.Virus, EnemyEnums.EnemyId.Trap, EnemyEnums.EnemyId.Rock, EnemyEnums.EnemyId.Boss })
        {
            // Bosses go into a list of their own; the other three kinds share one.
            var list = kind == EnemyEnums.EnemyId.Boss ? register.poolBossEnemy : register.poolEnemy;
            // The index v is cast to the kind's variant enum in Enemy, so those enums must count
            // from 0 without gaps up to the variant count.
            for (int v = 0; v < GameSprites.VariantCount(kind); v++)
            {
                var (pool, template) = Enemy(kind, v);
                list.Add(new PoolRegister.PoolData(pool, template, EnemyStock(kind), true));
            }
        }
        for (int level = 1; level <= GameConfig.TotalItem; level++)
            register.poolBullets.Add(new PoolRegister.PoolData(BulletPool(level), Bullet(level), BulletStock, true));
    }

    /// <summary>The kind's data record, read from the game's tables when a copy is made.</summary>
    public static EnemyData EnemyDataOf(EnemyEnums.EnemyId kind) =>
        GameContent.Current.EnemyData.GetData(kind) ?? throw new InvalidOperationException($"The enemy table has no row for {kind}.");

    /// <summary>
    /// Pairs a variant's pool id with its template. The kind is switched on here and again inside
    /// the template, and in both places a kind that isn't listed is treated as a virus, so a new
    /// kind needs a case in each.
    /// </summary>
    public static (PoolEnums.PoolId pool, Template template) Enemy(EnemyEnums.EnemyId kind, int variant)
    {
        var pool = kind switch
        {
            EnemyEnums.EnemyId.Rock => EnemyEnums.GetPoolEnemy((EnemyEnums.RockEnemyId)variant),
            EnemyEnums.EnemyId.Boss => EnemyEnums.GetPoolEnemy((EnemyEnums.BossEnemyId)variant),
            EnemyEnums.EnemyId.Trap => EnemyEnums.GetPoolEnemy((EnemyEnums.TrapEnemyId)variant),
            _ => EnemyEnums.GetPoolEnemy((EnemyEnums.VirusEnemyId)variant),
        };
        string name = GameSprites.EnemyName(kind, variant);
        return (pool, new Template(name, () =>
        {
            var go = new GameObject(name) { tag = TagEnums.GetKey(TagEnums.TagId.Enemy) };
            EnemyBehaviour enemy = kind switch
            {
                EnemyEnums.EnemyId.Rock => go.AddComponent<RockEnemy>(),
                EnemyEnums.EnemyId.Boss => go.AddComponent<BossEnemy>(),
                EnemyEnums.EnemyId.Trap => go.AddComponent<TrapEnemy>(),
                _ => go.AddComponent<VirusEnemy>(),
            };
            // Each enemy class keeps its variant in a field of its own type, so the object has to
            // be matched to its class before the number can be stored.
            switch (enemy)
            {
                case VirusEnemy virus: virus._VirusEnemyId = (EnemyEnums.VirusEnemyId)variant; break;
                case RockEnemy rock: rock._RockEnemyId = (EnemyEnums.RockEnemyId)variant; break;
                case BossEnemy boss: boss._BossEnemyId = (EnemyEnums.BossEnemyId)variant; break;
                case TrapEnemy trap: trap._TrapEnemyId = (EnemyEnums.TrapEnemyId)variant; break;
            }
            // A kind without a table row throws here, while the copy is being made, and not when
            // AddPools registers the template.
            enemy.enemy_data = EnemyDataOf(kind);
            enemy.rigidBody2D = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().radius = EnemyRadius(kind);

            // The picture sits on a child, so it can be moved or scaled without touching the
            // collider or the hit point label on the root's side.
            var body = new GameObject("Body");
            body.transform.SetParent(go.transform, false);
            var sr = body.AddComponent<SpriteRenderer>();
            sr.sprite = GameSprites.Enemy(kind, variant);
            sr.sortingOrder = kind == EnemyEnums.EnemyId.Boss ? 11 : 10;
            enemy.body = body.transform;
            // Only viruses get the flash, which needs a second picture of the variant being hit.
            if (enemy is VirusEnemy germ)
                germ.hit_flash = HitFlash.Add(body, sr, sr.sprite, GameSprites.Get(CombatArt.VirusHit((EnemyEnums.VirusEnemyId)variant)));

            var hp = new GameObject("Hp");
            hp.transform.SetParent(go.transform, false);
            // A boss's label hangs below its collider (1.45 against a radius of 1.05); on the
            // smaller kinds it lies over the lower part of the body.
            hp.transform.localPosition = kind == EnemyEnums.EnemyId.Boss ? new Vector3(0f, -1.45f, 0f) : new Vector3(0f, -0.32f, 0f);
            var label = hp.AddComponent<WorldText>();
            GameSprites.EnemyHpText.ApplyTo(label);
            // Enlarges the size the style has just given, so it must come after ApplyTo.
            if (kind == EnemyEnums.EnemyId.Boss) label.fontSize *= 1.3f;
            label.sortingOrder = 30;
            enemy.EnemyValue = label;
            // Called only after EnemyValue is set, so that the enemy already has its label to
            // prepare.
            enemy.PrepareLabel();
            return go;
        }));
    }

    /// <summary>
    /// Builds a level's bullet as a rocket or a plain bullet; both share one base class, so the
    /// pool id, sweep box and picture are set in the same way for either.
    /// </summary>
    public static Template Bullet(int level)
    {
        string name = GameSprites.BulletName(level);
        return new Template(name, () =>
        {
            var go = new GameObject(name);
            BulletsBehaviour bullet;
            if (IsRocketLevel(level))
            {
                var rocket = go.AddComponent<RockBullet>();
                // Level 5 explodes over 1.2 + 0.3 = 1.5 units, level 30 over 1.2 + 1.8 = 3.
                rocket.size_explode = RocketRadius(level);
                bullet = rocket;
            }
            else
            {
                bullet = go.AddComponent<NormalBullet>();
            }
            // Must be the same id under which AddPools files the template; both take it from
            // BulletPool.
            bullet.poolId = BulletPool(level);
            bullet.box_cast_size_renderer = BulletBox(level);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.sprite = GameSprites.Bullet(level);
            // Between the enemies' bodies (10 and 11) and their hit point labels (30), so a bullet
            // never covers the number.
            sr.sortingOrder = 20;
            bullet.sprite_renderer = sr;
            return go;
        });
    }
}
