/*
 * Names the three scenes and fills them with objects. Control passes along by name:
 * PlaceholderInit loads the Loading scene, and PlaceholderLoadingScreen there loads Play by
 * default. BuildLoading does the most, as its root has to outlive its own scene and cover the
 * change to the next.
 */
namespace Mergefort.Presentation;

/// <summary>The scenes of the first playable build: start-up, loading screen and the play screen.</summary>
public static class PlaceholderScenes
{
    public const string Init = "Scene-Init";
    public const string Loading = "Scene-Loading";
    public const string Play = "Scene-Dev";

    public static void BuildInit(Scene scene)
    {
        new GameObject("Main Camera").AddComponent<Camera>();
        new GameObject("Init").AddComponent<PlaceholderInit>();
    }

    public static void BuildLoading(Scene scene)
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.backgroundColor = PlaceholderPalette.SkyTop;

        var root = GameObject.CreateUI("Loading Screen");
        // The coroutine that lets the play scene in, fades out and destroys this root runs on the
        // root itself. Without this call the root would go away with the loading scene and the
        // fade would be cut off.
        GameObject.DontDestroyOnLoad(root);
        // Above the play HUD's order of 10, so the new scene stays covered until the fade.
        root.AddComponent<Canvas>().sortingOrder = 100;
        var group = root.AddComponent<CanvasGroup>();
        var screen = root.AddComponent<PlaceholderLoadingScreen>();
        // The coroutine sets the group's alpha in its first step, so the field must be assigned
        // before Start.
        screen.group = group;

        var t = root.transform;
        var bg = PlaceholderUi.Rect("Background", t, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        PlaceholderUi.Image(bg, PlaceholderArt.Get("background"), Color.white);

        var centre = new Vector2(0.5f, 0.5f);
        var glow = PlaceholderUi.At("Glow", t, centre, new(0, 180), new(760, 760));
        PlaceholderUi.Image(glow, PlaceholderArt.Get("glow"), PlaceholderPalette.Cyan.WithAlpha(0.16f), blocksPointer: false);
        var spinner = PlaceholderUi.At("Spinner", t, centre, new(0, 180), new(440, 440));
        PlaceholderUi.Image(spinner, PlaceholderArt.Get("spinner"), Color.white, blocksPointer: false);
        // Only the ring turns: the emblem is its sibling, not its child, and stays upright.
        spinner.gameObject.AddComponent<PlaceholderSpinner>();
        var emblem = PlaceholderUi.At("Emblem", t, centre, new(0, 180), new(300, 300));
        PlaceholderUi.Image(emblem, PlaceholderArt.Get("emblem"), Color.white, blocksPointer: false);

        var title = PlaceholderUi.At("Title", t, centre, new(0, -160), new(960, 170));
        PlaceholderUi.Label(title, "MERGEFORT", 132, PlaceholderPalette.Gold).outlineWidth = 8;
        var tagline = PlaceholderUi.At("Tagline", t, centre, new(0, -270), new(900, 70));
        PlaceholderUi.Label(tagline, "Merge weapons. Hold the line.", 48, PlaceholderPalette.TextDim, bold: false);
        var status = PlaceholderUi.At("Status", t, new(0.5f, 0), new(0, 220), new(800, 80));
        // The loading screen changes this text to "Ready!" once the background load reaches 0.9.
        screen.status = PlaceholderUi.Label(status, "Loading…", 56, PlaceholderPalette.Text);
    }

    public static void BuildPlay(Scene scene) => PlaceholderPlayScene.Build();
}
