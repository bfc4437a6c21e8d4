/*
 * Builds whole game scenes in the headless host and checks that they run without logged errors,
 * that the start scene hands over to the play scene, and that the development panel pays out
 * coins.
 */
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Tests.Framework;

[Collection("Static game state")]
public class GameScenesTests
{
    [Theory]
    [InlineData(SceneEnums.SceneID.SceneEmpty)]
    [InlineData(SceneEnums.SceneID.SceneLoading)]
    [InlineData(SceneEnums.SceneID.SceneDev)]
    [InlineData(SceneEnums.SceneID.SceneGame)]
    [InlineData(SceneEnums.SceneID.SceneCombat)]
    public void Every_scene_builds_and_runs_without_an_error(SceneEnums.SceneID id)
    {
        using var h = Hosts.Game(SceneEnums.GetSceneString(id));
        // Drawing is switched on before the run so that the draw list is filled; only the empty
        // scene may leave it empty.
        h.Host.DrawWorld = true; // every scene draws something
        h.RunSeconds(2f);
        Assert.NotNull(Camera.main);
        Assert.Equal(id != SceneEnums.SceneID.SceneEmpty, h.Host.DrawList.Count > 0);
        Assert.Empty(LogGame.Errors);
    }

    [Fact]
    public void The_start_scene_hands_over_to_the_play_scene_behind_the_loading_screen_and_keeps_its_services()
    {
        using var h = Hosts.Game();
        var app = ApplicationManager.Instance!;
        var loader = LoadingManager.Instance!;
        h.Step();
        Assert.True(loader.IsLoading);
        // After the loading screen closes, the same ApplicationManager instance must still be
        // there, so it survived the scene change.
        Assert.True(h.RunUntil(() => !loader.IsLoading, 5f));
        Assert.Equal("Scene-Game", SceneManager.GetActiveScene()!.name);
        Assert.Same(app, ApplicationManager.Instance);
        Assert.NotNull(GameManager.Instance);
        Assert.True(h.RunUntil(() => ApplicationManager.IsGameReady, 1f));
    }

    [Fact]
    public void The_development_scene_adds_coins_from_its_panel()
    {
        // With the first lesson done, so its starting coins do not mix in.
        var store = new MemoryPreferenceStore();
        store.Set(string.Format(Mergefort.Foundation.PlayerData.PatternTutorialId, 1), PrefValue.Of(1));
        using var h = Hosts.Game(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneDev), store);
        h.Step();
        var button = h.FindAll<Button>().Single(b => b.name == "+1B coins");
        h.Click(button.gameObject);
        // One billion is held as 1000 with unit 2, each unit being a factor of a thousand: 1000 *
        // 1000 * 1000.
        Assert.Equal((1000.0, 2), (Mergefort.Foundation.PlayerData.Coins, Mergefort.Foundation.PlayerData.CoinUnit));
    }
}
