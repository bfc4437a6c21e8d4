/*
 * Creates the objects of the play screen in code and wires them to one PlaceholderPlayController.
 * Build places the camera and the world sprites first, then the controller with its two audio
 * sources, and last calls BuildHud, which fills in the controller's button and labels. Depth comes
 * from sorting orders alone: background -100, plate -50, death line -40, cells -30, bought pieces
 * -20, HUD canvas 10. The controller also uses Columns, Rows and CellPosition, so pieces land on
 * the cells drawn here.
 */
namespace Mergefort.Presentation;

/// <summary>
/// Builds the first play screen: the night field, the empty 5 × 3 board (cells 2.5 units apart,
/// centred at y = −6 under a camera of orthographic size 12), a top bar of counters and a bottom bar
/// with the buy button.
/// </summary>
public static class PlaceholderPlayScene
{
    /// <summary>
    /// The controller takes Columns * Rows, here 15, as the number of pieces that fill the board,
    /// so changing either one also changes when the board is cleared.
    /// </summary>
    public const int Columns = 5, Rows = 3;
    public const float CellSpacing = 2.5f;
    public const float BoardCentreY = -6f;
    /// <summary>
    /// Sits just above the board: the top row is centred at -6 + 2.5 = -3.5 and reaches half a
    /// spacing higher, to -2.25. It is a separate number, so it does not follow a change of
    /// BoardCentreY, CellSpacing or Rows.
    /// </summary>
    public const float DeathLineY = -2.05f;

    /// <summary>Centre of a cell; row 0 is the top row, next to the field.</summary>
    public static Vector3 CellPosition(int column, int row) =>
        new((column - (Columns - 1) / 2f) * CellSpacing, BoardCentreY + ((Rows - 1) / 2f - row) * CellSpacing, 0);

    public static void Build()
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        cam.orthographicSize = 12f;
        cam.backgroundColor = PlaceholderPalette.SkyTop;

        // An orthographic size of 12 shows 24 units of height, and 13.5 of width on a 9:16 screen,
        // so 13.6 × 24.2 just covers the view.
        World("Background", PlaceholderArt.Get("background"), Vector3.Zero, -100, new Vector2(13.6f, 24.2f));
        // The grid takes 5 * 2.5 = 12.5 by 3 * 2.5 = 7.5 units, which leaves a rim of 0.4 at the
        // sides and 0.25 above and below. The size is written out, so a larger grid needs a larger
        // plate.
        World("Board Plate", PlaceholderArt.Get("board-plate"), new Vector3(0, BoardCentreY, 0), -50, new Vector2(13.3f, 8.0f));
        World("Death Line", PlaceholderArt.Get("death-line"), new Vector3(0, DeathLineY, 0), -40, new Vector2(13.6f, 0.5f));
        var board = new GameObject("Board");
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
            {
                var cell = World($"Cell {col}-{row}", PlaceholderArt.Get(row == 0 ? "tile-base" : "tile"), CellPosition(col, row), -30, null);
                // Passing true keeps the world position that CellPosition gave the cell.
                cell.transform.SetParent(board.transform, true);
            }

        var controller = new GameObject("Play").AddComponent<PlaceholderPlayController>();
        // The controller's Start plays this source, so the clip and the field have to be set
        // before Start runs.
        var music = controller.gameObject.AddComponent<AudioSource>();
        music.clip = PlaceholderSounds.Music;
        music.loop = true;
        music.volume = 0.45f;
        controller.music = music;
        // A second source keeps one-shot effects apart from the looping music and its lower
        // volume.
        controller.effects = controller.gameObject.AddComponent<AudioSource>();

