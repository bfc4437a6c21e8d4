namespace Mergefort.Platform;

/// <summary>
/// Scenes are built by named builders that create their objects in code. A load replaces every scene
/// but the persistent one; it happens at the end of the frame that asked for it.
/// </summary>
public static class SceneManager
{
    private static SceneManagerState State => World.Require().SceneLoader;

    public static void Register(string name, Action<Scene> builder) => State.Builders[name] = builder;

    public static bool IsRegistered(string name) => State.Builders.ContainsKey(name);

    public static Scene? GetActiveScene() => World.Current?.ActiveScene;

    public static event Action<Scene> sceneLoaded
    {
        add => State.sceneLoaded += value;
        remove => State.sceneLoaded -= value;
    }

    public static void LoadScene(string name)
    {
        Require(name);
        State.PendingSingle = name;
    }

    public static AsyncOperation LoadSceneAsync(string name)
    {
        Require(name);
        var op = new AsyncOperation(name);
        State.Async.Add(op);
        return op;
    }

    private static void Require(string name)
    {
        if (!State.Builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
    }

    /// <summary>Called by the host at the end of a frame: loads what was asked for; true when a scene was loaded or activated.</summary>
    internal static bool ProcessPending(World world)
    {
        var st = world.SceneLoader;
        bool changed = false;
        if (st.PendingSingle != null)
        {
            var name = st.PendingSingle;
            st.PendingSingle = null;
            LoadNow(world, name);
            changed = true;
        }
        for (int i = 0; i < st.Async.Count; i++)
        {
            var op = st.Async[i];
            if (op.Built == null)
            {
                op.Built = Build(world, op.sceneName, activated: false);
                op.progress = 0.9f;
                continue; // activation no earlier than the next frame, as a real background load
            }
            if (!op.allowSceneActivation) continue;
            Activate(world, op.Built);
            op.progress = 1f;
            op.isDone = true;
            st.Async.RemoveAt(i--);
            op.RaiseCompleted();
            changed = true;
        }
        return changed;
    }

    internal static void LoadNow(World world, string name)
    {
        UnloadAll(world);
        world.SuspendActivation();
        Scene s;
        try
        {
            s = Build(world, name, activated: true);
            world.ActiveScene = s;
        }
        finally
        {
            world.ResumeActivation();
        }
        world.SceneLoader.RaiseLoaded(s);
    }

    private static Scene Build(World world, string name, bool activated)
    {
        var s = new Scene(name) { isActivated = activated };
        world.Scenes.Add(s);
        var previous = world.BuildingScene;
        world.BuildingScene = s;
        try
        {
            world.SceneLoader.Builders[name](s);
        }
        finally
        {
            world.BuildingScene = previous;
        }
        return s;
    }

    private static void Activate(World world, Scene s)
    {
        UnloadAll(world, keep: s);
        world.ActiveScene = s;
        s.isActivated = true;
        var roots = s.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].ApplyActivation();
        world.SceneLoader.RaiseLoaded(s);
    }

    private static void UnloadAll(World world, Scene? keep = null)
    {
        for (int i = world.Scenes.Count - 1; i >= 0; i--)
        {
            var s = world.Scenes[i];
            if (s == keep || !s.isActivated) continue;
            world.DestroyScene(s);
        }
    }
}
