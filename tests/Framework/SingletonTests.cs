/*
 * Checks the life of a Singleton component: the first instance is kept, a duplicate destroys its
 * own GameObject, and the static reference is cleared when the instance or the host goes away.
 * Make builds Probe instances under the test's control, while Other and EarlyCaller cover lookups
 * made before the instance has woken. Destruction and scene loads are followed by a host step
 * before their results are checked.
 */
using Mergefort.Framework;
using Mergefort.Services;

namespace Mergefort.Tests.Framework;

[Collection("Static game state")]
public class SingletonTests
{
    private sealed class Probe : Singleton<Probe>
    {
        public int AwakeBodyRuns;

        protected override void Awake()
        {
            base.Awake();
            // For a duplicate, base.Awake destroys the object and control still returns here.
            // Without this check the duplicate would go on to run its own start-up code.
            if (IsDestroyed) return;
            AwakeBodyRuns++;
        }
    }

    private sealed class Other : Singleton<Other>
    {
    }

    /// <summary>
    /// The object is inactive while the component is added, which holds Awake back until
    /// SetActive(true). That way _IsPersistent is already set when Awake runs.
    /// </summary>
    private static Probe Make(string name, bool persistent = false)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p._IsPersistent = persistent;
        go.SetActive(true);
        return p;
    }

    [Fact]
    public void The_first_instance_stays_and_a_second_destroys_its_own_object()
    {
        var log = new List<string>();
        using var host = Hosts.Scene(log: log);
        var first = Make("first");
        Assert.Same(first, Probe.Instance);
        Assert.Equal(1, first.AwakeBodyRuns);
        Assert.Equal(new[] { "Probe Awake Completed!" }, log);

        var second = Make("second");
        // The duplicate counts as destroyed at once, before the host steps.
        Assert.True(second.gameObject.IsDestroyed);
        Assert.Equal(0, second.AwakeBodyRuns);
        Assert.Single(log); // nothing else happens for the duplicate
        host.Step();
        Assert.Same(first, Probe.Instance); // the duplicate's destruction leaves the first in place
        Assert.Same(first, Probe.InstanceAwake());
    }

    private sealed class EarlyCaller : Behaviour
    {
        public Other? Found;

        protected override void Awake() => Found = Other.InstanceAwake();
    }

    [Fact]
    public void InstanceAwake_returns_null_until_an_instance_exists_and_then_finds_it()
    {
        using (var host = Hosts.Scene())
        {
            Assert.Null(Other.InstanceAwake());
            var go = new GameObject("other");
            go.SetActive(false);
            go.AddComponent<Other>();
            Assert.Null(Other.InstanceAwake()); // an inactive object is not found
        }

        // A component that wakes first finds the instance before that one has woken; the instance then keeps its place.
        EarlyCaller? caller = null;
        Other? other = null;
        // Neither object wakes until this callback has built both; otherwise the caller would look
        // for Other before it existed.
        using var scene = Hosts.Scene(_ =>
        {
            caller = new GameObject("caller").AddComponent<EarlyCaller>();
            other = new GameObject("other").AddComponent<Other>();
        });
        Assert.Same(other, caller!.Found);
        Assert.Same(other, Other.Instance);
        Assert.False(other!.IsDestroyed);
    }

    [Fact]
    public void A_plain_instance_is_released_when_destroyed_and_a_persistent_one_survives_scene_loads()
    {
        using var host = Hosts.Scene();
        var plain = Make("plain");
        GameObject.Destroy(plain.gameObject);
        // Destroy is only a request; the step carries it out and so clears Instance.
        host.Step();
        Assert.Null(Probe.Instance);

        var persistent = Make("persistent", persistent: true);
        // A persistent instance is moved into the host's persistent scene, which is why the load
        // below leaves it alone.
        Assert.Same(host.World.PersistentScene, persistent.gameObject.scene);
        SceneManager.LoadScene("Other");
        host.Step();
        Assert.False(persistent.IsDestroyed);
        Assert.Same(persistent, Probe.Instance);
    }

    [Fact]
    public void Instances_do_not_outlive_the_host()
    {
        // Disposing the host must release the instance even though nothing destroyed it
        // explicitly.
        using (Hosts.Scene()) Make("p");
        Assert.Null(Probe.Instance);
        Assert.Empty(LogGame.Errors);
    }
}