        BuildHud(controller);
    }

    private static GameObject World(string name, Sprite sprite, Vector3 position, int order, Vector2? size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.size = size;
        return go;
    }

    /// <summary>
    /// Lays out both bars and hands the controller the three references it needs from the HUD.
    /// Where the two anchors differ, the size is added to the span between them: the top bar's -28
    /// leaves 14 units free on either side.
    /// </summary>
    private static void BuildHud(PlaceholderPlayController controller)
    {
        var hud = GameObject.CreateUI("HUD");
        hud.AddComponent<Canvas>().sortingOrder = 10;
        var t = hud.transform;
        var text = PlaceholderPalette.Text;

        // Top bar: level and wave on the left, coins and diamonds on the right.
        var top = PlaceholderUi.Rect("Top Bar", t, new(0, 1), new(1, 1), new(0.5f, 1), new(0, -14), new(-28, 200));
        PlaceholderUi.Image(top, PlaceholderArt.Get("bar"), Color.white, sliced: true);
        var star = PlaceholderUi.At("Level Badge", top, new(0, 0.5f), new(92, 0), new(132, 132));
        PlaceholderUi.Image(star, PlaceholderArt.Get("icon-star"), Color.white);
        var level = PlaceholderUi.At("Level", star, new(0.5f, 0.5f), new(0, -4), new(70, 56));
        PlaceholderUi.Label(level, "1", 44, text);
        var wave = PlaceholderUi.Rect("Wave", top, new(0, 0.5f), new(0, 0.5f), new(0, 0), new(170, 4), new(300, 64));
        PlaceholderUi.Label(wave, "WAVE 1", 50, text, TextAnchor.LowerLeft);
        var track = PlaceholderUi.Rect("Progress", top, new(0, 0.5f), new(0, 0.5f), new(0, 1), new(172, -10), new(290, 40));
        PlaceholderUi.Image(track, PlaceholderArt.Get("pill"), Color.white, sliced: true);
        // The right anchor sets the length of the bar: 0.35 of the 290-unit track is 101.5 units.
        // The height is the track's 40 less 12.
        var fill = PlaceholderUi.Rect("Fill", track, Vector2.Zero, new(0.35f, 1), new(0, 0.5f), new(6, 0), new(0, -12));
        PlaceholderUi.Image(fill, PlaceholderArt.Get("pill-fill"), PlaceholderPalette.Violet, sliced: true, blocksPointer: false);

        // Buy rewrites this label but Start does not, so the text given here has to match
        // StartCoins until the first purchase. The offsets of 44 and -44 put the two 76-unit pills
        // 88 apart, with a gap of 12.
        controller.coinsText = Counter(top, "Coins", "icon-coin", new(-26, 44), "1,250");
        Counter(top, "Diamonds", "icon-diamond", new(-26, -44), "35");

        // Hint in the middle of the field.
        var hint = PlaceholderUi.At("Hint", t, new(0.5f, 0.5f), new(0, 420), new(900, 80));
        PlaceholderUi.Label(hint, "Tap BUY to place a weapon", 46, PlaceholderPalette.TextDim, bold: false);

        // Bottom bar: delete zone, buy button, shop.
        var bottom = PlaceholderUi.Rect("Bottom Bar", t, new(0, 0), new(1, 0), new(0.5f, 0), new(0, 10), new(-28, 176));
        PlaceholderUi.Image(bottom, PlaceholderArt.Get("bar"), Color.white, sliced: true);
        var trash = PlaceholderUi.At("Delete Zone", bottom, new(0, 0.5f), new(106, 0), new(132, 132));
        PlaceholderUi.Image(trash, PlaceholderArt.Get("button-round"), Color.white);
        PlaceholderUi.Image(PlaceholderUi.At("Icon", trash, new(0.5f, 0.5f), new(0, 2), new(76, 76)), PlaceholderArt.Get("icon-trash"), Color.white, blocksPointer: false);
        var shop = PlaceholderUi.At("Shop", bottom, new(1, 0.5f), new(-106, 0), new(132, 132));
        PlaceholderUi.Image(shop, PlaceholderArt.Get("button-round"), Color.white);
        PlaceholderUi.Image(PlaceholderUi.At("Icon", shop, new(0.5f, 0.5f), new(0, 2), new(76, 76)), PlaceholderArt.Get("icon-bag"), Color.white, blocksPointer: false);

        var buy = PlaceholderUi.At("Buy Button", bottom, new(0.5f, 0.5f), new(0, 4), new(470, 148));
        PlaceholderUi.Image(buy, PlaceholderArt.Get("button-green"), Color.white, sliced: true);
        var buyLabel = PlaceholderUi.Rect("Label", buy, new(0, 0), new(0.5f, 1), new(0.5f, 0.5f), new(24, 6), new(-10, -30));
        PlaceholderUi.Label(buyLabel, "BUY", 64, text);
        // Measured from the button's middle, the coin covers 40 ± 31, so 9 to 71, and the price
        // starts at 78. It does not block the pointer, so a tap on it still reaches the button.
        PlaceholderUi.Image(PlaceholderUi.At("Coin", buy, new(0.5f, 0.5f), new(40, 6), new(62, 62)), PlaceholderArt.Get("icon-coin"), Color.white, blocksPointer: false);
        var price = PlaceholderUi.Rect("Price", buy, new(0.5f, 0), new(1, 1), new(0, 0.5f), new(78, 6), new(-100, -30));
        // The controller charges Price but does not write this label, so the text has to be
        // changed together with that constant.
        controller.priceText = PlaceholderUi.Label(price, "100", 52, text, TextAnchor.MiddleLeft);
        var button = buy.gameObject.AddComponent<Button>();
        button.onClick.AddListener(controller.Buy);
        // Buy reads the button's transform for its bounce, so this must be set before the first
        // click.
        controller.buyButton = button;
    }

    /// <summary>
    /// Builds one pill at the right edge of the bar and returns its value label, so the caller can
    /// keep it for later updates. The pivot is on the right, so a negative x offset is the margin
    /// to that edge.
    /// </summary>
    private static Text Counter(RectTransform parent, string name, string icon, Vector2 offset, string value)
    {
        var pill = PlaceholderUi.Rect(name, parent, new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), offset, new(320, 76));
        PlaceholderUi.Image(pill, PlaceholderArt.Get("pill"), Color.white, sliced: true);
        PlaceholderUi.Image(PlaceholderUi.At("Icon", pill, new(0, 0.5f), new(8, 0), new(84, 84)), PlaceholderArt.Get(icon), Color.white, blocksPointer: false);
        // Stretched over the 320-unit pill, less 88 and moved 16 right, the text runs from 60 to
        // 292 and leaves the left end to the icon.
        var label = PlaceholderUi.Rect("Value", pill, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(16, 2), new(-88, -8));
        return PlaceholderUi.Label(label, value, 46, PlaceholderPalette.Text, TextAnchor.MiddleRight);
    }
}
