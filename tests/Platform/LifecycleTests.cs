/*
 * Fixes the order in which objects and behaviours are woken, started, updated, switched off and
 * destroyed, and what a scene load does to them. Probe writes each callback to a static log as
 * "id.Callback", and a test compares that log with the expected text after stepping the host frame
 * by frame. Switcher and the Ticker classes record just the updates, to check their order while
 * behaviours are switched, added or destroyed. These logs are shared by all instances, so a test
 * clears them before the part it wants to judge.
 */
namespace Mergefort.Tests.Platform;

[Collection("Static game state")]
public class LifecycleTests
{
    private sealed class Probe : Behaviour
    {
        public static readonly List<string> Log = new();
        /// <summary>
        /// Empty until AddProbe sets it, so a probe that wakes inside AddComponent logs ".Awake"
        /// without a name.
        /// </summary>
        public string Id = "";
        /// <summary>
        /// Position and partner are noted in Awake itself, which later shows whether the object was
        /// fully built and placed when it woke.
        /// </summary>
        public Vector3 AwakePosition;
        public GameObject? Partner;
        public bool PartnerSeenInAwake;

        protected override void Awake()
        {
            AwakePosition = transform.position;
            PartnerSeenInAwake = Partner != null;
            Log.Add(Id + ".Awake");
        }

        protected override void OnEnable() => Log.Add(Id + ".OnEnable");
        protected override void Start() => Log.Add(Id + ".Start");
        protected internal override void Update() => Log.Add(Id + ".Update");
        protected internal override void LateUpdate() => Log.Add(Id + ".LateUpdate");
        protected override void OnDisable() => Log.Add(Id + ".OnDisable");
        protected override void OnDestroy() => Log.Add(Id + ".OnDestroy");
    }

    private static Probe AddProbe(GameObject go, string id)
    {
        // An active object outside a scene build or template wakes inside AddComponent, before the id is set.
        var p = go.AddComponent<Probe>();
        p.Id = id;
        return p;
    }

    private static string Log() => string.Join(" ", Probe.Log);

    /// <summary>
    /// The log is cleared before the scene is built, because building it already adds Awake and
    /// OnEnable entries that tests expect to see.
    /// </summary>
    private static HeadlessHost Host(Action<Scene> build)
    {
        Probe.Log.Clear();
        var h = Hosts.WithCamera(build);
        return h;
    }

    [Fact]
    public void Lifecycle_runs_in_order_and_follows_activation()
    {
        GameObject? go = null;
        using var h = Host(_ =>
        {
            go = new GameObject("p");
            AddProbe(go, "a");
        });
        // Building the scene wakes and enables the object, but Start waits for the first frame.
        Assert.Equal("a.Awake a.OnEnable", Log());
        h.Step();
        Assert.Equal("a.Awake a.OnEnable a.Start a.Update a.LateUpdate", Log());
        Probe.Log.Clear();
        go!.SetActive(false);
        // A frame passes while the object is off and must add nothing. Switching it on again gives
        // OnEnable at once, without a second Awake or Start.
        h.Step();
        go.SetActive(true);
        Assert.Equal("a.OnDisable a.OnEnable", Log());
        Probe.Log.Clear();
        GameObject.Destroy(go);
        h.Step();
        // Destroy is asked for before the step, yet the object still gets its updates in that
        // frame and is taken down after them.
        Assert.Equal("a.Update a.LateUpdate a.OnDisable a.OnDestroy", Log());
    }

