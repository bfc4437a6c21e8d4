/*
 * Boots a headless board game, changes one display setting at a time (reduced motion, text size,
 * high contrast, number notation, tier badges) and checks what the scene, the interface and the
 * saved preferences make of it. Most checks act first, then step the host so the change reaches
 * the objects, then read them back. The text checks go through LayOut, which measures the frame's
 * interface texts with a made-up font, so labels can be compared between sizes without a window.
 * The settings and manager instances are static, so each test boots its own host and disposes of
 * it at the end.
 */
using Mergefort.Board;
using Mergefort.Combat;
using Mergefort.Desktop;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Presentation;

/// <summary>
/// Tests that share a collection name do not run in parallel with one another. That matters here
/// because DisplaySettings, PlayerPrefs and the Instance fields are shared by the whole process.
/// </summary>
[Collection("Static game state")]
public class AccessibilityTests
{
    /// <summary>What the camera, the counters, a germ and a weapon do for one of each effect, with reduced motion on or off.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reduced_motion_removes_the_shakes_and_flashes(bool reduced)
    {
        using var host = BoardGame.Boot();
        // The false case sets nothing and relies on the state Boot leaves, so it also checks that
        // motion is full by default.
        if (reduced) DisplaySettings.SetReducedMotion(true);
        var camera = Camera.main!.transform;
        // Taken before any effect starts, as the reference for both the movement and the return to
        // rest.
        var rest = camera.position;
        var hud = UIGameManager.Instance!;

        CameraManager.Instance!.FxShakeCamera();
        hud.FxShakeDiamonds();
        hud.FxShakeBox();
        // Read before the first step: the tweens must exist as soon as the two calls return.
        bool shook = Tweens.IsTweening(hud.transform_box!) && Tweens.IsTweening(hud.transform_diamonds!);
        var enemies = EnemyManager.Instance!;
        enemies.InstanceEnemy(EnemyEnums.EnemyId.Virus);
        // A new enemy goes to the end of the list, so ^1 is the one just made.
        var germ = (VirusEnemy)enemies.IEnemy[^1];
        germ.hit_flash!.Flash();
        bool flashed = germ.hit_flash.IsFlashing;
        // Bursts may be in the scene already, so the muzzle flash is recognised by a rise in the
        // count and not by the count itself.
        int muzzles = host.FindAll<FxBurst>().Count;
        Mergefort.Board.GameActionManager.Instance!.InstanceMuzzle(Vector3.Zero, Vector3.Zero);
        bool muzzle = host.FindAll<FxBurst>().Count > muzzles;
        // A shake swings through the rest position, so one sample could miss it. The largest
        // distance over six steps is kept instead.
        float moved = 0;
        for (int i = 0; i < 6; i++)
        {
            host.Step();
            moved = Math.Max(moved, Vector3.Distance(camera.position, rest));
        }

        // All four checks expect the opposite of the setting: with reduced motion on, the camera
        // may not move by more than 0.001 and none of the other three effects may start.
        Assert.Equal(!reduced, moved > 0.001f);
        Assert.Equal(!reduced, shook);
        Assert.Equal(!reduced, flashed);
        Assert.Equal(!reduced, muzzle);
        // One second is enough for a shake to run out. The comparison after it is exact, so even a
        // small leftover offset fails.
        host.RunSeconds(1);
        Assert.Equal(rest, camera.position); // the camera is always back at rest
    }

    [Fact]
    public void Reduced_motion_keeps_the_rules_shows_fewer_bursts_and_shortens_the_board_animations()
    {
        using var host = BoardGame.Boot();
        DisplaySettings.SetReducedMotion(true);
        // Of ten bursts asked for, exactly five must pass; a random half would not give that on
        // every run.
        int shown = 0;
        for (int i = 0; i < 10; i++)
            if (!DisplaySettings.SkipParticle()) shown++;
        Assert.Equal(5, shown);
        // A merge still happens, faster: the board takes gestures again sooner than the normal 0.4 s.
        var piece = BoardGame.Place(host, 1, 0, 0);
        // Set only by the merge's callback, so it tells that the animation has ended and not
        // merely that it began.
        bool done = false;
        var other = BoardGame.Place(host, 1, 1, 0);
        FxAnimationUtils.FxMergeTwo(BoardGame.Cell(1, 0), piece.transform, other.transform, () => done = true);
        // 0.25 s lies below the normal 0.4 s, so a merge at full length would leave done false
        // here.
        host.RunSeconds(0.25f);
        Assert.True(done);
    }

