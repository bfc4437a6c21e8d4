/*
 * Builds the sponsor break's objects under the given parent, hands them to a SponsorBreakView and
 * returns that view with its screen hidden. Build only sets the starting layout; the view's
 * Present fills in the texts and shows the screen, and its Refresh moves the rays, items, coin and
 * diamond and fills the bar. The starting positions matter, because Present takes the items'
 * places from here as the base of their hops.
 */
namespace Mergefort.Scenes;

/// <summary>
/// Lays out the sponsor break over everything: a dark screen that takes every press, a card with the
/// title ribbon, turning rays behind three hopping weapons with a coin and a diamond circling them,
/// the sponsor's line, the countdown with its bar, and the close button in the card's corner.
/// </summary>
public static class SponsorBreakBuilder
{
    /// <summary>
    /// Higher than the shop (20), statistics (36), tutorial (40) and online screens (45), so the
    /// break covers them all.
    /// </summary>
    public const int CanvasOrder = 90;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), TopRight = new(1, 1);

    /// <summary>The item levels the card shows.</summary>
    public static readonly int[] ShownItems = { 6, 17, 28 };

    public static SponsorBreakView Build(Transform parent)
    {
        var canvasGo = GameObject.CreateUI("Sponsor Break");
        // Passing false keeps the local position and scale instead of adjusting them to hold the
        // world position.
        canvasGo.transform.SetParent(parent, false);
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var root = UiBuild.Fill("Screen", canvasGo.transform);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.86f));

        var card = UiBuild.At("Card", root, Centre, new(0, 20), new(900, 1180));
        UiBuild.Image(card, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", card, Top, Top, Centre, new(0, 14), new(760, 150));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        var title = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 10), new(-200, -60)), "", 58, HudArt.Text);

        var stage = UiBuild.At("Stage", card, Centre, new(0, 150), new(800, 600));
        UiBuild.Image(UiBuild.Fill("Back", stage, 10), HudArt.Get("panel-inner"), Color.white, sliced: true, blocksPointer: false);
        var rays = UiBuild.At("Rays", stage, Centre, new(0, 40), new(760, 760));
        UiBuild.Image(rays, HudArt.Get("rays"), HudArt.Gold.WithAlpha(0.3f), blocksPointer: false);
        var glow = UiBuild.At("Glow", stage, Centre, new(0, 40), new(520, 520));
        UiBuild.Image(glow, HudArt.Get("glow"), HudArt.Cyan.WithAlpha(0.25f), blocksPointer: false);
        // The view animates exactly this array, so its length also sets how many resting places
        // Present records.
        var items = new RectTransform[ShownItems.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // Laid out for three items: x is -230, 0 and 230, and the middle one is raised to 30
            // and larger (260 against 210). A fourth would land at x 460, outside the 800 wide
            // stage.
            float x = (i - 1) * 230f, y = i == 1 ? 30f : -40f, size = i == 1 ? 260f : 210f;
            items[i] = UiBuild.At("Item " + ShownItems[i], stage, Centre, new(x, y), new(size, size));
            UiBuild.Image(items[i], BoardArt.Item(ShownItems[i]), Color.white, blocksPointer: false);
        }
        // The point where Refresh puts the coin at clock 0: cos 0 * 300 = 300 and 60 + sin 0 * 70
        // = 60. The diamond starts half a turn away at -300, so neither jumps on the first frame.
        var coin = UiBuild.At("Coin", stage, Centre, new(300, 60), new(90, 90));
        UiBuild.Image(coin, HudArt.Get("icon-coin"), Color.white, blocksPointer: false);
        var diamond = UiBuild.At("Diamond", stage, Centre, new(-300, 60), new(90, 90));
        UiBuild.Image(diamond, HudArt.Get("icon-diamond"), Color.white, blocksPointer: false);
        var fort = UiBuild.Label(UiBuild.At("Name", stage, new(0.5f, 0), new(0, 70), new(700, 90)), "MERGEFORT", 72, HudArt.Gold);
        fort.outlineWidth = 6;

        // Left empty, like the title, countdown and hint, because Present sets these texts anew
        // for each break.
        var by = UiBuild.Label(UiBuild.At("Sponsor", card, Centre, new(0, -215), new(800, 70)), "", 40, HudArt.TextDim);
        var countdown = UiBuild.Label(UiBuild.At("Countdown", card, Centre, new(0, -310), new(800, 90)), "", 56, HudArt.Text);
        var track = UiBuild.At("Progress", card, Centre, new(0, -400), new(720, 50));
        UiBuild.Image(track, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        var fill = UiBuild.Image(UiBuild.Fill("Fill", track, 8), HudArt.Get("hud-pill-fill"), HudArt.Green, blocksPointer: false);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.preserveAspect = false;
        // Starts empty and grows, since Refresh sets it to 1 minus the share of time left.
        fill.fillAmount = 0;
        var hint = UiBuild.Label(UiBuild.At("Hint", card, Centre, new(0, -490), new(800, 56)), "", 32, HudArt.TextDim);

        // The view sits on the canvas object, not on the screen it hides, and must exist before
        // the close button can take its handler.
        var view = canvasGo.AddComponent<SponsorBreakView>();
        var close = UiBuild.Rect("Close", card, TopRight, TopRight, Centre, new(-40, -40), new(110, 110));
        UiBuild.Button(close, HudArt.Get("button-round"), view.InteractClose);
        UiBuild.Label(UiBuild.Fill("X", close, 22), "X", 56, HudArt.Danger);

        // Present refuses to start while this reference is null, so it has to be set before a
        // break can show.
        view.transform_root = root.gameObject;
        view.transform_card = card;
        view.transform_rays = rays;
        view.transform_items = items;
        view.transform_coin = coin;
        view.transform_diamond = diamond;
        view.button_close = close;
        view.image_progress = fill;
        view.text_title = title;
        view.text_by = by;
        view.text_countdown = countdown;
        view.text_close_hint = hint;
        root.gameObject.SetActive(false);
        return view;
    }
}
