/*
 * Plays the lost-wave and next-wave sequences of GameManager in a booted headless game, and checks
 * its geometry queries for the delete zone, screen edges and firing row. Most tests put an enemy
 * on the death line, let frames run, and then compare coins, wave numbers and the two sequence
 * counters. Is_game_over_loading is true while a sequence runs and keeps a second one from
 * starting. Boot sets the wave, so coins and stages are changed after it and before the enemy is
 * spawned.
 */
using Mergefort.Combat;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;
using Mergefort.Tests.Combat;
using static Mergefort.Tests.Combat.CombatFixture;

namespace Mergefort.Tests.Framework;

[Collection("Static game state")]
public class GameManagerTests
{
    private static Vector3 OnTheLine => new(0f, PlayField.DeathLineY, 0f);

    /// <summary>Steps until a sequence has started and ended again.</summary>
    private static void RunSequences(HeadlessHost h)
    {
        // Waiting for the start comes first. The flag is false before a sequence as well as after
        // it, so waiting only for the end would succeed at once.
        Assert.True(h.RunUntil(() => Game.Is_game_over_loading, 2f), "no sequence started");
        Assert.True(h.RunUntil(() => !Game.Is_game_over_loading, 10f), "the sequence never ended");
    }

    /// <summary>
    /// Up to wave 10 one wave is lost, so 10 gives 9. From 11 on three are lost, so 11 gives 8.
    /// Wave 1 stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(10, 9)]
    [InlineData(11, 8)]
    [InlineData(40, 37)]
    public void The_wave_falls_back_one_and_three_above_wave_ten_never_below_one(int wave, int after) =>
        Assert.Equal(after, GameManager.GetSetbackWave(wave));

    /// <summary>
    /// Coins are an amount and a unit of thousands. 2000 with unit 3 becomes 1960 with the unit
    /// kept, while 1.5 with unit 1 is written out as 1500 and ends as 1470 with unit 0.
    /// </summary>
    [Theory]
    [InlineData(11, 1000.0, 0, 980.0, 0)]
    [InlineData(10, 2000.0, 3, 1960.0, 3)]
    [InlineData(2, 0.0, 0, 0.0, 0)]
    // 1,500 carried as 1.5 thousand: normalised first, the 2 % is 30 coins, not 0.03.
    [InlineData(5, 1.5, 1, 1470.0, 0)]
    public void An_enemy_at_the_death_line_costs_two_percent_and_a_setback(int wave, double coins, int unit, double coinsAfter, int unitAfter)
    {
        var events = new List<(string, string, string)>();
        using var h = Boot(wave);
        AnalyticsManager.EventLogged += (e, p, v) => events.Add((e, p, v));
        PlayerData.Coins = coins;
        PlayerData.CoinUnit = unit;
        var enemy = Spawn<VirusEnemy>(OnTheLine);
        RunSequences(h);
        Assert.False(enemy.gameObject.activeSelf);
        Assert.Equal(GameManager.GetSetbackWave(wave), PlayerData.LevelRound);
        // Only the current wave falls back; the highest wave reached stays.
        Assert.Equal(wave, PlayerData.HighLevelRound);
        Assert.Equal(coinsAfter, PlayerData.Coins, 6);
        Assert.Equal(unitAfter, PlayerData.CoinUnit);
        // A lost wave also starts the next wave once, so both counters show 1.
        Assert.Equal((1, 1), (Game.EndGameCount, Game.NextWaveCount));
        Assert.Contains(("V2_PlayerData", "FailDefense", wave.ToString()), events);
        Assert.Empty(Enemies.IEnemy);
        Assert.True(Enemies.IsReady);
        // The lower wave is in the preferences too, not only in memory.
        Assert.Equal(GameManager.GetSetbackWave(wave), PlayerPrefs.GetInt(PlayerData.KeyLevelRound));
    }

    /// <summary>
    /// One charge takes 10000 to 9800 and wave 20 to 17. A second would leave 9604 coins and wave
    /// 14.
    /// </summary>
    [Theory]
    [InlineData(0)] // in the same frame
    [InlineData(3)] // three frames into the sequence
    public void A_second_enemy_at_the_line_during_the_sequence_charges_nothing_more(int framesLater)
    {
        using var h = Boot(20);
        PlayerData.Coins = 10000;
        PlayerData.CoinUnit = 0;
        Spawn<TrapEnemy>(OnTheLine);
        if (framesLater == 0) Spawn<VirusEnemy>(OnTheLine + new Vector3(3f, 0f, 0f));
        h.Step();
        Assert.True(Game.Is_game_over_loading);
        if (framesLater > 0)
        {
            // The step above was the first frame of the sequence, so one less is run here.
            h.RunFrames(framesLater - 1);
            Spawn<VirusEnemy>(OnTheLine);
        }
        Assert.True(h.RunUntil(() => !Game.Is_game_over_loading, 10f));
        Assert.Equal(9800, PlayerData.Coins, 6);
        Assert.Equal(17, PlayerData.LevelRound);
        Assert.Equal((1, 1), (Game.EndGameCount, Game.NextWaveCount));
    }

