/*
 * Runs the placeholder game headless from its bootstrap and checks the way from the init scene
 * through the loading screen to the play scene, then the board, the buy button and the cost of
 * idle frames. Boot starts the host with the game's own install step and first scene. The play
 * tests then run until a PlaceholderPlayController exists, because scenes change only as the host
 * is stepped. Most of them let further time pass before they act or measure.
 */
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Tests.Game;

[Collection("Static game state")]
public class PlaceholderScenesTests
{
    /// <summary>
    /// The caller owns the host and must dispose it, since it holds static game state.
    /// </summary>
    private static HeadlessHost Boot()
    {
        var h = new HeadlessHost(new HeadlessOptions { Install = GameBootstrap.Install, FirstScene = GameBootstrap.FirstScene });
        h.Boot();
        return h;
    }

    [Fact]
    public void Start_up_goes_through_the_loading_screen_which_shows_at_least_a_second()
    {
        using var h = Boot();
        Assert.Equal(PlaceholderScenes.Init, SceneManager.GetActiveScene()!.name);
        h.Step();
        h.Step();
        Assert.Equal(PlaceholderScenes.Loading, SceneManager.GetActiveScene()!.name);
        var screen = h.Find<PlaceholderLoadingScreen>();
        Assert.NotNull(screen);
        // RunUntil gives false when the time limit passes first, so a stuck load fails here with a
        // message instead of hanging.
        Assert.True(h.RunUntil(() => SceneManager.GetActiveScene()!.name == PlaceholderScenes.Play, 5f), "the play scene never came");
        // The screen's own time stamps are compared; the 0.001 s allows for float rounding in the
        // difference.
        Assert.True(screen.activatedAt - screen.loadStartedAt >= PlaceholderLoadingScreen.MinimumSeconds - 0.001f,
            $"loading screen shown for {screen.activatedAt - screen.loadStartedAt} s");
        // The screen survived the scene change, fades out and removes itself.
        Assert.False(screen.IsDestroyed);
        Assert.True(h.RunUntil(() => screen.IsFinished, 1f));
        // The finished screen needs one more step before its removal shows in Find.
        h.Step();
        Assert.Null(h.Find<PlaceholderLoadingScreen>());
        // One camera must be left, so neither the old scenes nor the loading screen may leave
        // theirs behind.
        Assert.Single(h.FindAll<Camera>());
    }

    [Fact]
    public void The_play_scene_has_the_empty_five_by_three_board_under_a_camera_of_size_twelve()
    {
        using var h = Boot();
        Assert.True(h.RunUntil(() => h.Find<PlaceholderPlayController>() != null, 5f));
        Assert.Equal(12f, Camera.main!.orthographicSize);
        var cells = h.FindAll<SpriteRenderer>().Where(r => r.name.StartsWith("Cell ", StringComparison.Ordinal)).ToList();
        Assert.Equal(15, cells.Count);
        // Cells stand 2.5 apart: five columns centred on x = 0 and three rows from -8.5 to -3.5.
        // With 15 cells, the distinct positions show that no row or column is missing.
        var xs = cells.Select(c => c.transform.position.X).Distinct().Order().ToArray();
        var ys = cells.Select(c => c.transform.position.Y).Distinct().Order().ToArray();
        Assert.Equal(new[] { -5f, -2.5f, 0f, 2.5f, 5f }, xs);
        Assert.Equal(new[] { -8.5f, -6f, -3.5f }, ys);
        Assert.Equal(0, h.Find<PlaceholderPlayController>()!.PieceCount);
        Assert.Contains(h.Recording!.Played(), p => p.Clip == "Music" && p.Loop);
    }

    [Fact]
    public void The_buy_button_answers_a_click_with_a_bounce_a_sound_and_a_piece()
    {
        using var h = Boot();
        Assert.True(h.RunUntil(() => h.Find<PlaceholderPlayController>() != null, 5f));
        // Gives the loading screen time to fade out and remove itself before the click.
        h.RunSeconds(1f);
        var play = h.Find<PlaceholderPlayController>()!;
        var button = play.buyButton;
        // Drops the sounds played during start-up, so the checks below see only what the click
        // caused.
        h.Recording!.ClearRecord();

        h.Click(button.gameObject);
        Assert.Equal(1, play.purchases);
        Assert.Equal(1, play.PieceCount);
        Assert.Equal("1,150", play.coinsText.text);
        Assert.True(Tweens.IsTweening(button.transform), "the button should bounce");
        var played = h.Recording.Played().Select(p => p.Clip).ToList();
        Assert.Contains("Tap", played);
        Assert.Contains("Buy", played);

        // Half a second is enough for the bounce to end; it must bring the button back to exactly
        // its starting scale.
        h.RunSeconds(0.5f);
        Assert.False(Tweens.IsTweening(button.transform));
        Assert.Equal(Vector3.One, button.transform.localScale);
        var piece = h.FindAll<SpriteRenderer>().Single(r => r.name == "Piece");
        // The first piece goes to column and row 0, and by now it has grown to full size.
        Assert.Equal(PlaceholderPlayScene.CellPosition(0, 0), piece.transform.position);
        Assert.Equal(1f, piece.transform.localScale.X, 3);
    }

    [Fact]
    public void A_press_beside_the_button_buys_nothing()
    {
        using var h = Boot();
        Assert.True(h.RunUntil(() => h.Find<PlaceholderPlayController>() != null, 5f));
        h.RunSeconds(1f);
        var play = h.Find<PlaceholderPlayController>()!;
        // This point lies well above the top row of cells at y = -3.5 and does not hit the button.
        h.Tap(new Vector3(0, 3, 0));
        Assert.Equal(0, play.purchases);
    }

    [Fact]
    public void Steady_frames_of_the_play_screen_allocate_nothing()
    {
        using var h = Boot();
        Assert.True(h.RunUntil(() => h.Find<PlaceholderPlayController>() != null, 5f));
        // Lets the loading screen, the opening tweens and first-use allocations pass, so that only
        // steady frames are measured.
        h.RunSeconds(2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        h.RunFrames(120);
        // The difference is taken before the assert, so the assert's own allocations cannot count.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
