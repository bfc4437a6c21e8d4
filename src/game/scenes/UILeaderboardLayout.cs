/*
 * Builds the leaderboard and login screens on one shared canvas and returns them with the manager.
 * BuildLeaderboard and BuildLogin each put their component on a separate host object, then call
 * Screen for the common dimmed root, panel and ribbon. Row makes both the list's rows and the
 * player's own row, so the two keep the same columns. Both roots are hidden at the end, and the
 * components hold them as the canvases to show.
 */
using Mergefort.Assets;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the online screens of the play scene: the leaderboard (title, reload and close buttons,
/// column heads, ten rows a page with page buttons, the player's own row, the notice panel), the login
/// screen (message, name field, login button) and their managers; the HUD's leaderboard button opens it.
/// </summary>
public static class UILeaderboardLayout
{
    /// <summary>Above the tutorial (40), so an opened screen can always be used and closed; below the message banner (50).</summary>
    public const int CanvasOrder = 45;
    /// <summary>
    /// The pitch comes from UILeaderboard, so the list's height here and the rows placed there use
    /// one value. The row height is separate and must stay below the pitch to keep a gap between
    /// rows.
    /// </summary>
    public const float RowPitch = UILeaderboard.RowPitch, RowHeight = 96f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), Bottom = new(0.5f, 0);
    private static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);

    public static (LeaderboadManager manager, UILeaderboard screen, UILoginManager login) Build(Transform? hud)
    {
        var canvasGo = GameObject.CreateUI("Online Screens");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var screen = BuildLeaderboard(canvasGo.transform);
        var login = BuildLogin(canvasGo.transform);
        // The manager is linked to the leaderboard only; the login screen reaches the caller
        // through the returned tuple.
        var manager = new GameObject("Leaderboard Manager").AddComponent<LeaderboadManager>();
        manager._uiLeaderboard = screen;
        return (manager, screen, login);
    }

    /// <summary>
    /// Returns the full-screen root, which is what gets shown and hidden, and hands out the panel,
    /// which takes the content. The title is passed as a function rather than a string, so the
    /// label can ask for the text again instead of keeping one language's wording.
    /// </summary>
    private static RectTransform Screen(string name, Transform parent, Vector2 size, float y, Func<string> title, out RectTransform panel)
    {
        var root = UiBuild.Fill(name, parent);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.75f));
        panel = UiBuild.At("Panel", root, Centre, new(0, y), size);
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 10), new(720, 150));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        LocalizedLabel.Bind(UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 10), new(-200, -60)), "", 60, HudArt.Text), title);
        return root;
    }

    private static UILeaderboard BuildLeaderboard(Transform parent)
    {
        // The component lives on its own object, so hiding the screen's root does not deactivate
        // it.
        var host = new GameObject("Leaderboard");
        var screen = host.AddComponent<UILeaderboard>();
        var root = Screen("Leaderboard Screen", parent, new(1000, 1640), 0, () => ApplicationLanguage.Text_label_leaderboard, out var panel);
        screen.leaderboardCanvas = root.gameObject;

        var close = UiBuild.IconButtonWith("Close", panel, new(1, 1), new(-40, -40), 112, OnlineArt.Get(OnlineArt.Close), screen.OnClickButtonClose);
        _ = close;
        var reload = UiBuild.IconButtonWith("Reload", panel, new(0, 1), new(40, -40), 112, OnlineArt.Get(OnlineArt.Reload), screen.OnClickButtonReload);
        screen.ButtonIconLoading = reload;
        // Found by name, so it depends on the button's picture being a child called "Icon". Only
        // that picture is handed over as the loading icon, apart from the button around it.
        screen.iconLoading = reload.transform.Find("Icon");

        // Column heads.
        var heads = UiBuild.Rect("Heads", panel, new(0, 1), new(1, 1), Top, new(0, -150), new(-80, 50));
        LocalizedLabel.Bind(UiBuild.Label(UiBuild.Rect("Rank", heads, Left, Left, new(0, 0.5f), new(10, 0), new(120, 44)), "", 30, HudArt.TextDim, TextAnchor.MiddleLeft), () => ApplicationLanguage.Text_label_rank);
        LocalizedLabel.Bind(UiBuild.Label(UiBuild.Rect("Player", heads, Left, Left, new(0, 0.5f), new(240, 0), new(360, 44)), "", 30, HudArt.TextDim, TextAnchor.MiddleLeft), () => ApplicationLanguage.Text_label_player);
        LocalizedLabel.Bind(UiBuild.Label(UiBuild.Rect("Wave", heads, Right, Right, new(1, 0.5f), new(-16, 0), new(260, 44)), "", 30, HudArt.TextDim, TextAnchor.MiddleRight), () => ApplicationLanguage.Text_label_best_wave);

        // The list: rows hang from its top edge, ten to a page.
        var list = UiBuild.Rect("List", panel, new(0, 1), new(1, 1), Top, new(0, -190), new(-80, RowsHeight));
        screen.listRankingContent = list;
        // Takes a function that builds a plain row, not a finished row object.
        screen.playerRankingPrefab = new Template("Ranking Row", () => Row(false));

        // Page buttons and the page number.
        var pages = UiBuild.Rect("Pages", panel, new(0, 1), new(1, 1), Top, new(0, -190 - RowsHeight - 10), new(-80, 90));
        screen.buttonPrevious = UiBuild.IconButtonWith("Previous", pages, Left, new(60, 0), 90, OnlineArt.Get(OnlineArt.ArrowLeft), screen.OnClickPreviousPage);
        screen.buttonNext = UiBuild.IconButtonWith("Next", pages, Right, new(-60, 0), 90, OnlineArt.Get(OnlineArt.Arrow), screen.OnClickNextPage);
        screen.pageText = UiBuild.Label(UiBuild.At("Page", pages, Centre, Vector2.Zero, new(300, 70)), "", 40, HudArt.Text);
        screen.pagesRoot = pages.gameObject;
        // Hidden until there are pages to turn; pagesRoot switches both buttons and the number
        // together.
        pages.gameObject.SetActive(false);

        // The player's own row, at the bottom of the panel.
        var own = Row(true);
        own.transform.SetParent(panel, false);
        var ownRt = (RectTransform)own.transform;
        // Replaces the top anchoring that Row sets: this row hangs 40 above the panel's bottom and
        // is 110 high instead of 96. Its parts are anchored to the vertical middle, so they stay
        // centred in the taller plate.
        ownRt.Set(Bottom, Bottom, Bottom, new(0, 40), new(920, 110));
        screen.currentPlayer = own.GetComponent<PlayerRankingInfo>();
        own.SetActive(false); // until the first load says who and where the player is

        // The notice over the list.
        var notice = UiBuild.At("Notice", panel, Centre, new(0, 120), new(820, 300));
        UiBuild.Image(notice, HudArt.Get("panel-inner"), Color.white, sliced: true, blocksPointer: false);
        screen.noticText = UiBuild.Label(UiBuild.Fill("Text", notice, 30), "", 44, HudArt.Text);
        screen.noticeBoard = notice.gameObject;
        notice.gameObject.SetActive(false);

        root.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The height of one full page of rows; the list's size and the place of the page buttons both
    /// come from it.
    /// </summary>
    private const float RowsHeight = UILeaderboard.RowsPerPage * RowPitch;

    /// <summary>A ranking row: the plate, rank, avatar, name and best wave; anchored to the top of its list.</summary>
    private static GameObject Row(bool own)
    {
        // The flag chooses only the name, plate and colours; the layout is the same for both
        // kinds.
        var go = GameObject.CreateUI(own ? "Current Player" : "Ranking Row");
        var rt = (RectTransform)go.transform;
        rt.Set(Top, Top, Top, Vector2.Zero, new(920, RowHeight));
        UiBuild.Image(rt, OnlineArt.Get(own ? OnlineArt.RowOwn : OnlineArt.Row), Color.white, sliced: true, blocksPointer: false);
        var info = go.AddComponent<PlayerRankingInfo>();
        // Kept on the row as well as shown at once, so the row has a picture to fall back on when
        // a player has none.
        info.defaultPicture = OnlineArt.Get(OnlineArt.Avatar);
        var colour = own ? HudArt.Gold : HudArt.Text;
        info.txtRanking = UiBuild.Label(UiBuild.Rect("Rank", rt, Left, Left, new(0, 0.5f), new(20, 0), new(120, 70)), "", 42, colour, TextAnchor.MiddleLeft);
        info.imgUser = UiBuild.Image(UiBuild.Rect("Avatar", rt, Left, Left, new(0, 0.5f), new(140, 0), new(76, 76)), info.defaultPicture, Color.white, blocksPointer: false);
        // Runs from 236 to 696, exactly where the 200 wide score begins (920 - 24 - 200 = 696).
        // Widening either one makes a long name run into the score.
        info.txtUserIDOrName = UiBuild.Label(UiBuild.Rect("Name", rt, Left, Left, new(0, 0.5f), new(236, 0), new(460, 70)), "", 40, colour, TextAnchor.MiddleLeft);
        info.txtScore = UiBuild.Label(UiBuild.Rect("Score", rt, Right, Right, new(1, 0.5f), new(-24, 0), new(200, 70)), "", 44, own ? HudArt.Gold : HudArt.Cyan, TextAnchor.MiddleRight);
        return go;
    }

    /// <summary>
    /// Builds the login screen and wires its button and text field to the same component.
    /// </summary>
    private static UILoginManager BuildLogin(Transform parent)
    {
        var host = new GameObject("Login");
        var login = host.AddComponent<UILoginManager>();
        // The panel is raised 80 above the centre of the screen.
        var root = Screen("Login Screen", parent, new(900, 880), 80, () => ApplicationLanguage.Text_label_login, out var panel);
        login.loginCanvas = root.gameObject;
        UiBuild.IconButtonWith("Close", panel, new(1, 1), new(-40, -40), 112, OnlineArt.Get(OnlineArt.Close), login.InteractClose);
        login.textMessage = UiBuild.Label(UiBuild.At("Message", panel, Top, new(0, -250), new(780, 170)), "", 42, HudArt.Text);

        var field = UiBuild.At("Name Field", panel, Centre, new(0, -40), new(720, 120));
        UiBuild.Image(field, OnlineArt.Get(OnlineArt.Field), Color.white, sliced: true);
        var input = field.gameObject.AddComponent<InputField>();
        // Caps the typed name at 24 characters.
        input.characterLimit = 24;
        input.textComponent = UiBuild.Label(UiBuild.Fill("Text", field, 24), "", 48, HudArt.Ink, TextAnchor.MiddleLeft, bold: false);
        input.textComponent.outlineWidth = 0;
        // Bound to a function like the titles, while the typed text stays a plain label that the
        // input field writes to.
        input.placeholder = LocalizedLabel.Bind(UiBuild.Label(UiBuild.Fill("Placeholder", field, 24), "", 44, HudArt.TextDim, TextAnchor.MiddleLeft, bold: false), () => ApplicationLanguage.Text_description_login_name);
        input.placeholder.outlineWidth = 0;
        // Submitting from the field runs the same method as the button, so both ways follow one
        // path. The submitted text is ignored here, as the login component has the field itself in
        // nameField.
        input.onSubmit.AddListener(_ => login.onClickButtonLogin());
        login.nameField = input;

        var button = UiBuild.At("Login Button", panel, Bottom, new(0, 150), new(460, 140));
        login.btnLogin = UiBuild.Button(button, HudArt.Get("button-green"), login.onClickButtonLogin, sliced: true);
        // Empty here, as is the message above the field; the login component holds both labels and
        // supplies their words.
        login.textButton = UiBuild.Label(UiBuild.Fill("Label", button, 18), "", 50, HudArt.Text);
        root.gameObject.SetActive(false);
        return login;
    }
}