    [Fact]
    public void The_last_enemy_the_wave_needs_clears_the_wave_at_the_line_and_nothing_is_charged()
    {
        using var h = Boot(12);
        // The stage needs a single enemy, so its arrival at the line completes the wave. Clearing
        // wins over losing: wave 12 goes to 13 and EndGameCount stays 0.
        UseStages(Stage(1, 10, Group(1, EnemyEnums.EnemyId.Virus, 1)));
        PlayerData.Coins = 5000;
        Spawn<VirusEnemy>(OnTheLine);
        RunSequences(h);
        Assert.Equal(13, PlayerData.LevelRound);
        Assert.Equal(13, PlayerData.HighLevelRound);
        Assert.Equal(5000, PlayerData.Coins, 6);
        Assert.Equal((0, 1), (Game.EndGameCount, Game.NextWaveCount));
    }

    [Fact]
    public void A_wave_cleared_during_the_lost_wave_starts_no_second_next_wave()
    {
        using var h = Boot(8);
        Game.EnableGameOver();
        // Both calls arrive while the first sequence runs and are ignored. The one next wave
        // counted below belongs to the lost wave itself, which goes from 8 to 7.
        Game.EnableNextGame();
        Game.EnableGameOver();
        Assert.True(h.RunUntil(() => !Game.Is_game_over_loading, 10f));
        Assert.Equal((1, 1), (Game.EndGameCount, Game.NextWaveCount));
        Assert.Equal(7, PlayerData.LevelRound);
    }

    [Fact]
    public void Anything_but_an_enemy_at_the_line_is_ignored()
    {
        using var h = Boot(5);
        // The crate has a body and a collider on the line, as an enemy would, so only its lack of
        // an enemy component sets it apart.
        var crate = new GameObject("Crate");
        crate.transform.position = OnTheLine;
        crate.AddComponent<Rigidbody2D>();
        crate.AddComponent<CircleCollider2D>();
        h.RunFrames(3);
        Assert.False(Game.Is_game_over_loading);
        Assert.Equal(0, Game.EndGameCount);
    }

    [Fact]
    public void The_lost_wave_shakes_the_camera_explodes_and_sounds()
    {
        using var h = Boot(5);
        var cam = Camera.main!.transform;
        Spawn<VirusEnemy>(OnTheLine);
        h.Step();
        // The shake is a tween on the camera's transform and is already running after one frame.
        Assert.True(Tweens.IsTweening(cam));
        Assert.Contains(h.Recording!.Played(), p => p.Clip == "TrapExplode");
        Assert.Contains(h.FindAll<FxBurst>(), fx => fx.name == "Explosion");
        h.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, cam.position); // the shake settles where it started
    }

    /// <summary>
    /// The zone reaches 0.825 from its centre on both axes, and the border itself is outside. The
    /// corner case of -0.8 and 0.8 passes, so the zone is a square and not a circle.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.82f, 0f, true)]
    [InlineData(0.825f, 0f, false)] // exactly on the border
    [InlineData(0f, -0.825f, false)]
    [InlineData(0f, 0.9f, false)]
    [InlineData(-0.8f, 0.8f, true)]
    public void The_delete_zone_takes_points_strictly_inside_it(float dx, float dy, bool inside)
    {
        using var h = Boot();
        var c = PlayField.DeleteZonePosition;
        Assert.Equal(PlayField.DeleteZoneSize, Game.width_delete_house, 4);
        // The depth of 5 has no influence; only x and y count.
        Assert.Equal(inside, Game.IsDeleteItems(new Vector3(c.X + dx, c.Y + dy, 5f)));
    }

    [Fact]
    public void The_screen_edges_and_the_firing_row_follow_the_camera()
    {
        using var h = Boot();
        // The half height is 12 and the half width 12 * 9 / 16 = 6.75.
        Assert.Equal((12f, 6.75f), (TopEdge, SideEdge));
        Assert.True(Game.IsActiveGetHit(11.99f));
        Assert.False(Game.IsActiveGetHit(12f));
        // A point counts as outside only beyond the edge: -6.75 is still in, -6.76 is out.
        Assert.True(Game.IsOutSiteLeft(-6.76f) && !Game.IsOutSiteLeft(-6.75f));
        Assert.True(Game.IsOutSiteRight(6.76f) && !Game.IsOutSiteRight(6.75f));
        Assert.True(Game.IsOutSiteDown(-12.01f) && !Game.IsOutSiteDown(-12f));
        // Only row 0 may fire.
        Assert.Equal(new[] { true, false, false }, new[] { 0, 1, 2 }.Select(Game.IsBaseActiveWeapon));
        Assert.True(ApplicationManager.IsGameReady);
        h.RunSeconds(0.6f); // the music fades in after the channel's half-second fade
        Assert.Contains(h.Recording!.Played(), p => p.Clip == "Background" && p.Loop);
    }
}
