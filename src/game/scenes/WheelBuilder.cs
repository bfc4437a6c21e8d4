/*
 * Builds the whole wheel screen in one call and returns its manager. The view on the canvas object
 * receives references to the parts that change later, while the buttons call the manager, or the
 * view for collecting a reward. View and manager point at each other and are linked before any
 * button is made, since the handlers bind to them. Later siblings draw over earlier ones, so the
 * order of creation is also the order of layers.
 */
using Mergefort.Engagement;

namespace Mergefort.Scenes;

/// <summary>
/// Lays out the lucky wheel screen: a dimmed screen, a panel with its title ribbon and close button,
/// the wheel (a picture and an amount on each slice, turned as one) under a fixed pointer, the turns
/// and the countdown, the spin and diamond buttons, and the reward panel that covers the screen when
/// the wheel stops. Adds the wheel's manager.
/// </summary>
public static class WheelBuilder
{
    public const int CanvasOrder = 26;

    /// <summary>Distance of the slice pictures and amounts from the wheel's centre, canvas pixels.</summary>
    public const float IconRadius = 205f, AmountRadius = 118f;

    /// <summary>
    /// Anchors as fractions of the parent, with y growing upwards; Centre and Top also serve as
    /// pivots.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1), TopRight = new(1, 1), Bottom = new(0.5f, 0);

