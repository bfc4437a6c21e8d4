/*
 * Checks how enemies move, take damage, pay out and show their hit points. CombatFixture boots a
 * frozen scene, and Spawn takes an enemy from its pool, initialises it, registers it and shows it.
 * Tests about motion then call Move and step the host, while tests about hits or labels call the
 * enemy or the layout directly without a running frame. Settings such as speed and direction are
 * made after Spawn, because initialising an enemy chooses them anew.
 */
using Mergefort.Combat;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using static Mergefort.Tests.Combat.CombatFixture;

namespace Mergefort.Tests.Combat;

[Collection("Static game state")]
public class EnemyTests
{
    /// <summary>Enemies move, and nothing new spawns.</summary>
    private static void Move()
    {
        // IsReady starts movement and spawning together, so the spawn timer is set a million
        // seconds back, where it cannot reach its interval during a test.
        Enemies.IsReady = true;
        Enemies.current_time_instance_enemy = -1e6f;
    }

    [Fact]
    public void A_virus_that_passes_the_right_side_of_its_lane_turns_from_the_next_frame_on()
    {
        using var h = Boot();
        var v = Spawn<VirusEnemy>(new Vector3(LaneEdge - 0.01f, 5f, 0f));
        v.direction_left_right = DirectionEnums.DirectionId.Right;
        v.direction_up_down = DirectionEnums.DirectionId.None;
        // 3 units a second is 0.05 a frame at 60 frames a second. From 0.01 inside the edge the
        // virus gets 0.04 past it, turns at the end of that frame, and is 0.01 inside again after
        // the next.
        v.target_speed_moving = 0.05f * 60f;
        Move();
        h.Step();
        Assert.Equal(LaneEdge + 0.04f, v.position.X, 3);
        Assert.Equal(DirectionEnums.DirectionId.Left, v.direction_left_right);
        Assert.Equal(5f, v.position.Y);
        h.Step();
        Assert.Equal(LaneEdge - 0.01f, v.position.X, 3);
        Assert.Equal(v.position, v.transform.position);
    }

    [Fact]
    public void The_label_of_an_enemy_behind_a_nearer_one_fades_and_reads_again_once_they_part()
    {
        using var h = Boot(frozen: true);
        var front = Spawn<TrapEnemy>(new Vector3(0f, 4f, 0f));
        var behind = Spawn<TrapEnemy>(new Vector3(0.3f, 4.2f, 0f));
        var apart = Spawn<TrapEnemy>(new Vector3(-3f, 4.1f, 0f));
        // Only a hittable enemy makes the labels behind it fade, and no frame has run that could
        // have switched these on.
        foreach (var e in new[] { front, behind, apart }) e.IsActiveHit = true;
        HpLabelLayout.Apply(Enemies.IEnemy);
        Assert.Equal(1f, front.EnemyValue!.alpha);
        Assert.Equal(HpLabelLayout.FadedAlpha, behind.EnemyValue!.alpha);
        Assert.Equal(1f, apart.EnemyValue!.alpha);
        // Moving the transform carries the label along at once, so the layout can be applied again
        // without a tick.
        behind.transform.position = new Vector3(2f, 4.2f, 0f);
        HpLabelLayout.Apply(Enemies.IEnemy);
        Assert.Equal(1f, behind.EnemyValue.alpha);
    }

