/*
 * Checks how LoadingManager changes scenes behind a loading screen, and what happens when there is
 * no manager. ExecuteLoading runs the begin action, fades the screen in, loads the target, fades
 * out and runs the end action. Without a manager the extension runs both actions and loads the
 * scene directly. The tests follow this through the screen's alpha, the active scene and the order
 * of the recorded actions.
 */
using Mergefort.Framework;

namespace Mergefort.Tests.Framework;

[Collection("Static game state")]
public class LoadingManagerTests
{
    private const string Target = "Target";

    /// <summary>
    /// Registers the target scene and builds a camera. With withLoader it also adds a loading
    /// screen wired to a LoadingManager; otherwise the set-up stops early and no manager exists.
    /// </summary>
    private static HeadlessHost Host(bool withLoader, List<string>? log = null) => Hosts.Scene(_ =>
    {
        SceneManager.Register(Target, _ => new GameObject("Target Root"));
        new GameObject("Main Camera").AddComponent<Camera>();
        if (!withLoader) return;
        var screen = GameObject.CreateUI("Loading Screen");
        screen.AddComponent<Canvas>();
        var group = screen.AddComponent<CanvasGroup>();
        var info = GameObject.CreateUI("Info", screen.transform).AddComponent<Text>();
        // Starts hidden, so a visible screen later shows that ExecuteLoading switched it on.
        screen.SetActive(false);
        var loader = new GameObject("Loader").AddComponent<LoadingManager>();
        loader._IsPersistent = true;
        loader._CanvasGroup = group;
        loader.UILoadingInformation = info;
    }, log: log);

    [Fact]
    public void A_scene_that_is_ready_at_once_still_keeps_the_screen_up_for_a_second()
    {
        using var h = Host(withLoader: true);
        var order = new List<string>();
        float start = Time.realtimeSinceStartup, activated = -1;
        // Notes when the target is loaded, to measure how long the screen was up before that. Real
        // time is used.
        SceneManager.sceneLoaded += s => activated = Time.realtimeSinceStartup;
        var loader = LoadingManagerExtension.ExecuteLoading(Target, () => order.Add("begin"), () => order.Add("end"), "Loading the field…")!;
        Assert.NotNull(loader);
        Assert.True(loader._CanvasGroup!.gameObject.activeSelf);
        Assert.Equal("Loading the field…", loader.UILoadingInformation!.text);
        Assert.True(h.RunUntil(() => !loader.IsLoading, 5f));
        Assert.Equal(new[] { "begin", "end" }, order);
        Assert.Equal(Target, SceneManager.GetActiveScene()!.name);
        Assert.True(activated - start >= LoadingManager.MinimumSeconds, $"the screen was up {activated - start} s before the scene came");
        Assert.False(loader._CanvasGroup.gameObject.activeSelf);
        Assert.Null(loader._OnBeginLoading); // the start action runs once
        // The end action, unlike the start action, is still held after it has run.
        Assert.NotNull(loader._OnEndLoading);
    }

    [Fact]
    public void The_screen_fades_in_before_the_load_starts_and_out_after_it()
    {
        using var h = Host(withLoader: true);
        var loader = LoadingManagerExtension.ExecuteLoading(Target, null, null, "")!;
        Assert.Equal(0f, loader._CanvasGroup!.alpha);
        h.RunSeconds(0.1f);
        // A tenth of a second is about the middle of the fade-in. The old scene must still be
        // active then, because the load waits for the fade.
        Assert.InRange(loader._CanvasGroup.alpha, 0.3f, 0.7f);
        Assert.Equal(Hosts.OneOffScene, SceneManager.GetActiveScene()!.name);
        Assert.True(h.RunUntil(() => SceneManager.GetActiveScene()!.name == Target, 3f));
        Assert.True(loader._CanvasGroup.alpha > 0.9f);
        Assert.True(h.RunUntil(() => !loader.IsLoading, 1f));
        Assert.Equal(0f, loader._CanvasGroup.alpha);
    }

    [Fact]
    public void Without_a_loading_manager_the_scene_is_loaded_directly()
    {
        var log = new List<string>();
        using var h = Host(withLoader: false, log);
        var order = new List<string>();
        var result = LoadingManagerExtension.ExecuteLoading(Target, () => order.Add("begin"), () => order.Add("end"), "");
        Assert.Null(result);
        // Both actions have run before ExecuteLoading returns, so "end" here does not mean that
        // the scene is active; that takes the next step.
        Assert.Equal(new[] { "begin", "end" }, order);
        Assert.Contains("[Loading Manager] Loading with default scene load system!", log);
        h.Step();
        Assert.Equal(Target, SceneManager.GetActiveScene()!.name);
    }
}