    // P = the parent, C = the child (both start active), X = an inactive object elsewhere.
    // "C>X" moves the child under X, "C>P" moves it back.
    [Theory]
    [InlineData("P-", "p.OnDisable c.OnDisable", false)]
    [InlineData("P- P+", "p.OnDisable c.OnDisable p.OnEnable c.OnEnable", true)]
    [InlineData("C- P- P+", "c.OnDisable p.OnDisable p.OnEnable", false)]
    [InlineData("P- C- P+", "p.OnDisable c.OnDisable p.OnEnable", false)]
    [InlineData("P- C- P+ C+", "p.OnDisable c.OnDisable p.OnEnable c.OnEnable", true)]
    [InlineData("P- C- C+", "p.OnDisable c.OnDisable", false)]
    [InlineData("C>X", "c.OnDisable", false)]
    [InlineData("C>X C>P", "c.OnDisable c.OnEnable", true)]
    [InlineData("P- C>X C>P P+", "p.OnDisable c.OnDisable p.OnEnable c.OnEnable", true)]
    public void Hierarchy_activation_reaches_children(string script, string expected, bool childLive)
    {
        GameObject? p = null, c = null, x = null;
        using var h = Host(_ =>
        {
            p = new GameObject("p");
            AddProbe(p, "p");
            c = new GameObject("c");
            c.transform.SetParent(p.transform);
            AddProbe(c, "c");
            x = new GameObject("x");
            x.SetActive(false);
        });
        // The first frame starts both probes, so no Start entry can mix with the callbacks caused
        // by the script.
        h.Step();
        Probe.Log.Clear();
        // Each step works at once, with no frame in between. In "C- P- P+" the child is switched
        // off by itself, so the parent's return enables the parent alone. In "P- C>X C>P P+" the
        // child is already off when it moves, so the moves log nothing.
        foreach (var op in script.Split(' '))
        {
            switch (op)
            {
                case "P-": p!.SetActive(false); break;
                case "P+": p!.SetActive(true); break;
                case "C-": c!.SetActive(false); break;
                case "C+": c!.SetActive(true); break;
                case "C>X": c!.transform.SetParent(x!.transform); break;
                case "C>P": c!.transform.SetParent(p!.transform); break;
                // A mistyped step throws here instead of passing as a step that changed nothing.
                default: throw new ArgumentException(op);
            }
        }
        Assert.Equal(expected, Log());
        Assert.Equal(childLive, c!.activeInHierarchy);
        Assert.Equal(childLive, c.GetComponent<Probe>()!.isActiveAndEnabled);
        Probe.Log.Clear();
        h.Step();
        // The reported state and the real updates must agree: a child that is not live gets no
        // Update in the next frame.
        Assert.Equal(childLive, Probe.Log.Contains("c.Update"));
    }

    [Fact]
    public void Behaviour_added_mid_frame_starts_before_its_first_update()
    {
        int frame = 0;
        Probe? spawned = null;
        using var h = Host(_ => Hooks.Add(update: () =>
        {
            if (++frame != 2) return;
            var go = new GameObject("late");
            spawned = go.AddComponent<Probe>();
        }));
        // The probe is added in the second of three frames, and the log holds a single Update and
        // LateUpdate. It is therefore left out of the frame that adds it and joins in the third.
        h.RunFrames(3);
        Assert.NotNull(spawned);
        // Awake and OnEnable ran inside AddComponent (before the id was set); Start came before the first Update.
        Assert.Equal(".Awake .OnEnable .Start .Update .LateUpdate", Log());
    }

    private sealed class Switcher : Behaviour
    {
        public static readonly List<string> Updates = new();
        public string Id = "";
        public Action? During;
        protected internal override void Update()
        {
            // The id is noted before During runs, so an actor is listed whatever its own step does
            // to it.
            Updates.Add(Id);
            During?.Invoke();
        }
    }

