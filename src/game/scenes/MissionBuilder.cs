/*
 * Builds the quest screen in one pass: first the pool entries for rows and reward badges, then the
 * mission manager, then the canvas with its view. No row is created in the list here; the
 * templates describe how to make one, and the view receives the empty list as the place for them.
 * The view sits on the canvas object while the visible screen is a child, so hiding the child
 * leaves the view running. Build returns with that child still active.
 */
using Mergefort.Engagement;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the mission screen: a dimmed screen, a panel with its title ribbon and close button, the
/// column of quest rows (from the row pool) and the notice with the countdown shown when every quest
/// is done. Adds the quest manager and the two pools of rows and reward badges.
/// </summary>
public static class MissionBuilder
{
    /// <summary>
    /// Below the welcome-back dialog (27), the messages (50) and the loading screen (100), which
    /// are drawn over this screen.
    /// </summary>
    public const int CanvasOrder = 25;

    public static readonly Vector2 RowSize = new(900, 166);

    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), TopRight = new(1, 1);
    private static readonly Vector2 Left = new(0, 0.5f), Right = new(1, 0.5f);

    public static UIMissionManager Build(Transform? canvasParent = null)
    {
        var pools = new GameObject("Mission Pools").AddComponent<PoolRegister>();
        // The 7 matches the seven row heights reserved for the quest list below; change the two
        // together.
        pools.poolData.Add(new(PoolEnums.PoolId.Mission_Layout, RowTemplate(), 7, true));
        pools.poolData.Add(new(PoolEnums.PoolId.Reward_Layout, BadgeTemplate(), 10, true));

        new GameObject("Mission Manager").AddComponent<MissionManager>();

        var canvasGo = GameObject.CreateUI("Missions", canvasParent);
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var root = UiBuild.Fill("Screen", canvasGo.transform);
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.72f));
        var view = canvasGo.AddComponent<UIMissionManager>();
        view._TransformHub = root;

        var panel = UiBuild.At("Panel", root, Centre, new(0, -20), new(980, 1560));
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        // Anchored to the panel's top edge with a centred pivot, so the 150-pixel ribbon stands 85
        // above the edge and 65 below it.
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 10), new(760, 150));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        view.label_daily_quest = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 10), new(-200, -60)), "Daily Quests", 58, HudArt.Text);
        var close = UiBuild.At("Close", panel, TopRight, new(-40, -40), new(110, 110));
        UiBuild.Button(close, EngageArt.Get("close"), view.Close);
        view._CloseButton = close;

        // The pivot is at the top, so the list hangs down from 150 pixels below the panel's top
        // edge, and a change of row pitch moves only its lower end.
        var list = UiBuild.Rect("Quests", panel, Top, Top, Top, new(0, -150), new(RowSize.X, 7 * UIMissionManager.RowPitch));
        view._TransformViewDailyMission = list;

        // The notice and the countdown take the middle of the panel, where the rows also lie, so
        // both start hidden.
        view._OutOfDailyQuest = UiBuild.Label(UiBuild.At("All Done", panel, Centre, new(0, 120), new(820, 200)), "", 50, HudArt.Text);
        view._OutOfDailyQuest.gameObject.SetActive(false);
        view._TextTimeDailyReset = UiBuild.Label(UiBuild.At("Countdown", panel, Centre, new(0, -40), new(600, 130)), "00:00:00", 96, HudArt.Gold);
        view._TextTimeDailyReset.gameObject.SetActive(false);
        return view;
    }

    /// <summary>
    /// The lambda makes a fresh object on each run and captures that run's own row, so a claim
    /// button calls the row it belongs to. Sprites are looked up when the lambda runs, not when the
    /// template is created.
    /// </summary>
    private static Template RowTemplate() => new("Quest Row", () =>
    {
        var go = GameObject.CreateUI("Quest Row");
        var rt = (RectTransform)go.transform;
        rt.Set(Top, Top, Top, Vector2.Zero, RowSize);
        var row = go.AddComponent<MissionItems>();
        UiBuild.Image(rt, EngageArt.Get("row"), Color.white, sliced: true, blocksPointer: false);
        row._MissionIcon = UiBuild.Image(UiBuild.Rect("Icon", rt, Left, Left, Centre, new(82, 0), new(118, 118)), null, Color.white, blocksPointer: false);
        // Starts at 158, past the icon's right edge at 141, and ends at 718, just before the claim
        // button, whose left edge is at 900 - 92 - 84 = 724.
        row._DescriptionMission = UiBuild.Label(UiBuild.Rect("Description", rt, new(0, 1), new(0, 1), new(0, 1), new(158, -18), new(560, 60)), "", 38, HudArt.Text, TextAnchor.MiddleLeft);

        var track = UiBuild.Rect("Progress", rt, new(0, 1), new(0, 1), new(0, 1), new(158, -96), new(282, 48));
        UiBuild.Image(track, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        var fill = UiBuild.Image(UiBuild.Fill("Fill", track, 7), HudArt.Get("hud-pill-fill"), HudArt.Cyan, blocksPointer: false);
        // Progress is shown by fillAmount from 0 to 1, cut horizontally. The aspect ratio must not
        // be kept, or the bar would no longer stretch over the whole track.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.preserveAspect = false;
        fill.fillAmount = 0;
        row._ProcessMission = fill;
        row._ValueMission = UiBuild.Label(UiBuild.Fill("Count", track, 4), "0/0", 30, HudArt.Text);

        // An empty holder for the reward badges, beside the progress track, which ends at 440. Its
        // 290 pixels take two badges of 135.
        row._TransformReward = UiBuild.Rect("Rewards", rt, new(0, 1), new(0, 1), new(0, 1), new(455, -92), new(290, 56));

        var claim = UiBuild.Rect("Claim", rt, Right, Right, Centre, new(-92, 0), new(168, 112));
        row._ClaimButton = UiBuild.Button(claim, EngageArt.Get("button-grey"), row.OnTouchReceiveReward, sliced: true);
        // The button starts with the grey sprite, the same one stored as the waiting state. The
        // row keeps the image and both sprites so that it can swap them.
        row._ClaimImage = claim.gameObject.GetComponent<Image>();
        row._ClaimReadySprite = HudArt.Get("button-green");
        row._ClaimWaitSprite = EngageArt.Get("button-grey");
        row._ClaimLabel = UiBuild.Label(UiBuild.Fill("Label", claim, 14), "Claim", 36, HudArt.Text);
        return go;
    });

    private static Template BadgeTemplate() => new("Reward Badge", () =>
    {
        var go = GameObject.CreateUI("Reward Badge");
        var rt = (RectTransform)go.transform;
        rt.Set(new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), Vector2.Zero, new(135, 56));
        var badge = go.AddComponent<MissionReward>();
        UiBuild.Image(rt, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        badge._RewardIcon = UiBuild.Image(UiBuild.Rect("Icon", rt, Left, Left, Centre, new(28, 0), new(58, 58)), null, Color.white, blocksPointer: false);
        // The width is 135 - 62 = 73 and the centre is moved 26 to the right, so the number starts
        // at 57, where the icon ends.
        badge._RewardValue = UiBuild.Label(UiBuild.Rect("Value", rt, Vector2.Zero, Vector2.One, Centre, new(26, 1), new(-62, -8)), "0", 30, HudArt.Text);
        return go;
    });
}
