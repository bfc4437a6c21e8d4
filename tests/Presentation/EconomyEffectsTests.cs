/*
 * Steps two effects through a booted game: FxMoving, a picture pacing between two points, and
 * FxLevelUp, a pooled word that rises and disappears. An effect is started by activating its
 * object or through FxAnimationUtils, then its transform and flags are compared with the limits it
 * must keep. Both tests depend on static game state, so they boot their own game and do not run in
 * parallel.
 */
using Mergefort.Foundation;
using Mergefort.Presentation;
using static Mergefort.Tests.Combat.CombatFixture;

namespace Mergefort.Tests.Presentation;

[Collection("Static game state")]
public class EconomyEffectsTests
{
    [Fact]
    public void The_pacing_decoration_turns_at_each_end_with_a_new_height_and_speed_and_faces_its_way()
    {
        using var h = Boot();
        var go = new GameObject("Pacer");
        var picture = go.AddComponent<SpriteRenderer>();
        var moving = go.AddComponent<FxMoving>();
        moving._PositionStart = new Vector3(-1, 2, 0);
        moving._PositionEnd = new Vector3(1, 2, 0);
        moving._OffsetRandomUp = new Vector3(0, 0.5f, 0);
        moving._OffsetRandomDown = new Vector3(0, 0.25f, 0);
        moving.sprite_renderer = picture;
        // The object was already active when the component was added, before its path was set.
        // Switching it off and on runs the activation again with the values above.
        go.SetActive(false);
        go.SetActive(true); // activation picks the way and the starting end
        Assert.Equal(moving._Direction ? -1f : 1f, go.transform.localPosition.X);
        int turns = 0;
        var speeds = new HashSet<float>();
        moving.OnMovingEnd += () =>
        {
            turns++;
            speeds.Add(moving._Speed);
        };
        for (int i = 0; i < 60 * 12; i++)
        {
            h.Step();
            var p = go.transform.localPosition;
            Assert.InRange(p.X, -1f, 1f);
            // The path lies at height 2 and may shift 0.25 down or 0.5 up, which gives 1.75 to
            // 2.5.
            Assert.InRange(p.Y, 1.75f, 2.5f);
            Assert.InRange(moving._Speed, FxMoving.MinSpeed, FxMoving.MaxSpeed);
            Assert.Equal(!moving._Direction, picture.flipX);
        }
        // 12 s at 0.8 to 1 unit a second over a 2-unit path: five or six turns, each with its own speed.
        Assert.InRange(turns, 4, 6);
        // Speeds are drawn anew at each turn, so one repeated value is tolerated.
        Assert.True(speeds.Count >= turns - 1);
    }

    [Fact]
    public void The_level_up_word_rises_one_unit_in_its_time_hides_and_goes_back_to_its_pool()
    {
        using var h = Boot();
        var at = new Vector3(2, -3, 0);
        FxAnimationUtils.InstanceFxLevelUp(at);
        var fx = h.FindAll<FxLevelUp>().Single(f => f.gameObject.activeSelf);
        var label = fx.text_level_up!;
        Assert.False(string.IsNullOrEmpty(ApplicationLanguage.Text_label_level_up_upgrade));
        Assert.Equal(ApplicationLanguage.Text_label_level_up_upgrade, label.text);
        Assert.Equal(at, fx.transform.position);
        h.RunSeconds(FxLevelUp.Duration / 2);
        Assert.InRange(label.transform.localPosition.Y, 0.05f, 0.95f);
        // The extra 0.02 s is a little over one frame at 60 a second and carries the word past its
        // end.
        h.RunSeconds(FxLevelUp.Duration / 2 + 0.02f);
        Assert.False(label.gameObject.activeSelf);
        h.RunSeconds(0.1f);
        Assert.False(fx.gameObject.activeSelf);
        // Taken again, a word shows again from the bottom.
        FxAnimationUtils.InstanceFxLevelUp(at);
        // Single also proves that the first word is no longer active.
        var again = h.FindAll<FxLevelUp>().Single(f => f.gameObject.activeSelf).text_level_up!;
        Assert.True(again.gameObject.activeSelf);
        Assert.Equal(0f, again.transform.localPosition.Y);
    }
}