    // Five behaviours a–e in registration order; some start switched off ("off"); during one update an
    // actor switches others on or off, disables its component, destroys an object or adds a behaviour.
    // Each is updated as its turn finds it: what an update changes before it counts, behind it does not.
    [Theory]
    [InlineData("", "c off d", "a b c e")]
    [InlineData("", "c off a,b", "a b c d e")]
    [InlineData("a,e", "c on a,e", "b c d e")]
    [InlineData("", "b off c; c on c", "a b d e")]
    [InlineData("", "b off d,e; c on e", "a b c e")]
    [InlineData("", "c disable c,d", "a b c e")]
    [InlineData("", "a destroy b", "a b c d e")]
    [InlineData("", "c add d", "a b c d e")]
    [InlineData("d", "a off b,c; a on d", "a d e")]
    public void Updates_follow_what_earlier_updates_switch_on_and_off(string startOff, string script, string expected)
    {
        // In "b off c; c on c" the behaviour c is off when its turn comes, so it never gets to
        // switch itself on. In "a on d" the turn of d is still ahead, so d is updated in that same
        // frame.
        var probes = new Dictionary<string, Switcher>();
        using var h = Hosts.WithCamera(_ =>
        {
            foreach (var id in new[] { "a", "b", "c", "d", "e" })
                probes[id] = new GameObject(id).AddComponent<Switcher>();
        });
        foreach (var (id, p) in probes) p.Id = id;
        h.Step(); // every one started
        // Splitting an empty text would otherwise give one empty name, which the dictionary does
        // not hold.
        foreach (var id in startOff.Split(',', StringSplitOptions.RemoveEmptyEntries)) probes[id].gameObject.SetActive(false);
        foreach (var step in script.Split(';', StringSplitOptions.TrimEntries))
        {
            // Actor, verb and targets: "c off a,b" means that c switches off a and b during its
            // own update.
            var parts = step.Split(' ');
            var targets = parts[2].Split(',').Select(t => probes[t]).ToList();
            var actor = probes[parts[0]];
            // An actor may have several steps, as in "a off b,c; a on d". Each new action runs the
            // one before it first, which keeps the written order.
            var before = actor.During;
            actor.During = () =>
            {
                before?.Invoke();
                foreach (var t in targets)
                {
                    switch (parts[1])
                    {
                        case "off": t.gameObject.SetActive(false); break;
                        case "on": t.gameObject.SetActive(true); break;
                        case "disable": t.enabled = false; break;
                        case "destroy": GameObject.Destroy(t.gameObject); break;
                        // The added behaviour is named "d+", so it would show in the result if it
                        // were updated in the frame that adds it.
                        case "add": t.gameObject.AddComponent<Switcher>().Id = t.Id + "+"; break;
                    }
                }
            };
        }
        // Drops the entries of the starting frame, so the comparison covers the scripted frame
        // alone.
        Switcher.Updates.Clear();
        h.Step();
        Assert.Equal(expected, string.Join(" ", Switcher.Updates));
    }

    /// <summary>
    /// Overrides both updates, while the two classes after it override one each and write to the
    /// same lists. A behaviour must therefore be kept in order separately for Update and
    /// LateUpdate.
    /// </summary>
    private class Ticker : Behaviour
    {
        public static readonly List<int> Updates = new(), LateUpdates = new();
        public int Id;
        protected internal override void Update() => Updates.Add(Id);
        protected internal override void LateUpdate() => LateUpdates.Add(Id);
    }

    private sealed class EarlyTicker : Behaviour
    {
        public int Id;
        protected internal override void Update() => Ticker.Updates.Add(Id);
    }

    private sealed class LateTicker : Behaviour
    {
        public int Id;
        protected internal override void LateUpdate() => Ticker.LateUpdates.Add(Id);
    }