    public static WheelLuckyManager Build(Transform? canvasParent = null)
    {
        var canvasGo = GameObject.CreateUI("Lucky Wheel", canvasParent);
        canvasGo.AddComponent<Canvas>().sortingOrder = CanvasOrder;
        var root = UiBuild.Fill("Screen", canvasGo.transform);
        // The dimming image has no sprite and blocks the pointer, so taps beside the panel don't
        // reach what lies under this screen.
        UiBuild.Image(root, null, HudArt.Ink.WithAlpha(0.72f));
        var view = canvasGo.AddComponent<UIWheelLucky>();
        view._TransformWheelLuckyHud = root;
        // The manager sits on an object of its own outside the canvas, so removing the canvas
        // object alone leaves it behind.
        var manager = new GameObject("Lucky Wheel Manager").AddComponent<WheelLuckyManager>();
        manager._UiWheelLucky = view;
        // The same constant sets the number of slices drawn below, so the manager's count and the
        // picture agree.
        manager._MaxPartItem = EngageArt.WheelSlices;
        view._WheelLuckyManager = manager;

        var panel = UiBuild.At("Panel", root, Centre, new(0, -10), new(980, 1540));
        UiBuild.Image(panel, HudArt.Get("panel"), Color.white, sliced: true);
        var ribbon = UiBuild.Rect("Ribbon", panel, Top, Top, Centre, new(0, 10), new(760, 150));
        UiBuild.Image(ribbon, HudArt.Get("ribbon"), Color.white, sliced: true, blocksPointer: false);
        view._LabelWheelLucky = UiBuild.Label(UiBuild.Rect("Title", ribbon, Vector2.Zero, Vector2.One, Centre, new(0, 10), new(-200, -60)), "Spin & Win", 58, HudArt.Text);
        // Its centre lies 40 pixels inside the corner, so the 110 pixel button reaches 15 pixels
        // past the panel's edges.
        var close = UiBuild.At("Close", panel, TopRight, new(-40, -40), new(110, 110));
        UiBuild.Button(close, EngageArt.Get("close"), manager.InteractClose);
        view.close_button = close;

        // The wheel.
        var spinGlow = UiBuild.At("Spin Glow", panel, Centre, new(0, 200), new(820, 820));
        UiBuild.Image(spinGlow, HudArt.Get("glow"), HudArt.Gold.WithAlpha(0.45f), blocksPointer: false);
        // Hidden until a spin; it was made before the wheel so that it shines from behind it.
        spinGlow.gameObject.SetActive(false);
        view._FxSpin = spinGlow;
        var wheel = UiBuild.At("Wheel", panel, Centre, new(0, 200), new(660, 660));
        UiBuild.Image(wheel, EngageArt.Get("wheel-disc"), Color.white, blocksPointer: false);
        view._TransformLuckyWheel = wheel;
        // At rest the pointer stands in the middle of the first slice.
        wheel.localRotation = 180f / EngageArt.WheelSlices;
        int slices = EngageArt.WheelSlices;
        view._ImageIcons = new Image?[slices];
        view._TextRenderer = new Text?[slices];
        // Degrees per slice. With eight slices this is 45, and the rest angle above is 22.5, half
        // a slice counterclockwise, which brings the middle of slice 0 to the top.
        float w = 360f / slices;
        for (int i = 0; i < slices; i++)
        {
            // Slice i lies clockwise from the top, i·w to (i+1)·w; its picture stands upright along its middle.
            float a = (i + 0.5f) * w;
            float rad = a * MathF.PI / 180f;
            // Sine for x and cosine for y make the angle run clockwise from the top. At 22.5
            // degrees the direction is about (0.38, 0.92), which puts the picture near (78, 189).
            var dir = new Vector2(MathF.Sin(rad), MathF.Cos(rad));
            var icon = UiBuild.At("Slice " + i, wheel, Centre, dir * IconRadius, new(128, 128));
            // Positive rotation is counterclockwise, so -a tilts the picture clockwise until its
            // top points away from the centre.
            icon.localRotation = -a;
            view._ImageIcons[i] = UiBuild.Image(icon, null, Color.white, blocksPointer: false);
            var amount = UiBuild.At("Amount " + i, wheel, Centre, dir * AmountRadius, new(150, 60));
            amount.localRotation = -a;
            view._TextRenderer[i] = UiBuild.Label(amount, "0", 44, HudArt.Text);
        }
        // Hub and pointer are children of the panel, not of the wheel, so they stay still while it
        // turns, and being added later they draw over it.
        UiBuild.Image(UiBuild.At("Hub", panel, Centre, new(0, 200), new(150, 150)), EngageArt.Get("wheel-hub"), Color.white, blocksPointer: false);
        // The wheel's rim is at 200 + 330 = 530, so the pointer, 120 high around 545, reaches from
        // 485 to 605 and overlaps the rim.
        UiBuild.Image(UiBuild.At("Pointer", panel, Centre, new(0, 545), new(96, 120)), EngageArt.Get("wheel-pointer"), Color.white, blocksPointer: false);

        // Turns and countdown.
        var turns = UiBuild.At("Turns", panel, Centre, new(-150, -205), new(250, 70));
        UiBuild.Image(turns, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        UiBuild.Image(UiBuild.Rect("Icon", turns, new(0, 0.5f), new(0, 0.5f), Centre, new(36, 0), new(64, 64)), HudArt.Get("icon-wheel"), Color.white, blocksPointer: false);
        // The text area is 170 wide and moved 30 to the right, so it starts at 70, just past the
        // icon's right edge at 68.
        view._TextNumberSpin = UiBuild.Label(UiBuild.Rect("Value", turns, Vector2.Zero, Vector2.One, Centre, new(30, 0), new(-80, -10)), "3/3", 40, HudArt.Text);
        var next = UiBuild.At("Next Turn", panel, Centre, new(150, -205), new(250, 70));
        UiBuild.Image(next, HudArt.Get("hud-pill"), Color.white, sliced: true, blocksPointer: false);
        view._TextNextTime = UiBuild.Label(UiBuild.Fill("Value", next, 8), "00:00", 40, HudArt.Gold);

        // Buttons.
        var spin = UiBuild.At("Spin", panel, Centre, new(0, -370), new(560, 150));
        view.spin_button = UiBuild.Button(spin, HudArt.Get("button-green"), manager.DoSpinLuckyWheel, sliced: true);
        view._LabelFree = UiBuild.Label(UiBuild.Fill("Label", spin, 22), "", 46, HudArt.Text);
        var gem = UiBuild.At("Spin With Diamonds", panel, Centre, new(0, -560), new(560, 140));
        view.gem_button = UiBuild.Button(gem, HudArt.Get("button-blue"), manager.DoSpinLuckyGem, sliced: true);
        UiBuild.Image(UiBuild.Rect("Icon", gem, new(0, 0.5f), new(0, 0.5f), Centre, new(80, 6), new(84, 84)), HudArt.Get("icon-diamond"), Color.white, blocksPointer: false);
        view._LabelGem = UiBuild.Label(UiBuild.Rect("Label", gem, Vector2.Zero, Vector2.One, Centre, new(40, 6), new(-150, -36)), "", 44, HudArt.Text);

        // The reward panel over everything; a tap anywhere on it collects.
        var reward = UiBuild.Fill("Reward", root);
        view._TransformReward = reward;
        // With no sprite the button's image is a plain area over the whole screen; a pressed scale
        // of 1 keeps it from shrinking under the finger.
        UiBuild.Button(reward, null, view.TapReward).pressedScale = 1f;
        // Button has already added this image in white, so it is recoloured here rather than added
        // a second time.
        var rewardImage = reward.gameObject.GetComponent<Image>();
        if (rewardImage != null) rewardImage.color = HudArt.Ink.WithAlpha(0.82f);
        // A canvas group lets one alpha value act on the panel and all its children.
        view._PanelImageReward = reward.gameObject.AddComponent<CanvasGroup>();
        var rays = UiBuild.At("Rays", reward, Centre, new(0, 120), new(1100, 1100));
        UiBuild.Image(rays, HudArt.Get("rays"), HudArt.Gold.WithAlpha(0.4f), blocksPointer: false);
        view._FxTransformReward = rays;
        var sprite = UiBuild.At("Reward Picture", reward, Centre, new(0, 120), new(340, 340));
        view._SpriteReward = UiBuild.Image(sprite, null, Color.white, blocksPointer: false);
        view.transform_sprite_reward = sprite;
        // Hung by its top edge 10 pixels below the picture, and as the picture's child it moves
        // and scales with it.
        view._TextRewardValue = UiBuild.Label(UiBuild.Rect("Amount", sprite, Bottom, Bottom, Top, new(0, -10), new(500, 100)), "", 72, HudArt.Gold);
        var tap = UiBuild.At("Tap To Close", reward, Centre, new(0, -330), new(700, 90));
        view._LabelTapClose = UiBuild.Label(tap, "Tap to close", 48, HudArt.Text);
        view._TransformTapCloseReward = tap;
        // Switched off last, once all its parts exist; the view's references stay valid while it
        // is inactive.
        reward.gameObject.SetActive(false);
        return manager;
    }
}