    [Fact]
    public void Crowded_labels_fade_exactly_as_the_pairwise_rule_says()
    {
        using var h = Boot(frozen: true);
        var rnd = new Random(11);
        var crowd = new List<TrapEnemy>();
        var unlabelled = new List<WorldText>();
        // Tight crowds with shared heights and some enemies not yet hittable; a few carry no label,
        // which the layout passes over (their place in the list still counts for the others).
        for (int i = 0; i < 60; i++)
        {
            // The coarse grid of 17 by 12 points makes overlaps and equal heights frequent, so the
            // tie rule below is put to use.
            var e = Spawn<TrapEnemy>(new Vector3(rnd.Next(-8, 9) * 0.25f, 3f + rnd.Next(0, 12) * 0.15f, 0f));
            e.IsActiveHit = rnd.Next(4) != 0;
            if (i % 7 == 3)
            {
                // Half alpha serves as a mark: if it is still there after each round, the layout
                // has not touched a label that no enemy holds.
                e.EnemyValue!.alpha = 0.5f;
                unlabelled.Add(e.EnemyValue);
                e.EnemyValue = null;
                continue;
            }
            crowd.Add(e);
        }
        for (int round = 0; round < 3; round++)
        {
            HpLabelLayout.Apply(Enemies.IEnemy);
            for (int i = 0; i < crowd.Count; i++)
            {
                var pa = crowd[i].EnemyValue!.transform.position;
                bool behind = false;
                for (int j = 0; j < crowd.Count; j++)
                {
                    var pb = crowd[j].EnemyValue!.transform.position;
                    // An enemy that cannot be hit yet covers nobody, but its own label can still
                    // be faded by others.
                    if (j == i || !crowd[j].IsActiveHit) continue;
                    if (MathF.Abs(pa.X - pb.X) >= HpLabelLayout.LabelWidth || MathF.Abs(pa.Y - pb.Y) >= HpLabelLayout.LabelHeight) continue;
                    // The lower label counts as nearer, and at equal height the one earlier in the
                    // list wins. The crowd leaves out unlabelled enemies but keeps the spawn
                    // order, so comparing j with i gives the same answer as the full list.
                    behind |= pb.Y < pa.Y || (pb.Y == pa.Y && j < i);
                }
                Assert.Equal(behind ? HpLabelLayout.FadedAlpha : 1f, crowd[i].EnemyValue!.alpha);
            }
            Assert.All(unlabelled, label => Assert.Equal(0.5f, label.alpha));
            foreach (var e in crowd) e.transform.position += new Vector3(rnd.Next(-2, 3) * 0.25f, rnd.Next(-2, 3) * 0.15f, 0f);
            // Labels handed to other enemies are read where they are, not where the last frame found them.
            for (int k = 0; k < 6; k++)
            {
                var (a, b) = (crowd[rnd.Next(crowd.Count)], crowd[rnd.Next(crowd.Count)]);
                (a.EnemyValue, b.EnemyValue) = (b.EnemyValue, a.EnemyValue);
            }
        }
    }

    [Fact]
    public void Enemies_appear_and_drift_inside_the_lane_clear_of_the_side_buttons()
    {
        using var h = Boot();
        // The radius is added because the whole body, not just its centre, has to stay within 5
        // units of the middle.
        Assert.True(LaneEdge + CombatTemplates.EnemyRadius(EnemyEnums.EnemyId.Virus) < 5.0f);
        for (int i = 0; i < 200; i++)
            Assert.InRange(Enemies.GetRandomPosition().X, -LaneEdge, LaneEdge);
        // A boss keeps half its margin inside the lane while it wanders.
        Assert.InRange(Enemies.GetVisiblePosition().X, -LaneEdge, LaneEdge);
    }

    [Fact]
    public void A_recycled_virus_starts_down_and_a_third_fall_straight()
    {
        using var h = Boot(seed: 4);
        int straight = 0, total = 300;
        for (int i = 0; i < total; i++)
        {
            var v = Spawn<VirusEnemy>(new Vector3(0f, 13f, 0f));
            Assert.Equal(DirectionEnums.DirectionId.Down, v.direction_up_down);
            if (v.direction_left_right == DirectionEnums.DirectionId.None) straight++;
            // Both calls are needed before the next Spawn: together they take the virus out of
            // play and back to its pool, so the loop tests a reused enemy whose old directions
            // must be replaced.
            v.Remove();
            Enemies.AlterRemoveEnemy(v);
        }
        // About 100 of 300 are expected, and the margin of 30 is more than three standard
        // deviations (about 8 each). The fixed seed makes the count repeatable.
        Assert.InRange(straight, total / 3 - 30, total / 3 + 30);
    }

