using System.Reflection;

namespace Mergefort.Platform;

/// <summary>
/// Everything that lives in the running game: scenes, behaviours, timed sequences, tweens, colliders,
/// renderers. One world is current at a time; the host creates it and disposes of it.
/// </summary>
public sealed class World
{
    private static readonly Dictionary<Type, (bool update, bool late)> OverrideCache = new();

    // The behaviours that are updated now (started, active and enabled), each list in registration
    // order: most registered behaviours sit switched off in pools, and a frame need not pass them.
    private readonly UpdateList _updaters = new(256);
    private readonly UpdateList _lateUpdaters = new(64);
    private int _nextUpdateOrder, _nextLateOrder;
    private readonly List<Behaviour> _startQueue = new(64);
    private readonly List<Behaviour> _startBatch = new(64);
    private readonly List<GameObject> _destroyQueue = new(32);
    private readonly List<Component> _componentDestroyQueue = new(8);
    private readonly List<GameObject> _pending = new(64);
    private readonly List<Behaviour> _pauseTargets = new(64);
    private int _suspend;

    public static World? Current { get; private set; }

    public static World Require() => Current ?? throw new InvalidOperationException("No game world is running.");

    public Scene PersistentScene { get; }
    public Scene? ActiveScene { get; internal set; }
    internal Scene? BuildingScene { get; set; }
    public List<Scene> Scenes { get; } = new();

    public CoroutineRunner Coroutines { get; } = new();
    public TweenManager Tweens { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public RenderWorld Rendering { get; } = new();
    public SceneManagerState SceneLoader { get; } = new();
    public AudioSystem Audio { get; }

    public World(IAudioBackend? audio = null)
    {
        PersistentScene = new Scene("DontDestroyOnLoad") { isActivated = true };
        Audio = new AudioSystem(audio ?? new RecordingAudioBackend());
    }

    public static World Create(IAudioBackend? audio = null)
    {
        var w = new World(audio);
        Current = w;
        return w;
    }

    internal static void ClearCurrent() => Current = null;

    internal Scene? SceneForNewObjects => BuildingScene ?? ActiveScene ?? PersistentScene;

    public bool ActivationSuspended => _suspend > 0;

    public void SuspendActivation() => _suspend++;

    public void ResumeActivation()
    {
        if (--_suspend > 0) return;
        _suspend = 0;
        // Wake what was created during the batch, in creation order.
        for (int i = 0; i < _pending.Count; i++) _pending[i].ClearPending();
        for (int i = 0; i < _pending.Count; i++)
        {
            var go = _pending[i];
            if (go.IsDestroyed) continue;
            go.ApplyActivation();
        }
        _pending.Clear();
    }

    internal void TrackPending(GameObject go) => _pending.Add(go);

    internal void RegisterBehaviour(Behaviour b)
    {
        var type = b.GetType();
        if (!OverrideCache.TryGetValue(type, out var o))
        {
            o = (Overrides(type, "Update"), Overrides(type, "LateUpdate"));
            OverrideCache[type] = o;
        }
        if (o.update) b._updateOrder = _nextUpdateOrder++;
        if (o.late) b._lateOrder = _nextLateOrder++;
    }

    /// <summary>The behaviour started, or was switched on after its start: its updates run from now.</summary>
    internal void StartUpdating(Behaviour b)
    {
        if (b._inUpdates || b._destroyed) return;
        b._inUpdates = true;
        if (b._updateOrder >= 0) _updaters.Add(b, b._updateOrder);
        if (b._lateOrder >= 0) _lateUpdaters.Add(b, b._lateOrder);
    }

    /// <summary>The behaviour was switched off or destroyed: no more updates.</summary>
    internal void StopUpdating(Behaviour b)
    {
        if (!b._inUpdates) return;
        b._inUpdates = false;
        if (b._updateOrder >= 0) _updaters.Remove(b._updateOrder);
        if (b._lateOrder >= 0) _lateUpdaters.Remove(b._lateOrder);
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    internal void QueueStart(Behaviour b) => _startQueue.Add(b);

    internal void QueueDestroy(GameObject go)
    {
        MarkTree(go.transform);
        _destroyQueue.Add(go);
    }

    private static void MarkTree(Transform t)
    {
        t.gameObject.MarkDestroyed();
        for (int i = 0; i < t.childCount; i++) MarkTree(t.GetChild(i));
    }

    internal void QueueDestroy(Component c)
    {
        if (c._destroyed) return;
        _componentDestroyQueue.Add(c);
    }

    internal void MoveToPersistent(GameObject root)
    {
        if (root.transform.parent != null) return;
        var s = root._scene;
        if (s == PersistentScene) return;
        s?.RemoveRoot(root);
        root.SetScene(PersistentScene);
        PersistentScene.AddRoot(root);
    }

    /// <summary>Runs the Starts of everything enabled since the last call.</summary>
    public void RunStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            for (int i = 0; i < _startBatch.Count; i++) _startBatch[i].RunStart();
            _startBatch.Clear();
        }
    }