    // Many behaviours switched on and off, destroyed and added between frames, in random order: each
    // frame's updates and late updates are those switched on, in the order they were added.
    [Fact]
    public void Updates_keep_the_order_of_addition_through_random_switching()
    {
        // The fixed seed makes a failure come back in the same frame on the next run.
        var rnd = new Random(7);
        var all = new List<(Behaviour b, int id, bool early, bool late)>();
        using var h = Hosts.WithCamera(_ => { });
        void Add()
        {
            var go = new GameObject("t" + all.Count);
            // The id is the position in the list, so rising ids mean order of addition. Kind 0 has
            // both updates, 1 has Update alone and 2 has LateUpdate alone.
            int id = all.Count, kind = rnd.Next(3);
            Behaviour b = kind switch
            {
                0 => go.AddComponent<Ticker>(),
                1 => go.AddComponent<EarlyTicker>(),
                _ => go.AddComponent<LateTicker>(),
            };
            switch (b)
            {
                case Ticker t: t.Id = id; break;
                case EarlyTicker t: t.Id = id; break;
                case LateTicker t: t.Id = id; break;
            }
            // These flags follow from the kind: kind 2 has no Update and kind 1 has no LateUpdate.
            all.Add((b, id, kind != 2, kind != 1));
        }
        for (int i = 0; i < 80; i++) Add();
        for (int frame = 0; frame < 300; frame++)
        {
            // Between 0 and 11 changes are made before a frame.
            for (int k = rnd.Next(12); k > 0; k--)
            {
                var (b, _, _, _) = all[rnd.Next(all.Count)];
                // Destroyed behaviours stay in the list, so that ids still match positions, and
                // are passed over here.
                if (b.IsDestroyed) continue;
                // Out of eight equal chances, three switch the object, two the component, one
                // destroys the object and two add a new one. Additions outweigh destroys, so the
                // list does not run empty.
                switch (rnd.Next(8))
                {
                    case 0: case 1: case 2: b.gameObject.SetActive(!b.gameObject.activeSelf); break;
                    case 3: case 4: b.enabled = !b.enabled; break;
                    case 5: GameObject.Destroy(b.gameObject); break;
                    default: Add(); break;
                }
            }
            // Nothing switches during the frame: what is on before it (an object destroyed since the
            // last frame included, until the frame ends) is updated through it.
            var on = all.Where(e => e.b.isActiveAndEnabled).ToList();
            Ticker.Updates.Clear();
            Ticker.LateUpdates.Clear();
            h.Step();
            // Sequences are compared in order, so a behaviour that came back at the end instead of
            // in its old place would fail here.
            Assert.Equal(on.Where(e => e.early).Select(e => e.id), Ticker.Updates);
            Assert.Equal(on.Where(e => e.late).Select(e => e.id), Ticker.LateUpdates);
        }
    }

    [Fact]
    public void A_behaviour_disabled_before_start_starts_when_enabled_and_only_once()
    {
        Probe? p = null;
        using var h = Host(_ =>
        {
            p = AddProbe(new GameObject("p"), "p");
            // Disabled while the scene is still being built: the object is active, so Awake comes,
            // but OnEnable does not.
            p.enabled = false;
        });
        h.RunFrames(3);
        Assert.Equal("p.Awake", Log());
        p!.enabled = true;
        h.Step();
        // Off and on again between two frames gives one OnDisable and one OnEnable, and the next
        // frame goes straight to Update without another Start.
        p.enabled = false;
        p.enabled = true;
        h.Step();
        Assert.Equal("p.Awake p.OnEnable p.Start p.Update p.LateUpdate p.OnDisable p.OnEnable p.Update p.LateUpdate", Log());
    }

    [Theory]
    [InlineData(false)] // the object itself is inactive
    [InlineData(true)]  // its parent is
    public void Components_added_to_inactive_objects_wake_on_activation(bool viaParent)
    {
        using var h = Host(_ => { });
        var parent = new GameObject("parent");
        var go = new GameObject("go");
        go.transform.SetParent(parent.transform);
        // The probe is added to go in both cases; what differs is whether go is off itself or
        // through its parent.
        var switchedOff = viaParent ? parent : go;
        switchedOff.SetActive(false);
        AddProbe(go, "n");
        h.RunFrames(2);
        Assert.Empty(Probe.Log);
        switchedOff.SetActive(true);
        // Waking happens inside SetActive, before a frame runs, and Start follows in the next
        // step.
        Assert.Equal("n.Awake n.OnEnable", Log());
        h.Step();
        Assert.Equal("n.Awake n.OnEnable n.Start n.Update n.LateUpdate", Log());
    }

