namespace Mergefort.Fixtures;

/// <summary>
/// The one way tests and benchmarks start the game on a headless host (this file is compiled into both):
/// a one-off scene built by the caller, or the game's own scenes; the game's log is captured instead of
/// printed. The fixtures of the board, the fight and the benchmarks are built on it.
/// </summary>
public static class Hosts
{
    public const string OneOffScene = "Test-Scene";

    /// <summary>The busiest play's enemy count: the field held full.</summary>
    public const int FullField = 70;

    /// <summary>A booted host whose first scene is built by <paramref name="build"/> (plus an empty scene "Other").</summary>
    public static HeadlessHost Scene(Action<Scene>? build = null, IPreferenceStore? store = null, IClock? clock = null, List<string>? log = null,
        float step = 1f / 60f, int seed = 1, Action? install = null, bool drawList = true)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Store = store,
            Clock = clock,
            Step = step,
            Seed = seed,
            BuildDrawList = drawList,
            Install = () =>
            {
                SceneManager.Register(OneOffScene, s => build?.Invoke(s));
                SceneManager.Register("Other", _ => { });
                install?.Invoke();
            },
            FirstScene = OneOffScene,
        });
        Capture(log);
        host.Boot();
        return host;
    }

    /// <summary>A one-off scene with just a camera, plus whatever <paramref name="build"/> adds.</summary>
    public static HeadlessHost WithCamera(Action<Scene>? build = null, float step = 1f / 60f) => Scene(s =>
    {
        new GameObject("camera").AddComponent<Camera>();
        build?.Invoke(s);
    }, step: step);

    /// <summary>
    /// A host with the game's scenes installed, booted into <paramref name="scene"/> (the start scene when
    /// null); <paramref name="beforeBoot"/> runs after the statics are reset and before the first scene.
    /// </summary>
    public static HeadlessHost Game(string? scene = null, IPreferenceStore? store = null, int seed = 1, IClock? clock = null, List<string>? log = null,
        bool logOn = true, float step = 1f / 60f, Action? beforeBoot = null, Action? install = null)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Store = store,
            Seed = seed,
            Clock = clock,
            Step = step,
            Install = () =>
            {
                GameBootstrap.Install();
                install?.Invoke();
            },
        });
        Capture(log);
        beforeBoot?.Invoke();
        host.Boot(scene ?? GameBootstrap.FirstScene);
        LogGame.IS_ENABLE_LOG = logOn;
        return host;
    }

    /// <summary>
    /// A save of the busiest board, written into <paramref name="store"/> (a new memory store when none):
    /// player level 30, every item level open, the 15 cells at <paramref name="itemLevel"/>, the tutorial done.
    /// </summary>
    public static IPreferenceStore FullBoardSave(int wave, int itemLevel = 30, IPreferenceStore? store = null)
    {
        store ??= new MemoryPreferenceStore();
        store.Set(string.Format(PlayerData.PatternTutorialId, 1), PrefValue.Of(1));
        store.Set(PlayerData.KeyLevel, PrefValue.Of(30));
        store.Set(PlayerData.KeyLevelUnlocked, PrefValue.Of(GameConfig.TotalItem));
        store.Set(PlayerData.KeyLevelRound, PrefValue.Of(wave));
        for (int i = 0; i < BoardLayout.Cells; i++)
            store.Set(string.Format(PlayerData.PatternItemStatic, i % BoardLayout.Columns, i / BoardLayout.Columns), PrefValue.Of(itemLevel));
        return store;
    }

    /// <summary>
    /// Spawns the field full at once and makes every enemy a steady target: spread over the visible field,
    /// standing still, hittable, with half a billion hit points (every hit changes the number shown and
    /// no bullet empties one in a run). No clean-up pauses the measured frames.
    /// </summary>
    public static void HoldFullField(int count = FullField)
    {
        var enemies = Managers.Get<EnemyManager>() ?? throw new InvalidOperationException("The scene has no enemy manager.");
        var app = Managers.Get<ApplicationManager>();
        if (app != null) app.isCleanUp = false;
        enemies.MaxSizeEnemy = int.MaxValue;
        enemies.total_enemy_in_the_wave = int.MaxValue;
        int guard = 0;
        while (enemies.IEnemy.Count < count && guard++ < 10 * count)
            enemies.InstanceEnemy(guard % 2 == 0 ? EnemyEnums.EnemyId.Virus : EnemyEnums.EnemyId.Trap);
        for (int i = 0; i < enemies.IEnemy.Count; i++)
        {
            var e = (EnemyBehaviour)enemies.IEnemy[i];
            e.position = new Vector3(-6f + 12f * (i % 10) / 9f, 1f + 10f * (i / 10) / 6f, 0f);
            e.transform.position = e.position;
            e.target_speed_moving = 0f;
            e.hp = 500000;
            e.hp_unit = 2;
            e.IsActiveHit = true;
        }
    }

    private static void Capture(List<string>? log)
    {
        LogGame.ConsoleEnabled = false;
        LogGame.RouteEngineLog();
        if (log != null) LogGame.Written += (_, line) => log.Add(line);
    }
}