    /// <summary>
    /// Updates, in registration order, every behaviour registered before the pass that is started and
    /// switched on when its turn comes: one switched on or off by an earlier update is, or is not, updated
    /// as its turn finds it.
    /// </summary>
    public void RunUpdates() => Run(_updaters, _nextUpdateOrder, late: false);

    public void RunLateUpdates() => Run(_lateUpdaters, _nextLateOrder, late: true);

    private static void Run(UpdateList list, int limit, bool late)
    {
        int i = 0, last = -1, version = list.Version;
        while (true)
        {
            // An update that switched something on or off moved the list: find our place again.
            if (version != list.Version)
            {
                i = list.After(last);
                version = list.Version;
            }
            if (i >= list.Count) break;
            int order = list.OrderAt(i);
            if (order >= limit) break;
            last = order;
            var b = list[i];
            if (late) b.LateUpdate();
            else b.Update();
            i++;
        }
    }

    /// <summary>Carries out the frame's destroy requests.</summary>
    public void FlushDestroyed()
    {
        for (int i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c._destroyed) continue;
            if (c is Behaviour b) b.RunDestroy();
            c._destroyed = true;
            Component.DestroyMarks++;
            c.gameObject.RemoveComponent(c);
        }
        _componentDestroyQueue.Clear();
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            DestroyTree(go.transform);
            var t = go.transform;
            if (t.parent != null) t.DetachFromParentForDestroy();
            else go._scene?.RemoveRoot(go);
        }
        _destroyQueue.Clear();
    }

    private static void DestroyTree(Transform t)
    {
        for (int i = 0; i < t.childCount; i++) DestroyTree(t.GetChild(i));
        var go = t.gameObject;
        for (int i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c is Behaviour b && !b._destroyed) b.RunDestroy();
            c._destroyed = true;
        }
        Component.DestroyMarks++;
        go._appliedActive = false;
    }

    /// <summary>Destroys a whole scene's objects at once (a scene change).</summary>
    internal void DestroyScene(Scene s)
    {
        var roots = s.Roots;
        for (int i = 0; i < roots.Count; i++)
            if (!roots[i].IsDestroyed) QueueDestroy(roots[i]);
        FlushDestroyed();
        Scenes.Remove(s);
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var s in Scenes)
        {
            var r = FindIn(s, includeInactive);
            if (r != null) return r;
        }
        return FindIn(PersistentScene, includeInactive);

        T? FindIn(Scene s, bool inactive)
        {
            var roots = s.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                if (roots[i].IsDestroyed) continue;
                var c = roots[i].GetComponentInChildren<T>(inactive);
                if (c != null) return c;
            }
            return null;
        }
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var s in Scenes) Collect(s);
        Collect(PersistentScene);

        void Collect(Scene s)
        {
            var roots = s.Roots;
            for (int i = 0; i < roots.Count; i++)
                if (!roots[i].IsDestroyed) roots[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>Tells every active behaviour that the application paused or resumed.</summary>
    public void BroadcastPause(bool paused)
    {
        _pauseTargets.Clear();
        FindObjectsOfType(_pauseTargets);
        foreach (var b in _pauseTargets)
            if (b.isActiveAndEnabled) b.OnApplicationPause(paused);
        _pauseTargets.Clear();
    }

    public void BroadcastQuit()
    {
        _pauseTargets.Clear();
        FindObjectsOfType(_pauseTargets);
        foreach (var b in _pauseTargets)
            if (b.isActiveAndEnabled) b.OnApplicationQuit();
        _pauseTargets.Clear();
    }

}
