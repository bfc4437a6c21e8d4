/*
 * Follows a shot from the weapon's rhythm and fan through its damage roll and flight to the hit.
 * Weapon builds a bare weapon with one muzzle, while Bullet and Data give a pooled bullet with
 * chosen figures, so that ComputeDamage or OnHit can be called by hand. Flight tests instead fire
 * through InstanceBullets, step the host and watch the manager's list through Flying. Effects are
 * found in the scene and sounds in the host's recording. Equipment bonuses are static fields on
 * Contains, set after Boot and before the damage is computed.
 */
using Mergefort.Board;
using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using static Mergefort.Tests.Combat.CombatFixture;

namespace Mergefort.Tests.Combat;

[Collection("Static game state")]
public class WeaponTests
{
    /// <summary>
    /// Returns a copy of the manager's list as it is now. It does not follow later frames, so loops
    /// call it again each time.
    /// </summary>
    private static List<BulletsBehaviour> Flying() => BulletsManager.Instance!.iBullets.Cast<BulletsBehaviour>().ToList();

    private static WeaponBehaviour Weapon(int bullets, float spread, float muzzleAngle = 0f, float fireRate = 0.8f)
    {
        var go = new GameObject("Test Weapon");
        // The muzzle sits 0.9 above this point, so bullets start at -3.5 + 0.9 = -2.6, the height
        // the fan test expects.
        go.transform.position = new Vector3(0f, -3.5f, 0f);
        var muzzle = new GameObject("Muzzle");
        muzzle.transform.SetParent(go.transform, false);
        muzzle.transform.localPosition = new Vector3(0f, 0.9f, 0f);
        muzzle.transform.localRotation = muzzleAngle;
        var w = go.AddComponent<WeaponBehaviour>();
        w.transform_holder = new[] { muzzle.transform };
        // Equal minimum and maximum leave one possible angle between bullets, which lets the fan
        // be compared exactly.
        w.min_angle_each_bullet = w.max_angle_each_bullet = spread;
        w.Init(new WeaponData.WeaponProperty { bulletType = PoolEnums.PoolId.Bullet_2, Level = 2, FireRate = fireRate, NumberBullets = bullets }, "Enemy");
        return w;
    }

    /// <summary>
    /// Bullet i of n, counted from 0, flies at muzzle + (i - (n - 1) / 2) × spread. Three bullets
    /// at 6 degrees about 20 give 14, 20 and 26; an even count has none on the axis, so two at 10
    /// degrees give -5 and 5.
    /// </summary>
    [Theory]
    [InlineData(1, 10f, 0f, new[] { 0f })]
    [InlineData(3, 10f, 0f, new[] { -10f, 0f, 10f })]
    [InlineData(2, 10f, 0f, new[] { -5f, 5f })]
    [InlineData(3, 6f, 20f, new[] { 14f, 20f, 26f })]
    public void A_shot_is_a_symmetric_fan_about_the_muzzle_angle(int n, float spread, float muzzle, float[] angles)
    {
        using var h = Boot();
        var w = Weapon(n, spread, muzzle);
        w.Fire();
        // Sorted, because the order in which the bullets of one shot are made does not matter
        // here.
        var fan = Flying().Select(b => b.rotation).Order().ToArray();
        Assert.Equal(angles, fan);
        Assert.All(Flying(), b => Assert.Equal(new Vector3(0f, -2.6f, 0f), b.position));
        Assert.Contains(h.FindAll<FxBurst>(), fx => fx.name == "Muzzle");
        h.Step();
        Assert.Contains(h.Recording!.Played(), p => p.Clip.StartsWith("Shoot", StringComparison.Ordinal));
    }

    [Fact]
    public void A_weapon_fires_every_beat_and_a_pause_only_skips_the_beats_it_covers()
    {
        using var h = Boot();
        var w = Weapon(1, 10f);
        var shots = new List<float>();
        float start = h.GameSeconds;
        w.OnShooter = () => shots.Add(h.GameSeconds - start);
        w.Active();
        h.RunSeconds(1f);
        w.Pause();
        h.RunSeconds(1f);
        w.Resume();
        h.RunSeconds(0.5f);
        // Beats fall at 0.8, 1.6 and 2.4 s, and the pause from 1 to 2 s swallows the middle one. A
        // rhythm that began again at the resume would fire at 2.8 s, after this check. Times are
        // rounded to tenths because a shot lands on a frame.
        Assert.Equal(new[] { 0.8f, 2.4f }, shots.Select(t => MathF.Round(t * 10) / 10));
        w.DeActive();
        // Long enough to cover the beats at 3.2 and 4.0 s, had the rhythm gone on.
        h.RunSeconds(2f);
        Assert.Equal(2, shots.Count);
        Assert.False(w.IsActiveShooter);
    }