    /// <summary>Every character 0.55 of the font size wide, like a bold sans.</summary>
    private sealed class Sans : IGlyphMetrics
    {
        /// <summary>
        /// The space is the exception at 0.3. At font size 20 a letter takes 11 units and a space
        /// 6.
        /// </summary>
        public float Advance(int codepoint) => codepoint == ' ' ? 0.3f : 0.55f;
    }

    /// <summary>
    /// Box is the area the label was given and Ink the part its letters cover. Size is the font
    /// size the layout settled on, which best fit can make differ from the one asked for.
    /// </summary>
    private readonly record struct Laid(string Text, Rect Box, Rect Ink, float Size, bool Fits);

    /// <summary>Every interface text of the frame laid out as the window would: its box, the rectangle its letters cover, its size.</summary>
    private static List<Laid> LayOut(HeadlessHost host)
    {
        // The step lets a setting changed just before reach the labels; without it the draw list
        // could still describe the old size.
        host.Step();
        host.Host.World.Rendering.Build(host.Host.DrawList, world: false); // the interface as this frame left it
        var layout = new TextLayout();
        var result = new List<Laid>();
        foreach (var c in host.Host.DrawList.Items)
        {
            // World texts and empty ones are left out, so the list holds only interface labels
            // with something to measure.
            if (c.Kind != DrawKind.Text || !c.Ui || c.TextSpan.IsEmpty) continue;
            layout.Layout(c.TextSpan, new Sans(), c.FontSize, c.Width, c.Height, c.Wrap, c.BestFit, c.MinFontSize);
            // Half a unit of slack in each direction keeps rounding from counting as an overflow.
            bool fits = layout.MaxWidth <= c.Width + 0.5f && layout.Height <= c.Height + 0.5f;
            // The alignment is numbered row by row, three to a row: value 5 gives column 2 and row
            // 1, which is right and middle.
            int column = (int)c.Align % 3, row = (int)c.Align / 3; // left, centre, right; upper, middle, lower
            // The free space is shared out by column and row. A text 60 wide in a box 100 wide
            // starts 0, 20 or 40 units in for left, centre and right.
            float x = c.X + (c.Width - layout.MaxWidth) * column / 2f, y = c.Y + (c.Height - layout.Height) * row / 2f;
            result.Add(new Laid(c.TextSpan.ToString(), new Rect(c.X, c.Y, c.Width, c.Height), new Rect(x, y, layout.MaxWidth, layout.Height), layout.FontSize, fits));
        }
        return result;
    }

    /// <summary>
    /// Rectangles that touch, or share up to half a unit, count as apart. If one spans 0 to 10, a
    /// neighbour starting at 9.6 is clear of it and one starting at 9 overlaps, given that they
    /// share height.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.x < b.x + b.width - 0.5f && b.x < a.x + a.width - 0.5f && a.y < b.y + b.height - 0.5f && b.y < a.y + a.height - 0.5f;

    [Fact]
    public void Larger_text_grows_the_labels_without_one_running_into_another()
    {
        using var host = BoardGame.Boot();
        // The baseline has to be measured before the first SetTextSize, as everything below is
        // compared with it.
        var normal = LayOut(host);
        foreach (int size in new[] { 125, 150 })
        {
            DisplaySettings.SetTextSize(size);
            var larger = LayOut(host);
            // The loop pairs labels by index, so both lists need the same labels in the same
            // order. A label that appeared or vanished would shift every pair after it.
            Assert.Equal(normal.Count, larger.Count);
            int grown = 0;
            for (int i = 0; i < normal.Count; i++)
            {
                Assert.Equal(normal[i].Box, larger[i].Box); // the layout itself does not move
                // A label that already overflows at the normal size is excused; the larger size
                // must not add new ones.
                if (normal[i].Fits) Assert.True(larger[i].Fits, $"'{larger[i].Text}' overflows its box at {size} %");
                Assert.True(larger[i].Size >= normal[i].Size - 0.01f, $"'{larger[i].Text}' is smaller at {size} %");
                // Growth counts from more than a tenth: a label at 20 has to pass 22. Labels held
                // back by their box may stay as they were, which is why only half of them must
                // grow.
                if (larger[i].Size > normal[i].Size * 1.1f) grown++;
                // Letters that stood apart at the normal size still do.
                for (int j = i + 1; j < normal.Count; j++)
                    if (!Overlap(normal[i].Ink, normal[j].Ink))
                        Assert.False(Overlap(larger[i].Ink, larger[j].Ink), $"'{larger[i].Text}' runs into '{larger[j].Text}' at {size} %");
            }
            Assert.True(grown >= normal.Count / 2, $"{grown} of {normal.Count} labels grew at {size} %");
        }
        // Going back to 100 must give each label its first size again, so nothing may build up
        // from one change to the next.
        DisplaySettings.SetTextSize(100);
        Assert.Equal(normal.Select(l => l.Size), LayOut(host).Select(l => l.Size));
    }

