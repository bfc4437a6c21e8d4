/*
 * Registers a builder for two scene names and assembles each scene in code when its builder runs.
 * Both builders start with Canvas, which makes sure the services exist and creates the camera and
 * the canvas; they then attach the controller that drives the screen and hand it the labels and
 * the input field it works with. Texts from the language table go through LocalizedLabel.Bind, so
 * they follow a change of language. Register has to run before either scene is opened by name.
 */
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Scenes;

/// <summary>
/// The two scenes of the leaderboard test screen, which the game's own screens never open: the sign-in
/// scene (a status line) and "LeaderboardUI" (a score field, a post button, a show button, an error line).
/// </summary>
public static class LeaderboardTestScenes
{
    public const string SignInScene = "Scene-Leaderboard-Test";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        SceneManager.Register(SignInScene, BuildSignIn);
        SceneManager.Register(GameServicesController.LeaderboardUiScene, BuildUi);
    }

    private static Transform Canvas(string name)
    {
        // A scene booted directly has no services yet, and LocalizedLabel listens for language
        // changes only when the dispatcher created here exists. The call returns at once if the
        // application manager is already there.
        PlayField.EnsureServices();
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.orthographicSize = PlayField.CameraSize;
        cam.backgroundColor = HudArt.Panel;
        var canvas = GameObject.CreateUI(name);
        canvas.AddComponent<Canvas>();
        return canvas.transform;
    }

    private static void BuildSignIn(Scene scene)
    {
        var t = Canvas("Leaderboard Sign-In");
        var controller = t.gameObject.AddComponent<GameServicesController>();
        // Bind writes the table's text over the empty string at once and returns the same Text,
        // which the controller then keeps.
        controller.mainText = LocalizedLabel.Bind(UiBuild.Label(UiBuild.At("Status", t, Centre, new(0, 100), new(900, 200)), "", 48, HudArt.Text),
            () => ApplicationLanguage.Text_description_login_signing_in);
    }

    private static void BuildUi(Scene scene)
    {
        var t = Canvas("Leaderboard UI");
        // Added before the elements because the two buttons below take its methods as their click
        // handlers.
        var ui = t.gameObject.AddComponent<UIController>();
        LocalizedLabel.Bind(UiBuild.Label(UiBuild.At("Title", t, Centre, new(0, 560), new(900, 120)), "", 64, HudArt.Gold), () => ApplicationLanguage.Text_label_leaderboard);
        var field = UiBuild.At("Score Field", t, Centre, new(0, 300), new(700, 120));
        UiBuild.Image(field, Assets.OnlineArt.Get(Assets.OnlineArt.Field), Color.white, sliced: true);
        var input = field.gameObject.AddComponent<InputField>();
        input.characterLimit = 20;
        input.textComponent = UiBuild.Label(UiBuild.Fill("Text", field, 24), "", 48, HudArt.Ink, TextAnchor.MiddleLeft, bold: false);
        // Label sets up an outline of its own, so it is switched off here and on the placeholder
        // to leave plain glyphs in the field.
        input.textComponent.outlineWidth = 0;
        input.placeholder = LocalizedLabel.Bind(UiBuild.Label(UiBuild.Fill("Placeholder", field, 24), "", 44, HudArt.TextDim, TextAnchor.MiddleLeft, bold: false), () => ApplicationLanguage.Text_label_score);
        input.placeholder.outlineWidth = 0;
        ui.scoreInputField = input;

        var post = UiBuild.At("Post", t, Centre, new(0, 100), new(600, 140));
        UiBuild.Button(post, HudArt.Get("button-green"), ui.OnButtonPostToLeaderboard, sliced: true);
        LocalizedLabel.Bind(UiBuild.Label(UiBuild.Fill("Label", post, 18), "", 46, HudArt.Text), () => ApplicationLanguage.Text_label_post_score);
        var show = UiBuild.At("Show", t, Centre, new(0, -80), new(600, 140));
        UiBuild.Button(show, HudArt.Get("button-blue"), ui.OnButtonShowLeaderboard, sliced: true);
        LocalizedLabel.Bind(UiBuild.Label(UiBuild.Fill("Label", show, 18), "", 46, HudArt.Text), () => ApplicationLanguage.Text_label_show_leaderboard);
        // Not bound to the language table: it starts empty, and the controller receives it through
        // errorText.
        ui.errorText = UiBuild.Label(UiBuild.At("Error", t, Centre, new(0, -300), new(900, 200)), "", 40, HudArt.Danger);
    }
}
