/*
 * Adds three hidden panels to the canvas that PlayField has already given a banner, and stores
 * their roots, texts and buttons in the fields of the UIMessageManager passed in. The view must
 * exist first, because the buttons take its methods as handlers. Each panel is built active and
 * switched off at the end, so nothing shows until its root is activated. The panels share the
 * banner's canvas and sorting order; later ones are drawn over earlier ones.
 */
using Mergefort.Engagement;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the message panels beside the banner: the notice (a picture and a line near the top), the
/// force message (a text with an accept and a close button) and the rating prompt (a dimmed screen, a
/// panel with the question, "Rate now" and "Later").
/// </summary>
public static class MessageBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), TopRight = new(1, 1);

    public static void AddPanels(Transform canvas, UIMessageManager view)
    {
        // Notice.
        var notice = UiBuild.At("Notice", canvas, Centre, new(0, 650), new(900, 140));
        UiBuild.Image(notice, HudArt.Get("panel-inner"), Color.white, sliced: true, blocksPointer: false);
        // Has no sprite yet; the view keeps the image so that a picture can be set before the
        // notice shows.
        view._NoticeIcon = UiBuild.Image(UiBuild.Rect("Icon", notice, new(0, 0.5f), new(0, 0.5f), Centre, new(80, 0), new(104, 104)), null, Color.white, blocksPointer: false);
        // Stretched over the notice, so the size is a difference: 900 - 180 = 720 wide, moved 60
        // to the right. The text then spans 150 to 870, clear of the icon, which ends at 132.
        view._NoticeText = UiBuild.Label(UiBuild.Rect("Text", notice, Vector2.Zero, Vector2.One, Centre, new(60, 0), new(-180, -24)), "", 42, HudArt.Gold);
        notice.gameObject.SetActive(false);
        view._TransformNoticeHud = notice;

        // Force message.
        var force = UiBuild.Fill("Force Message", canvas);
        // Fills the canvas without turning blocksPointer off, unlike the decorative images, so
        // taps do not reach what lies beneath.
        UiBuild.Image(force, null, HudArt.Ink.WithAlpha(0.72f));
        var forcePanel = UiBuild.At("Panel", force, Centre, new(0, 60), new(900, 620));
        UiBuild.Image(forcePanel, HudArt.Get("panel"), Color.white, sliced: true);
        // The rect is 320 high (620 - 300) and raised by 80, so its bottom edge stays 40 pixels
        // above the accept button.
        view._ForceText = UiBuild.Label(UiBuild.Rect("Text", forcePanel, Vector2.Zero, Vector2.One, Centre, new(0, 80), new(-120, -300)), "", 46, HudArt.Text);
        var accept = UiBuild.At("Accept", forcePanel, new(0.5f, 0), new(0, 120), new(440, 140));
        UiBuild.Button(accept, HudArt.Get("button-green"), view.AcceptMessage, sliced: true);
        view.label_force_accept = UiBuild.Label(UiBuild.Fill("Label", accept, 18), "OK", 50, HudArt.Text);
        var closeForce = UiBuild.At("Close", forcePanel, TopRight, new(-40, -40), new(100, 100));
        UiBuild.Button(closeForce, EngageArt.Get("close"), view.CloseForceMessage);
        // The view gets the close button separately from the group, so it can address it without
        // touching the rest of the panel.
        view.transform_close_update = closeForce;
        force.gameObject.SetActive(false);
        view._TransformForceGroup = force;

        // Rating prompt.
        var rate = UiBuild.Fill("Rate", canvas);
        UiBuild.Image(rate, null, HudArt.Ink.WithAlpha(0.72f));
        var ratePanel = UiBuild.At("Panel", rate, Centre, new(0, 60), new(900, 760));
        UiBuild.Image(ratePanel, HudArt.Get("panel"), Color.white, sliced: true);
        var stars = UiBuild.At("Stars", ratePanel, Top, new(0, -120), new(520, 110));
        // Anchors at 0.1, 0.3, 0.5, 0.7 and 0.9 of the 520-pixel strip put the centres 104 pixels
        // apart, which leaves 4 pixels between stars 100 wide.
        for (int i = 0; i < 5; i++)
            UiBuild.Image(UiBuild.At("Star " + i, stars, new(0.1f + i * 0.2f, 0.5f), Vector2.Zero, new(100, 100)), HudArt.Get("icon-star"), HudArt.Gold, blocksPointer: false);
        view._Description_Rate = UiBuild.Label(UiBuild.Rect("Text", ratePanel, Vector2.Zero, Vector2.One, Centre, new(0, 30), new(-120, -440)), "", 46, HudArt.Text);
        var now = UiBuild.At("Rate Now", ratePanel, new(0.5f, 0), new(0, 250), new(480, 140));
        UiBuild.Button(now, HudArt.Get("button-green"), view.AcceptRate, sliced: true);
        view.label_rate_now = UiBuild.Label(UiBuild.Fill("Label", now, 18), "Rate now", 50, HudArt.Text);
        var later = UiBuild.At("Later", ratePanel, new(0.5f, 0), new(0, 100), new(360, 110));
        UiBuild.Button(later, EngageArt.Get("button-grey"), view.CloseRate, sliced: true);
        view.label_rate_later = UiBuild.Label(UiBuild.Fill("Label", later, 16), "Later", 40, HudArt.Text);
        rate.gameObject.SetActive(false);
        view.transform_rate_hud = rate;
    }
}