    [Fact]
    public void High_contrast_and_larger_text_restyle_the_fight_labels_and_come_back()
    {
        using var host = BoardGame.Boot();
        var enemies = EnemyManager.Instance!;
        enemies.InstanceEnemy(EnemyEnums.EnemyId.Virus);
        var label = ((EnemyBehaviour)enemies.IEnemy[^1]).EnemyValue!;
        // A snapshot of the four values that the settings could touch, compared as a whole at the
        // end.
        var own = (label.color, label.outlineColor, label.outlineWidth, label.fontSize);
        DisplaySettings.SetHighContrast(true);
        Assert.Equal(Color.white, label.color);
        Assert.Equal(LabelLook.ContrastOutline, label.outlineColor);
        Assert.True(label.outlineWidth > own.outlineWidth);
        DisplaySettings.SetTextSize(150);
        // Made after both settings are on, because this checks the look a damage text gets when it
        // appears.
        FxAnimationUtils.InstanceFxCritTextDamage(Vector3.Zero, "1,234");
        // Inactive texts are filtered out first. Single then throws unless exactly one is showing,
        // so it also proves that the call produced one.
        var crit = host.FindAll<FxTextDamage>().Single(f => f.gameObject.activeInHierarchy).text_damage!;
        Assert.Equal(FxTextDamage.ContrastCritical, crit.color);
        // 150 % of the style's own size, compared to three decimals because it is a float product.
        Assert.Equal(Assets.CombatTextStyles.Critical.FontSize * 1.5f, crit.fontSize, 3);
        Assert.Equal(own.fontSize, label.fontSize); // hit points keep their size
        DisplaySettings.SetHighContrast(false);
        // The text size is still 150 here, so equal tuples also show that the label's size does
        // not depend on it.
        Assert.Equal(own, (label.color, label.outlineColor, label.outlineWidth, label.fontSize));
    }

    [Fact]
    public void The_display_screen_cycles_and_switches_the_choices_and_saves_them()
    {
        using var host = BoardGame.Boot();
        // The screen is asked for by name and polled at once, with no step between, so the view
        // has to be open when Poll returns.
        Mergefort.Tools.ScreenOpener.Request("display");
        Mergefort.Tools.ScreenOpener.Poll();
        var view = UIDisplaySettings.Instance!;
        Assert.True(view.IsEnable);
        Assert.Equal("1,235K letters", view._ValueNotation!.text);
        // Each entry pairs the setting with the text on screen, so a label that lags behind its
        // setting fails too. Three presses go once round the cycle and end on the notation it
        // started with.
        var seen = new List<(NumberNotation, string)>();
        for (int i = 0; i < 3; i++)
        {
            view.InteractNotation();
            seen.Add((DisplaySettings.Notation, view._ValueNotation.text));
        }
        Assert.Equal([(NumberNotation.Scientific, "1.23e6 scientific"), (NumberNotation.Engineering, "1.2e6 engineering"), (NumberNotation.Letters, "1,235K letters")], seen);
        view.InteractTextSize();
        view.InteractTextSize();
        Assert.Equal((150, "150 %"), (DisplaySettings.TextSize, view._ValueTextSize!.text));
        Assert.Equal(150, PlayerPrefs.GetInt(DisplaySettings.KeyTextSize));
        view.InteractReducedMotion();
        // One press has to show in three places: the live setting, the label and the stored
        // preference, where on is kept as 1.
        Assert.Equal((true, "On", 1), (DisplaySettings.ReducedMotion, view._ValueReducedMotion!.text, PlayerPrefs.GetInt(DisplaySettings.KeyReducedMotion)));
        Assert.Same(view._SpriteOn, view._ImageReducedMotion!.sprite);
        // To the statistics and back.
        view.OpenStatistics();
        // Only one of the two panels is open at a time: the display screen hides for the
        // statistics and returns when they close.
        Assert.False(view.IsEnable);
        UIStatisticsManager.Instance!.InteractClose();
        Assert.True(view.IsEnable);
        view.InteractClose();
        Assert.False(view.IsEnable);
        // Closing the display screen must not bring back the statistics that were opened from it.
        Assert.False(UIStatisticsManager.Instance.IsEnable);
    }