    [Fact]
    public void Switching_a_weapon_off_in_the_middle_of_a_wait_ends_it_at_once()
    {
        using var h = Boot();
        var w = Weapon(1, 10f);
        int shots = 0;
        w.OnShooter = () => shots++;
        w.Active();
        w.Active(); // a second switch-on starts no second rhythm
        // Stops just short of the first beat at 0.8 s, so the weapon is switched off in mid-wait.
        h.RunSeconds(0.7f);
        w.DeActive();
        h.RunSeconds(0.3f);
        w.Active();
        // By now 1.75 s have passed since the first switch-on. A rhythm left over from it would
        // have fired at 0.8 or 1.6 s, while the new one is still 0.05 s short of its beat.
        h.RunSeconds(0.75f);
        Assert.Equal(0, shots);
        h.RunSeconds(0.1f);
        Assert.Equal(1, shots);
    }

    /// <summary>
    /// The level picks the pool and with it the class of bullet: the tests below get a NormalBullet
    /// from 2 and a RockBullet from 5. The data keeps its own Level of 2 either way.
    /// </summary>
    private static BulletsBehaviour Bullet(BulletsData data, int level = 2)
    {
        var go = PoolExtension.GetPool(CombatTemplates.BulletPool(level), false)!;
        var b = go.GetComponent<BulletsBehaviour>()!;
        b.setBulletData(data);
        return b;
    }

    /// <summary>
    /// With no critical chance and no miss range the damage is a fixed number, so a test switches
    /// on just the chance it studies.
    /// </summary>
    private static BulletsData Data(float damage = 100, int unit = 0, float crit = 0, float critAmount = 2, float miss = 0, float coefficient = 1.2f) =>
        new() { Level = 2, Damage = damage, DamageUnit = unit, SpeedMoving = 10, CritChange = crit, CritAmount = critAmount, DamageMissRange = miss, DamageCoefficient = coefficient };

    [Fact]
    public void The_equipment_raises_the_critical_chance_and_multiplier_by_its_fractions()
    {
        using var h = Boot(seed: 11);
        // The bonuses are shares of the bullet's own figures, not points added to them: the chance
        // is 0.1 × 1.5 = 0.15 and the multiplier 2 × 1.25 = 2.5, so a critical hit on 100 deals
        // 250.
        Contains.EquipmentPercentIncreaseCritRate = 0.5f;
        Contains.EquipmentPercentIncreaseCritAmount = 0.25f;
        var b = Bullet(Data(crit: 0.1f));
        int crits = 0, n = 20000;
        for (int i = 0; i < n; i++)
        {
            b.ComputeDamage();
            if (b.IsCritDamage)
            {
                crits++;
                Assert.Equal(250, b.damage, 3);
            }
            else
            {
                Assert.Equal(100, b.damage, 3);
            }
        }
        // About 3000 of 20000 rolls should be critical. Chance moves that share by roughly 0.0025,
        // so a hundredth either way is ample, and the seed makes the run repeatable.
        Assert.InRange(crits / (double)n, 0.14, 0.16);
    }

    [Theory]
    [InlineData(0f, 100.0)]
    [InlineData(0.1f, 110.0)]
    public void Upgrades_and_the_damage_equipment_multiply_the_base(float equipment, double expected)
    {
        using var h = Boot();
        Contains.EquipmentPercentIncreaseDamage = equipment;
        var b = Bullet(Data(damage: 100, coefficient: 1.5f));
        // The last argument is the number of upgrades, and each multiplies by the coefficient: 100
        // × 1.5 × 1.5 = 225, or 247.5 with the equipment's tenth.
        b.Init(Vector3.Zero, Vector3.Zero, "Enemy", 2);
        b.ComputeDamage();
        Assert.Equal(expected * 1.5 * 1.5, b.damage, 3);
    }

