using Mergefort.Engagement;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the statistics screen: a dimmed screen, a panel with its title ribbon and close button, and
/// one row per figure with its label on the left and its value on the right. Adds the manager that
/// keeps the time played and the coins and diamonds earned and spent.
/// </summary>
public static class StatisticsBuilder
{
    public const int CanvasOrder = 36;
    public const float RowPitch = 94, RowWidth = 860;

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), TopRight = new(1, 1);

    public static UIStatisticsManager Build()
    {
        new GameObject("Statistics Manager").AddComponent<StatisticsManager>();
        var canvasGo = GameObject.CreateUI("Statistics");
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var root = UiBuild.Fill("Screen", canvasGo.transform);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.72f));
        var view = canvasGo.AddComponent<UIStatisticsManager>();
        view._TransformHub = root;

        var panel = UiBuild.At("Panel", root, Centre, new(0, -10), new(960, 200 + UIStatisticsManager.RowCount * RowPitch));
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 6), new(640, 140));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        view._LabelTitle = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 8), new(-190, -56)), "", 58, HudArt.Text);
        var close = UiBuild.At("Close", panel, TopRight, new(-54, -54), new(100, 100));
        UiBuild.Button(close, EngageArt.Get("close"), view.InteractClose);

        for (int i = 0; i < UIStatisticsManager.RowCount; i++)
        {
            var row = UiBuild.Rect("Row " + (UIStatisticsManager.Row)i, panel, Top, Top, Top, new(0, -120 - i * RowPitch), new(RowWidth, RowPitch - 12));
            UiBuild.Image(row, HudArt.Get("panel-inner"), Color.white.WithAlpha(i % 2 == 0 ? 0.55f : 0.3f), sliced: true, blocksPointer: false);
            var label = UiBuild.Rect("Label", row, new(0, 0), new(0.62f, 1), new(0, 0.5f), new(28, 0), new(-28, -16));
            view._Labels[i] = UiBuild.Label(label, "", 36, HudArt.Text, TextAnchor.MiddleLeft);
            var value = UiBuild.Rect("Value", row, new(0.62f, 0), new(1, 1), new(1, 0.5f), new(-24, 0), new(-24, -16));
            view._Values[i] = UiBuild.Label(value, "", 38, i == (int)UIStatisticsManager.Row.CoinsEarned ? HudArt.Gold : HudArt.Cyan, TextAnchor.MiddleRight);
        }
        root.gameObject.SetActive(false);
        return view;
    }
}
