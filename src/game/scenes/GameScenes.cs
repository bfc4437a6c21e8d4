using Mergefort.Combat;
using Mergefort.Presentation;

namespace Mergefort.Scenes;

/// <summary>
/// The game's scenes. "Scene-Init" starts the application: it creates the persistent services and
/// hands over to the play scene "Scene-Game" behind the loading screen. "Scene-Dev" is the play scene
/// with development controls; "Scene-Loading" shows the loading wheel alone and "Scene-Empty" nothing
/// (neutral scenes to unload into); "Scene-Combat" is a fight without the board.
/// </summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneEmpty), BuildEmpty);
        SceneManager.Register(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneDev), BuildDev);
        SceneManager.Register(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneInit), BuildInit);
        SceneManager.Register(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneLoading), BuildLoading);
        SceneManager.Register(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneGame), BuildGame);
        SceneManager.Register(SceneEnums.GetSceneString(SceneEnums.SceneID.SceneCombat), CombatScene.Build);
        Scenes.LeaderboardTestScenes.Register();
    }

    private static Camera Camera()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = PlayField.CameraSize;
        cam.backgroundColor = Palette.SkyTop;
        return cam;
    }

    public static void BuildEmpty(Scene scene) => Camera();

    public static void BuildInit(Scene scene)
    {
        PlayField.EnsureServices();
        Camera();
        new GameObject("Game Instance").AddComponent<GameInstance>().sceneID = SceneEnums.SceneID.SceneGame;
    }

    public static void BuildLoading(Scene scene)
    {
        Camera();
        var canvas = GameObject.CreateUI("Loading");
        canvas.AddComponent<Canvas>();
        var t = canvas.transform;
        var bg = UiBuild.Rect("Background", t, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiBuild.Image(bg, FieldArt.Get("background"), Color.white);
        var spinner = UiBuild.At("Spinner", t, new(0.5f, 0.5f), new(0, 120), new(360, 360));
        UiBuild.Image(spinner, FieldArt.Get("spinner"), Color.white, blocksPointer: false);
        canvas.AddComponent<RotationLoading>().IconLoading = spinner;
        var label = UiBuild.At("Label", t, new(0.5f, 0.5f), new(0, -160), new(800, 90));
        LocalizedLabel.Attach(UiBuild.Label(label, "Loading…", 60, Palette.Text), "Ui_label_loading");
    }

    public static void BuildGame(Scene scene)
    {
        PlayField.EnsureServices();
        BoardScene.Build(PlayField.Build());
    }

    public static void BuildDev(Scene scene)
    {
        BuildGame(scene);
        DevControls.Build();
    }
}
