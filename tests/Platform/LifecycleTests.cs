using System.Collections;

namespace Mergefort.Tests.Platform;

[Collection("Static game state")]
public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Log = new();
        public string Id = "";
        protected override void Awake() => Log.Add(Id + ".Awake");
        protected override void OnEnable() => Log.Add(Id + ".OnEnable");
        protected override void Start() => Log.Add(Id + ".Start");
        protected internal override void Update() => Log.Add(Id + ".Update");
        protected internal override void LateUpdate() => Log.Add(Id + ".LateUpdate");
        protected override void OnDisable() => Log.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ".OnDestroy");
    }

    private static HeadlessHost Host(Action<Scene> build)
    {
        var h = new HeadlessHost(new HeadlessOptions { Install = () => SceneManager.Register("T", build), FirstScene = "T" });
        h.Boot();
        return h;
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_follows_activation()
    {
        Probe.Log.Clear();
        GameObject? go = null;
        using var h = Host(_ =>
        {
            new GameObject("cam").AddComponent<Camera>();
            go = new GameObject("p");
            go.AddComponent<Probe>().Id = "a";
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Probe.Log);
        h.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Probe.Log);
        Probe.Log.Clear();
        go!.SetActive(false);
        h.Step();
        go.SetActive(true);
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, Probe.Log);
        Probe.Log.Clear();
        GameObject.Destroy(go);
        h.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Probe.Log);
    }

    private sealed class Waiter : Behaviour
    {
        public float EndedAtReal = -1;
        public IEnumerator Wait(float s)
        {
            yield return new WaitForSeconds(s);
            EndedAtReal = Time.unscaledTime;
        }
    }

    [Theory]
    [InlineData(1.5f, 2.0f)]
    [InlineData(1.0f, 3.0f)]
    public void Game_time_wait_follows_time_scale(float scale, float expectedReal)
    {
        Waiter? w = null;
        using var h = Host(_ => w = new GameObject("w").AddComponent<Waiter>());
        Time.timeScale = scale;
        w!.StartCoroutine(w.Wait(3f));
        h.RunSeconds(expectedReal - 0.05f);
        Assert.Equal(-1, w.EndedAtReal);
        h.RunSeconds(0.1f);
        Assert.InRange(w.EndedAtReal, expectedReal - 0.001f, expectedReal + 0.02f);
    }
}