    [Fact]
    public void An_object_that_never_woke_is_destroyed_without_callbacks()
    {
        using var h = Host(_ => { });
        var go = new GameObject("sleeper");
        go.SetActive(false);
        AddProbe(go, "s");
        GameObject.Destroy(go);
        h.Step();
        // Awake never ran, so neither OnDisable nor OnDestroy is due, although the object does
        // count as destroyed.
        Assert.Empty(Probe.Log);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        GameObject? victim = null, child = null;
        Probe? loose = null;
        GameObject? holder = null;
        bool stillThere = false;
        using var h = Host(_ =>
        {
            // The hook is added before the probes, so its update, with the destroys in it, comes
            // before theirs in the frame.
            Hooks.Add(update: () =>
            {
                if (Time.frameCount != 2) return;
                GameObject.Destroy(victim);
                // Destroys the component and not its object, so holder must outlive it.
                GameObject.Destroy(loose);
                // Both are still usable for the rest of the frame.
                stillThere = victim!.GetComponent<Probe>() != null && holder!.GetComponent<Probe>() == loose;
            });
            victim = new GameObject("victim");
            AddProbe(victim, "v");
            child = new GameObject("child");
            child.transform.SetParent(victim.transform);
            AddProbe(child, "c");
            holder = new GameObject("holder");
            loose = AddProbe(holder, "l");
        });
        h.Step();
        Probe.Log.Clear();
        h.Step();
        Assert.True(stillThere);
        Assert.True(victim!.IsDestroyed && child!.IsDestroyed && loose!.IsDestroyed);
        Assert.False(holder!.IsDestroyed);
        Assert.Null(holder.GetComponent<Probe>());
        // Every update of the frame ran, then the destroys: disable before destroy for each.
        foreach (var id in new[] { "v", "c", "l" })
        {
            int update = Probe.Log.IndexOf(id + ".LateUpdate");
            int disable = Probe.Log.IndexOf(id + ".OnDisable");
            int destroy = Probe.Log.IndexOf(id + ".OnDestroy");
            // IndexOf gives -1 for a missing entry, so this chain also proves that all three
            // entries exist.
            Assert.True(update >= 0 && update < disable && disable < destroy, Log());
            // The child is reached through its parent, and a second OnDestroy for it would show
            // here.
            Assert.Single(Probe.Log, e => e == id + ".OnDestroy");
        }
        Assert.Null(h.World.FindObjectOfType<Probe>(includeInactive: true));
        Probe.Log.Clear();
        h.Step();
        // A further frame stays silent, so nothing destroyed is still on a list of updates.
        Assert.Empty(Probe.Log);
    }

    [Fact]
    public void Template_instances_wake_only_once_they_are_built()
    {
        GameObject? inactiveParent = null;
        using var h = Host(_ =>
        {
            inactiveParent = new GameObject("closed");
            inactiveParent.SetActive(false);
        });
        // The function builds the object afresh for an instance. Partner is set last, so a probe
        // that woke during the build would find it missing.
        var template = new Template("unit", () =>
        {
            var go = new GameObject("unit");
            var probe = AddProbe(go, "t");
            var part = new GameObject("part");
            part.transform.SetParent(go.transform);
            AddProbe(part, "part");
            probe.Partner = part;
            return go;
        });

        var a = GameObject.Instantiate(template, new Vector3(3, 4, 0));
        var pa = a.GetComponent<Probe>()!;
        // The id "t" is in the Awake entry, which shows that waking waited for the builder to
        // return. The parent wakes completely before its part does.
        Assert.Equal("t.Awake t.OnEnable part.Awake part.OnEnable", Log());
        Assert.True(pa.PartnerSeenInAwake);
        Assert.Equal(new Vector3(3, 4, 0), pa.AwakePosition);

        Probe.Log.Clear();
        var b = GameObject.Instantiate(template, inactiveParent!.transform);
        // Under an inactive parent the instance is built but stays asleep until the parent is
        // switched on.
        Assert.Empty(Probe.Log);
        Assert.False(b.activeInHierarchy);
        inactiveParent.SetActive(true);
        Assert.Equal("t.Awake t.OnEnable part.Awake part.OnEnable", Log());
        Assert.True(b.GetComponent<Probe>()!.PartnerSeenInAwake);
    }