    [Fact]
    public void The_settings_lead_to_the_display_and_statistics_screens_and_back()
    {
        using var host = BoardGame.Boot();
        var settings = SettingManager.Instance!;
        settings.EnableHud();
        UIDisplaySettings.OpenFromSettings();
        Assert.True(UIDisplaySettings.Instance!.IsEnable);
        // The settings panel hides while a screen opened from it is showing, and closing that
        // screen has to bring it back.
        Assert.False(settings.IsEnabled); // one panel at a time
        UIDisplaySettings.Instance.InteractClose();
        Assert.True(settings.IsEnabled);
        UIStatisticsManager.OpenFromSettings();
        Assert.True(UIStatisticsManager.Instance!.IsEnable);
        UIStatisticsManager.Instance.InteractClose();
        Assert.True(settings.IsEnabled);
        // The panel is closed first so the last check means something: statistics opened from the
        // level star must not open the settings when they close.
        settings.DisableHud();
        // The level star opens the statistics on their own.
        UIGameManager.Instance!.OpenStatistics();
        Assert.True(UIStatisticsManager.Instance.IsEnable);
        UIStatisticsManager.Instance.InteractClose();
        Assert.False(settings.IsEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_gun_built_outside_a_template_shows_its_badge_as_the_setting_says(bool shown)
    {
        using var host = BoardGame.Boot();
        // Set before the gun exists, so the badge has to take the setting when it is built and not
        // from a later change.
        DisplaySettings.SetTierBadges(shown);
        var gun = new GameObject("Gun");
        Mergefort.Scenes.BoardScene.Weapon(gun, 7, out _);
        host.Step();
        Assert.Equal(shown, gun.GetComponent<TierBadge>()!.badge!.gameObject.activeSelf);
    }

    [Fact]
    public void Tier_badges_follow_the_setting_on_pieces_already_on_the_board()
    {
        using var host = BoardGame.Boot();
        // Two levels are used, 7 and 2, and the piece at column 2 is the one sent through the pool
        // below.
        var pieces = new List<NodeComponent> { BoardGame.Place(host, 7, 0, 0), BoardGame.Place(host, 2, 1, 0), BoardGame.Place(host, 7, 2, 0) };
        var badge = pieces[0].GetComponent<TierBadge>()!.badge!;
        Assert.False(badge.gameObject.activeSelf);
        DisplaySettings.SetTierBadges(true);
        host.Step();
        Assert.True(badge.gameObject.activeSelf);
        Assert.Same(Assets.BoardArt.TierBadge(6), badge.sprite); // levels 6 to 10 are the second tier
        Assert.NotSame(Assets.BoardArt.TierBadge(5), badge.sprite);
        Assert.Equal(1, PlayerPrefs.GetInt(DisplaySettings.KeyTierBadges));

        // A piece that waits in its pool while the setting changes comes out as the setting is then.
        var pooled = pieces[2];
        // The cell is emptied before the piece goes back, or the grid would still point at a
        // pooled piece and the column would not be free for the next one.
        BoardGame.Grid.setNodeCompoment(2, 0, null);
        pooled.ReturnToPool();
        host.Step();
        DisplaySettings.SetTierBadges(false);
        host.Step();
        // Place may hand out another object than the one returned, so the list entry is replaced
        // and the checks look at the piece now on the board.
        pieces[2] = BoardGame.Place(host, 7, 2, 0);
        AssertBadges(false);

        // A save read again with the other choice in it (and a run's option over the saved one).
        PlayerPrefs.SetInt(DisplaySettings.KeyTierBadges, 1);
        // The stored value is changed behind the live setting, which is still off; only Load can
        // bring the two together.
        DisplaySettings.Load();
        host.Step();
        AssertBadges(true);
        // The run's option must win over the saved 1 when the settings are loaded.
        DisplaySettings.RunTierBadges = false;
        DisplaySettings.Load();
        host.Step();
        AssertBadges(false);
        // A choice made during play must win in turn, although the test leaves the run's option at
        // false.
        DisplaySettings.SetTierBadges(true);
        host.Step();
        AssertBadges(true);

        // Reads the list at each call, so it covers the replaced piece as well. The hierarchy
        // check comes first because activeSelf says nothing about a hidden parent.
        void AssertBadges(bool shown)
        {
            foreach (var p in pieces)
            {
                Assert.True(p.gameObject.activeInHierarchy);
                Assert.Equal(shown, p.GetComponent<TierBadge>()!.badge!.gameObject.activeSelf);
            }
        }
    }
}
