/*
 * Builds two sibling objects under the given parent: a canvas that starts inactive and a manager
 * object that stays active. The manager holds the canvas group and the information label, so it
 * can still run while the screen itself is hidden. PlayField.EnsureServices calls Build with the
 * services' root, which survives scene changes, and the screen survives with it.
 */
using Mergefort.Presentation;

namespace Mergefort.Scenes;

/// <summary>Builds the loading screen the loading manager fades in and out: the night sky, the spinning wheel, the title and a line of information.</summary>
public static class LoadingScreen
{
    public static LoadingManager Build(Transform parent)
    {
        var root = GameObject.CreateUI("Loading Screen");
        root.transform.SetParent(parent, false);
        // Higher than the missions (25), the welcome-back dialog (27) and the messages (50), so
        // the loading screen covers them.
        root.AddComponent<Canvas>().sortingOrder = 100;
        var group = root.AddComponent<CanvasGroup>();
        var t = root.transform;
        var bg = UiBuild.Rect("Background", t, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        UiBuild.Image(bg, FieldArt.Get("background"), Color.white);
        var centre = new Vector2(0.5f, 0.5f);
        // Glow, spinner and emblem share one centre and are stacked in this order, 760, 440 and
        // 300 pixels wide. RotationLoading below receives the spinner alone, so the emblem is not
        // turned with it.
        var glow = UiBuild.At("Glow", t, centre, new(0, 180), new(760, 760));
        UiBuild.Image(glow, FieldArt.Get("glow"), Palette.Cyan.WithAlpha(0.16f), blocksPointer: false);
        var spinner = UiBuild.At("Spinner", t, centre, new(0, 180), new(440, 440));
        UiBuild.Image(spinner, FieldArt.Get("spinner"), Color.white, blocksPointer: false);
        var emblem = UiBuild.At("Emblem", t, centre, new(0, 180), new(300, 300));
        UiBuild.Image(emblem, FieldArt.Get("emblem"), Color.white, blocksPointer: false);
        var title = UiBuild.At("Title", t, centre, new(0, -160), new(960, 170));
        UiBuild.Label(title, "MERGEFORT", 132, Palette.Gold).outlineWidth = 8;
        var info = UiBuild.At("Information", t, new(0.5f, 0), new(0, 220), new(900, 80));
        var infoText = UiBuild.Label(info, "", 52, Palette.Text);
        var rotation = root.AddComponent<RotationLoading>();
        rotation.IconLoading = spinner;
        root.SetActive(false);

        var loader = new GameObject("Loading Manager");
        loader.transform.SetParent(parent, false);
        var manager = loader.AddComponent<LoadingManager>();
        manager._IsPersistent = true;
        manager._CanvasGroup = group;
        manager.UILoadingInformation = infoText;
        return manager;
    }
}