    [Fact]
    public void A_scene_load_replaces_the_scene_and_keeps_what_asked_to_stay()
    {
        Probe.Log.Clear();
        GameObject? keeper = null;
        int loadedEvents = 0;
        using var h = Hosts.Scene(_ =>
        {
            new GameObject("camA").AddComponent<Camera>();
            AddProbe(new GameObject("a"), "a");
            keeper = new GameObject("keeper");
            AddProbe(keeper, "k");
            GameObject.DontDestroyOnLoad(keeper);
        }, install: () => SceneManager.Register("B", _ =>
        {
            new GameObject("camB").AddComponent<Camera>();
            AddProbe(new GameObject("b"), "b");
        }));
        // Subscribed after the first scene is up, so the count covers the load of B alone.
        SceneManager.sceneLoaded += _ => loadedEvents++;
        h.Step();
        Probe.Log.Clear();

        GameObject? lateComer = null;
        Hooks.Add(update: () =>
        {
            // Keeps later updates from asking for the load again.
            if (lateComer != null) return;
            SceneManager.LoadScene("B");
            // Created after the request, in the old scene: it goes with it.
            lateComer = new GameObject("late");
        });
        // One step covers the request, the removal of the old scene and the building of the new
        // one, and b has even had its Start by the end.
        h.Step();
        Assert.Equal("B", SceneManager.GetActiveScene()!.name);
        Assert.Equal(1, loadedEvents);
        Assert.True(lateComer!.IsDestroyed);
        Assert.Contains("a.OnDestroy", Probe.Log);
        // An object that stays must not be switched off and on along the way, which OnDisable
        // would give away.
        Assert.DoesNotContain("k.OnDisable", Probe.Log);
        Assert.True(Probe.Log.IndexOf("a.OnDestroy") < Probe.Log.IndexOf("b.Awake"), Log());
        Assert.True(Probe.Log.IndexOf("b.OnEnable") < Probe.Log.IndexOf("b.Start"), Log());
        Assert.False(keeper!.IsDestroyed);
        Assert.Equal("DontDestroyOnLoad", keeper.scene!.name);

        Probe.Log.Clear();
        h.Step();
        // Sorted, because the order between the two objects does not matter here. The exact list
        // also shows that neither of them is started again.
        Assert.Equal("b.LateUpdate b.Update k.LateUpdate k.Update".Split(' '), Probe.Log.Order());
        Assert.Equal("camB", Camera.main!.name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_background_load_reaches_0_9_and_waits_for_activation(bool holdActivation)
    {
        Probe.Log.Clear();
        using var h = Hosts.Scene(_ => AddProbe(new GameObject("a"), "a"),
            install: () => SceneManager.Register("B", _ => AddProbe(new GameObject("b"), "b")));
        h.Step();
        var op = SceneManager.LoadSceneAsync("B");
        op.allowSceneActivation = !holdActivation;
        int completed = 0;
        op.completed += _ => completed++;
        // Asking for the load does nothing yet; progress begins with the next frame.
        Assert.Equal(0f, op.progress);

        h.Step();
        // The first step brings the load to 0.9 whether or not activation is allowed, and the old
        // scene is still running then.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.DoesNotContain("b.Awake", Probe.Log);

        if (holdActivation)
        {
            // However many frames pass, the held load stays at 0.9 and the old scene stays active.
            h.RunFrames(30);
            Assert.Equal(0.9f, op.progress);
            Assert.False(op.isDone);
            Assert.DoesNotContain("b.Awake", Probe.Log);
            Assert.DoesNotContain("a.OnDestroy", Probe.Log);
            Assert.Equal(Hosts.OneOffScene, SceneManager.GetActiveScene()!.name);
            Assert.Equal("a", h.Find<Probe>()!.Id);
            op.allowSceneActivation = true;
        }
        Probe.Log.Clear();
        // With activation allowed, one more step finishes the load in both cases.
        h.Step();
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(1, completed);
        Assert.Equal("B", SceneManager.GetActiveScene()!.name);
        // The old scene gets a last full frame and is destroyed before the new one wakes. The new
        // probe has its Start in the same step, but its first Update waits for the next frame.
        Assert.Equal("a.Update a.LateUpdate a.OnDisable a.OnDestroy b.Awake b.OnEnable b.Start", Log());
        h.RunFrames(3);
        // Further frames must not raise the completed event again.
        Assert.Equal(1, completed);
        Assert.Equal("b", h.Find<Probe>()!.Id);
    }
}