    [Fact]
    public void Traps_and_rocks_fall_straight_and_a_rock_outside_the_spawn_width_drifts_back()
    {
        using var h = Boot();
        var trap = Spawn<TrapEnemy>(new Vector3(1f, 8f, 0f));
        var rock = Spawn<RockEnemy>(new Vector3(-2f, 8f, 0f));
        // The limit is an x coordinate, the right end of the spawn width, so the stray starts half
        // a unit outside it.
        float right = Enemies.GetLimitYRightInstanceEnemy();
        var stray = Spawn<RockEnemy>(new Vector3(right + 0.5f, 8f, 0f));
        Assert.Equal(DirectionEnums.DirectionId.None, rock.DirectionId);
        Assert.Equal(DirectionEnums.DirectionId.Left, stray.DirectionId);
        // One shared speed replaces the random ones, so a second of falling takes each from 8 to
        // 6.8. The stray covers about the same 1.2 units sideways as well.
        foreach (var e in new EnemyBehaviour[] { trap, rock, stray }) e.target_speed_moving = 1.2f;
        Move();
        h.RunSeconds(1f);
        Assert.Equal(1f, trap.position.X);
        Assert.Equal(-2f, rock.position.X);
        Assert.Equal(6.8f, trap.position.Y, 1);
        Assert.Equal(6.8f, rock.position.Y, 1);
        Assert.InRange(stray.position.X, right + 0.5f - 1.25f, right + 0.5f - 1.15f);
    }

    [Fact]
    public void A_boss_goes_to_the_middle_then_wanders_within_three_units_of_it()
    {
        using var h = Boot(seed: 9);
        var middle = Enemies.GetMiddlePositionScreenEnemy();
        var boss = Spawn<BossEnemy>(Enemies.GetVisiblePosition());
        boss.target_speed_moving = 3f;
        Move();
        // The height band holds only once the boss has arrived, since it starts at a random
        // visible position, so the checks begin after that.
        Assert.True(h.RunUntil(() => Vector3.Distance(boss.position, middle) < BossEnemy.ArriveDistance, 10f), "never reached the middle");
        var targets = new HashSet<Vector3>();
        for (int i = 0; i < 1200; i++)
        {
            h.Step();
            // The set keeps distinct targets only, so its size shows how often the boss picked a
            // new place to go.
            targets.Add(boss.target_position);
            Assert.InRange(boss.position.Y, middle.Y - 3.01f, middle.Y + 3.01f);
            Assert.InRange(boss.target_position.X, Enemies.GetLimitXLeftInstanceEnemy(), Enemies.GetLimitYRightInstanceEnemy());
        }
        Assert.True(targets.Count > 3, $"only {targets.Count} targets in 20 s");
        Assert.True(boss.gameObject.activeSelf);
    }