    [Fact]
    public void A_miss_range_of_a_fifth_leaves_80_to_100_percent()
    {
        using var h = Boot(seed: 3);
        var b = Bullet(Data(damage: 1000, miss: 0.2f));
        var seen = new List<double>();
        for (int i = 0; i < 5000; i++)
        {
            b.ComputeDamage();
            seen.Add(b.damage);
        }
        Assert.All(seen, d => Assert.InRange(d, 800 - 1e-6, 1000 + 1e-6));
        // Both ends must nearly be reached, otherwise a damage that never varied would pass the
        // range check.
        Assert.True(seen.Min() < 810 && seen.Max() > 990);
    }

    [Fact]
    public void A_damage_of_half_a_thousand_is_carried_on_as_500_in_unit_0()
    {
        using var h = Boot();
        var b = (NormalBullet)Bullet(Data(damage: 0.5f, unit: 1));
        double d = 0.5;
        int u = 1;
        // Number and unit are passed by reference because they change together: 0.5 in unit 1 is
        // 0.5 × 1000 = 500 in unit 0.
        b.GetRealDamage(ref d, ref u);
        Assert.Equal((500.0, 0), (d, u));
    }

    [Fact]
    public void A_bullet_passes_through_an_enemy_above_the_top_edge_without_a_number_a_sound_or_being_used_up()
    {
        using var h = Boot(12);
        var above = Spawn<VirusEnemy>(new Vector3(0f, TopEdge + 0.6f, 0f));
        double full = above.hp;
        Singleton<GameActionManager>.Instance!.InstanceBullets(1, 0, PoolEnums.PoolId.Bullet_1, new Vector3(0f, 9f, 0f), "Enemy", Vector3.Zero);
        // The reference is kept because the manager's list no longer holds the bullet once it is
        // taken back.
        var bullet = Flying().Single();
        // It flies on past the enemy's height instead of stopping there.
        Assert.True(h.RunUntil(() => Flying().Count == 0 || bullet.position.Y > above.position.Y + 1f, 3f));
        // The wait above also ends when the bullet disappears, so this check tells flying past
        // from being used up.
        Assert.True(bullet.position.Y > above.position.Y + 1f);
        // Lets the flight finish first, so that a late hit would still show in the checks that
        // follow.
        h.RunUntil(() => Flying().Count == 0, 3f);
        Assert.Equal(full, above.hp);
        Assert.True(above.gameObject.activeSelf);
        Assert.Empty(h.FindAll<FxTextDamage>());
        Assert.DoesNotContain(h.Recording!.Played(), p => p.Clip.StartsWith("HitEnemy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_bullet_hits_the_first_enemy_in_its_path_once()
    {
        using var h = Boot(12);
        var near = Spawn<TrapEnemy>(new Vector3(0f, 4f, 0f));
        var far = Spawn<TrapEnemy>(new Vector3(0f, 7f, 0f));
        // Enough hit points to survive the hit, so the loss can be read from an enemy that is
        // still there.
        near.hp = far.hp = 1e5;
        near.IsActiveHit = far.IsActiveHit = true;
        Singleton<GameActionManager>.Instance!.InstanceBullets(1, 0, PoolEnums.PoolId.Bullet_1, new Vector3(0f, 0f, 0f), "Enemy", Vector3.Zero);
        Assert.True(h.RunUntil(() => Flying().Count == 0, 3f));
        Assert.True(near.hp < 1e5);
        Assert.Equal(1e5, far.hp);
        Assert.Single(h.FindAll<FxTextDamage>());
        Assert.Contains(h.FindAll<FxBurst>(), fx => fx.name == "Hit");
        h.Step();
        Assert.Contains(h.Recording!.Played(), p => p.Clip.StartsWith("HitEnemy", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rocket_hits_every_enemy_in_its_circle_with_one_damage_and_one_text_each()
    {
        using var h = Boot(12);
        // Measured from the blast at (0, 4.8), these lie about 0.2, 1.39 and 1.08 away, within the
        // radius of 1.5. The one outside is about 3.5 away, and the one not yet hittable, at about
        // 0.57, is spared by its flag alone.
        var inside = new[] { new Vector3(0f, 5f, 0f), new Vector3(1.2f, 5.5f, 0f), new Vector3(-0.9f, 4.2f, 0f) }.Select(p => Spawn<VirusEnemy>(p)).ToList();
        var outside = Spawn<VirusEnemy>(new Vector3(3.5f, 5f, 0f));
        var notYet = Spawn<VirusEnemy>(new Vector3(0.4f, 5.2f, 0f));
        foreach (var e in inside.Append(outside).Append(notYet))
        {
            e.hp = 1e6;
            e.hp_unit = 0;
            e.IsActiveHit = true;
        }
        // One in the circle is not hittable yet: no damage and no number for it.
        notYet.IsActiveHit = false;
        var rocket = (RockBullet)Bullet(Data(damage: 500, miss: 0.2f, crit: 0.5f), level: 5);
        rocket.size_explode = 1.5f;
        rocket.enemy_tag = "Enemy";
        rocket.OnHit(new Vector3(0f, 4.8f, 0f));
        // Miss and critical are rolled once for the whole blast. Rolls for each enemy would leave
        // several different losses here instead of one.
        var lost = inside.Select(e => 1e6 - e.hp).Distinct().ToList();
        Assert.Single(lost);
        // The lowest is a full miss, 500 × 0.8 = 400, and the highest an undiminished critical
        // hit, 500 × 2 = 1000.
        Assert.InRange(lost[0], 400, 1000);
        Assert.Equal(1e6, outside.hp);
        Assert.Equal(1e6, notYet.hp);
        Assert.Equal(3, h.FindAll<FxTextDamage>().Count);
        Assert.Contains(h.FindAll<FxBurst>(), fx => fx.name == "Rocket Explosion");
    }

    [Fact]
    public void A_bullet_fired_at_30_degrees_that_meets_nothing_is_taken_back_past_height_14()
    {
        using var h = Boot();
        Singleton<GameActionManager>.Instance!.InstanceBullets(1, 0, PoolEnums.PoolId.Bullet_1, new Vector3(0f, -3f, 0f), "Enemy", new Vector3(0f, 0f, 30f));
        var b = Flying().Single();
        var last = b.position;
        while (Flying().Count > 0 && h.GameSeconds < 10f)
        {
            // Taken before the step, so after the loop it holds the height one frame before
            // removal. That shows the bullet went in the very frame it crossed RemoveHeight.
            last = b.position;
            h.Step();
        }
        Assert.Empty(Flying());
        Assert.True(b.position.Y > BulletsBehaviour.RemoveHeight && last.Y <= BulletsBehaviour.RemoveHeight, $"{last.Y} → {b.position.Y}");
        // The sideways distance is tan 30° times the climb from -3. At height 14 that is 0.577 ×
        // 17, about 9.8 to the left.
        Assert.Equal(-MathF.Tan(MathF.PI / 6) * (b.position.Y + 3f), b.position.X, 3); // it leaned left all the way
        Assert.False(b.gameObject.activeSelf);
        Assert.False(b.IsRegister);
    }

    [Fact]
    public void Bullets_keep_a_steady_speed_of_60_ticks_a_game_second_whatever_the_frame_rate()
    {
        foreach (float step in new[] { 1f / 30f, 1f / 60f, 1f / 144f })
        {
            using var h = Hosts.Game(CombatScene.Name, step: step, beforeBoot: () => CombatScene.Configure(1, Array.Empty<int>()));
            h.Step();
            Enemies.IsReady = false;
            Singleton<GameActionManager>.Instance!.InstanceBullets(1, 0, PoolEnums.PoolId.Bullet_1, new Vector3(-5f, -3f, 0f), "Enemy", Vector3.Zero);
            var b = Flying().Single();
            h.RunSeconds(0.5f);
            float perTick = BulletsBehaviour.TickDistance * GameData.Instance!.BulletsData.GetBullets(1).SpeedMoving;
            // Half a second is 30 ticks at any of the three frame rates. The range allows for a
            // tick more or less where the frames do not line up with the ticks.
            Assert.InRange(b.position.Y + 3f, perTick * 28, perTick * 31);
        }
    }
}
