namespace Mergefort.Tests.Platform;

/// <summary>Boots a headless host into a one-off scene built by the test.</summary>
internal static class TestHost
{
    public static HeadlessHost Boot(Action<Scene> build, float step = 1f / 60f, int seed = 1, IPreferenceStore? store = null, Action? install = null)
    {
        var h = new HeadlessHost(new HeadlessOptions
        {
            Install = () =>
            {
                SceneManager.Register("T", build);
                install?.Invoke();
            },
            FirstScene = "T",
            Step = step,
            Seed = seed,
            Store = store,
        });
        h.Boot();
        return h;
    }

    /// <summary>A scene with just a camera, plus whatever the test adds.</summary>
    public static HeadlessHost WithCamera(Action<Scene>? build = null, float step = 1f / 60f) => Boot(s =>
    {
        new GameObject("camera").AddComponent<Camera>();
        build?.Invoke(s);
    }, step);
}