    [Fact]
    public void An_enemy_keeps_one_speed_between_a_third_of_its_kind_and_the_full_speed()
    {
        using var h = Boot(seed: 2);
        var speeds = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            var v = Spawn<TrapEnemy>(new Vector3(0f, 13f, 0f));
            // The speed is drawn when the enemy is initialised, so each pass through the pool
            // gives a fresh sample.
            speeds.Add(v.target_speed_moving);
            v.Remove();
            Enemies.AlterRemoveEnemy(v);
        }
        float s = GameData.Instance!.EnemyData.GetData(EnemyEnums.EnemyId.Trap)!.SpeedMoving;
        Assert.All(speeds, x => Assert.InRange(x, s / 3f, s));
        // A constant speed would pass the range check too, so the samples must also come close to
        // both ends of the range.
        Assert.True(speeds.Min() < s / 3f + 0.1f * s && speeds.Max() > s - 0.1f * s);
    }

    [Fact]
    public void An_enemy_above_the_top_edge_takes_no_damage_and_a_recycled_one_starts_unhittable_again()
    {
        using var h = Boot(12);
        var v = Spawn<VirusEnemy>(new Vector3(0f, TopEdge + 0.5f, 0f));
        v.direction_left_right = DirectionEnums.DirectionId.None;
        double full = v.hp;
        // The enemy has not crossed the top edge, so IsActiveHit is still off and the hit is
        // dropped without a trace.
        v.OnHit(1, 0);
        Assert.Equal(full, v.hp);
        v.target_speed_moving = 1f;
        Move();
        Assert.True(h.RunUntil(() => v.IsActiveHit, 2f));
        // At 1 unit a second a frame covers about 0.017 units, so the switch may come at most
        // about one frame's travel before the edge.
        Assert.True(v.position.Y < TopEdge + 0.02f);
        v.OnHit(1, 0);
        Assert.Equal(full - 1, v.hp);
        // Back to its pool and out again above the screen: the old switch does not come along.
        v.Remove();
        Enemies.AlterRemoveEnemy(v);
        v.Init(new Vector3(0f, TopEdge + 0.5f, 0f));
        Assert.False(v.IsActiveHit);
        v.OnHit(1, 0);
        Assert.Equal(full, v.hp);
    }

    [Fact]
    public void At_wave_12_an_enemy_of_5_hit_points_shows_72_and_a_hit_of_80_destroys_it_and_pays()
    {
        using var h = Boot(12);
        // Starting from zero makes the balance equal to the payout.
        PlayerData.Coins = 0;
        var v = Spawn<VirusEnemy>(new Vector3(0f, 5f, 0f));
        v.enemy_data = new EnemyData { EnemyId = EnemyEnums.EnemyId.Virus, Hp = 5, HpUnit = 0, GoldDrop = 2, GoldDropUnit = 0, SpeedMoving = 1 };
        // Hit points are worked out in Init, and Spawn has already run it with the kind's own
        // data, so it must run again: 5 × 12 × 1.2 = 72.
        v.Init(new Vector3(0f, 5f, 0f));
        Assert.Equal((72.0, 0), (v.hp, v.hp_unit));
        Assert.Equal("72", v.EnemyValue!.text);
        // Set by hand, since no frame has run that could notice the virus is below the top edge.
        v.IsActiveHit = true;
        v.OnHit(80, 0);
        Assert.False(v.gameObject.activeSelf);
        Assert.DoesNotContain(v, Enemies.IEnemy);
        Assert.Equal(EnemyHpHelper.getEnemyGold(2, 12), PlayerData.Coins); // 12 × 2 × 1.4, whole coins
        Assert.Equal(33, PlayerData.Coins);
        Assert.Contains(h.FindAll<FXCoin>(), c => c._TextCoins!.text == "33");
        Assert.Contains(h.FindAll<FxBurst>(), fx => fx.name == "Virus Explosion");
        // The effects exist as soon as the hit lands, but the sound is looked for only after a
        // frame has run.
        h.Step();
        Assert.Contains(h.Recording!.Played(), p => p.Clip.StartsWith("VirusExplode", StringComparison.Ordinal));
    }

    [Fact]
    public void Big_hit_points_show_with_their_suffix_and_never_fall_below_zero()
    {
        using var h = Boot(12);
        var v = Spawn<TrapEnemy>(new Vector3(0f, 5f, 0f));
        v.IsActiveHit = true;
        v.hp = 2500;
        v.hp_unit = 2;
        // Writing the fields directly does not update the label. The amount stays in its own unit,
        // so 2500 in unit 2 reads 2,500M and is not folded into the next suffix.
        v.RefreshText();
        Assert.Equal("2,500M", v.EnemyValue!.text);
        v.OnHit(1, 3); // a damage in a higher unit empties it
        // The unit drops to 0 together with the amount, so an emptied enemy has one fixed state.
        Assert.Equal((0.0, 0), (v.hp, v.hp_unit));
        Assert.False(v.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void Destroying_a_boss_counts_for_the_boss_mission_from_player_level_3(int level, int posts)
    {
        using var h = Boot(12);
        PlayerData.Level = level;
        int seen = 0;
        // The listener counts the mission events, which must number none at level 2 and exactly
        // one at level 3.
        MissionManagerExtension.RegisterMissionEvent(null, MissionEnums.MissionId.KillBoss, _ => seen++);
        var boss = Spawn<BossEnemy>(new Vector3(0f, 5f, 0f));
        boss.IsActiveHit = true;
        // One point more than the boss has, in the boss's own unit, destroys it whatever its wave
        // gave it.
        boss.OnHit(boss.hp + 1, boss.hp_unit);
        Assert.Equal(posts, seen);
        // The camera tween starts at both levels, as it does not depend on the mission being open.
        Assert.True(Tweens.IsTweening(Camera.main!.transform));
    }
}
