using Mergefort.Services;

namespace Mergefort.Tests;

/// <summary>Small helpers for tests that run the game's code on a headless host.</summary>
internal static class TestGame
{
    public const string Scene = "Test-Scene";

    /// <summary>A booted host whose first scene is built by <paramref name="build"/>; the game log is captured, not printed.</summary>
    public static HeadlessHost Host(Action<Scene>? build = null, IPreferenceStore? store = null, IClock? clock = null, List<string>? log = null)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Store = store,
            Clock = clock,
            Install = () =>
            {
                SceneManager.Register(Scene, s => build?.Invoke(s));
                SceneManager.Register("Other", _ => { });
            },
            FirstScene = Scene,
        });
        LogGame.ConsoleEnabled = false;
        LogGame.RouteEngineLog();
        if (log != null) LogGame.Written += (_, line) => log.Add(line);
        host.Boot();
        return host;
    }

    /// <summary>Resets every static and captures the game log (for tests without a host).</summary>
    public static List<string> CleanStatics()
    {
        StaticState.ResetAll();
        LogGame.ConsoleEnabled = false;
        var lines = new List<string>();
        LogGame.Written += (_, line) => lines.Add(line);
        return lines;
    }
}
