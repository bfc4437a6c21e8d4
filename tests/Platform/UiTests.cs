/*
 * Checks how presses are shared between the interface and the world behind it, and how anchored
 * rectangles are placed. The press tests start from Boot, which builds a canvas, a group and a
 * button along with a WorldPointer that counts what the world gets to see. They move the pointer
 * through the host and step frames between the actions, then read the clicks and the world's
 * counts to tell who got the press. The layout tests build their own rectangles and compare local
 * position, anchored position and size while a parent grows or a tween moves the child.
 */
using System.Globalization;

namespace Mergefort.Tests.Platform;

[Collection("Static game state")]
public class UiTests
{
    /// <summary>
    /// A world point that must stay clear of the button, so that a press there falls through to the
    /// board.
    /// </summary>
    private static readonly Vector3 Elsewhere = new(4, 8, 0);

    /// <summary>
    /// Stands for the game board: it polls the mouse in Update as world code does, so a press taken
    /// by the interface must leave all three counts at 0.
    /// </summary>
    private sealed class WorldPointer : Behaviour
    {
        public int Downs, Helds, Ups;

        protected internal override void Update()
        {
            if (Input.GetMouseButtonDown(0)) Downs++;
            if (Input.GetMouseButton(0)) Helds++;
            if (Input.GetMouseButtonUp(0)) Ups++;
        }
    }

    /// <summary>
    /// What Boot hands to a test. Boot sets the null! fields before it returns, and the test has to
    /// dispose Host.
    /// </summary>
    private sealed class Panel
    {
        public HeadlessHost Host = null!;
        public GameObject Group = null!;
        public Button Button = null!;
        public WorldPointer World = null!;
        public int Clicks;

        /// <summary>
        /// The button's middle in world units, which is what the pointer calls take. rect is
        /// measured from the pivot: 300 × 120 with a centred pivot gives x = -150, and -150 + 300 /
        /// 2 = 0. It is worked out on every read, so it follows a button that has moved.
        /// </summary>
        public Vector3 ButtonCentre
        {
            get
            {
                var rt = (RectTransform)Button.transform;
                var r = rt.rect;
                return rt.TransformPoint(new Vector3(r.x + r.width / 2, r.y + r.height / 2, 0));
            }
        }
    }

    private static Panel Boot()
    {
        var p = new Panel();
        // The panel exists before the host because the scene callback fills in its fields; p.Host
        // itself is not set until the callback has returned.
        p.Host = Hosts.WithCamera(_ =>
        {
            p.World = new GameObject("board").AddComponent<WorldPointer>();
            var canvas = GameObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            p.Group = GameObject.CreateUI("group", canvas.transform);
            ((RectTransform)p.Group.transform).Stretch();
            p.Group.AddComponent<CanvasGroup>();
            var button = GameObject.CreateUI("button", p.Group.transform);
            ((RectTransform)button.transform).Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -400), new(300, 120));
            button.AddComponent<Image>();
            p.Button = button.AddComponent<Button>();
            // Counted through the button's own event, so Clicks shows what a listener would get.
            p.Button.onClick.AddListener(() => p.Clicks++);
        });
        // One frame, so that the interface has been laid out before the first press looks for it.
        p.Host.Step();
        return p;
    }

    /// <summary>
    /// A button or group that is not interactable still swallows the press: no click, and nothing
    /// for the world. One that is inactive, faded out or not blocking raycasts lets the press
    /// through to the world.
    /// </summary>
    [Theory]
    [InlineData("", true, true, true, false)]
    [InlineData("", true, false, false, false)] // slid off before letting go
    [InlineData("", false, true, false, true)]  // pressed beside it, released over it
    [InlineData("not interactable", true, true, false, false)]
    [InlineData("group not interactable", true, true, false, false)]
    [InlineData("group lets presses through", true, true, false, true)]
    [InlineData("group faded out", true, true, false, true)]
    [InlineData("button inactive", true, true, false, true)]
    public void A_press_goes_to_the_interface_first_and_clicks_only_on_release_over_the_button(
        string setup, bool pressOn, bool releaseOn, bool clicks, bool worldSees)
    {
        var p = Boot();
        using var _ = p.Host;
        var group = p.Group.GetComponent<CanvasGroup>()!;
        switch (setup)
        {
            case "not interactable": p.Button.interactable = false; break;
            case "group not interactable": group.interactable = false; break;
            case "group lets presses through": group.blocksRaycasts = false; break;
            case "group faded out": group.alpha = 0; break;
            case "button inactive": p.Button.gameObject.SetActive(false); break;
        }
        // The setup has to go through a frame before the press, as a press meets the interface of
        // the last frame.
        p.Host.Step();
        var centre = p.ButtonCentre;
        p.Host.PointerDown(pressOn ? centre : Elsewhere);
        p.Host.Step();
        // Read while the pointer is still down, since the button shrinks just for the time of the
        // press.
        bool looksPressed = p.Button.transform.localScale.X < 1;
        // The move gets a frame of its own, so the release happens where the pointer already is.
        p.Host.PointerMove(releaseOn ? centre : Elsewhere);
        p.Host.Step();
        p.Host.PointerUp();
        p.Host.Step();
        // An extra frame, so the button's scale is back to one when it is checked below.
        p.Host.Step();

        Assert.Equal(clicks ? 1 : 0, p.Clicks);
        Assert.Equal(worldSees ? 1 : 0, p.World.Downs);
        // Two frames with the button down, the press and the move; on the release frame it no
        // longer counts as held. The press beside the button gets both as well, though its second
        // frame is over the button: the press decides who owns the pointer until it is let go.
        Assert.Equal(worldSees ? 2 : 0, p.World.Helds);
        Assert.Equal(worldSees ? 1 : 0, p.World.Ups);
        // Only a button that can be clicked shows the press, and it springs back on release.
        Assert.Equal(pressOn && setup == "", looksPressed);
        Assert.Equal(Vector3.One, p.Button.transform.localScale);
    }

    [Fact]
    public void HeadlessHost_click_presses_the_button_once()
    {
        var p = Boot();
        using var _ = p.Host;
        // Click needs no Step around it: it presses and releases by itself, and a second call
        // straight after must count as a second click.
        p.Host.Click(p.Button.gameObject);
        p.Host.Click(p.Button.gameObject);
        Assert.Equal(2, p.Clicks);
        Assert.Equal(0, p.World.Downs);
    }

    [Fact]
    public void A_headless_press_meets_the_interface_as_the_last_frame_left_it()
    {
        var p = Boot();
        using var _ = p.Host;
        p.Host.RunFrames(3);
        // Moved after the last press: the rectangles are laid out again for the next one.
        p.Button.transform.localPosition += new Vector3(300, 0, 0);
        // The step lays out the moved button; the click then has to find it 300 pixels to the
        // right.
        p.Host.Step();
        p.Host.Click(p.Button.gameObject);
        Assert.Equal(1, p.Clicks);
        p.Button.gameObject.SetActive(false);
        p.Host.Step();
        p.Host.Click(p.Button.gameObject);
        Assert.Equal(1, p.Clicks); // hidden: not pressed
    }

    // A release that cannot end a click (a press on the board, a drag) looks for nothing under the
    // pointer; one that can finds the interface as it is then, not as the press found it.
    [Fact]
    public void Releases_test_the_interface_as_it_is_when_they_can_end_a_click()
    {
        var p = Boot();
        using var _ = p.Host;
        var rt = p.Button.transform;
        // A short drag on the board: its release can end no click, but the world must still see
        // it.
        p.Host.Drag(Elsewhere, Elsewhere + new Vector3(1, 0, 0));
        Assert.Equal(1, p.World.Ups);
        rt.localPosition += new Vector3(300, 0, 0);
        p.Host.Step();
        p.Host.Click(p.Button.gameObject);
        Assert.Equal(1, p.Clicks);

        // Pressed on the button, which then moves out from under the pointer: no click.
        var centre = p.ButtonCentre;
        // centre was read before the button moves and is used for both presses below, so the
        // pointer stays put while the button comes and goes.
        p.Host.PointerDown(centre);
        p.Host.Step();
        // The button is 120 high, so 600 takes it well clear of the pointer.
        rt.localPosition += new Vector3(0, 600, 0);
        p.Host.Step();
        p.Host.PointerUp();
        p.Host.Step();
        Assert.Equal(1, p.Clicks);
        // Pressed beside it, and the button comes under the pointer by the release: still no click, as
        // the press never reached it; pressed on it where it is now, it clicks.
        p.Host.PointerDown(centre);
        p.Host.Step();
        rt.localPosition -= new Vector3(0, 600, 0);
        p.Host.Step();
        p.Host.PointerUp();
        p.Host.Step();
        Assert.Equal(1, p.Clicks);
        // The drag and the press beside the button. The press that began on the button adds
        // nothing, even though it was let go over empty space.
        Assert.Equal(2, p.World.Ups);
        p.Host.Click(p.Button.gameObject);
        Assert.Equal(2, p.Clicks);
    }

    /// <summary>
    /// Reads "x,y" from the test rows. The invariant culture keeps "0.5" a half on machines that
    /// write decimals with a comma; a string without a comma throws.
    /// </summary>
    private static Vector2 V(string s)
    {
        var p = s.Split(',');
        return new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture));
    }

    // The parent is 1000 × 500 around its centre; after the check it grows to 2000 × 1000.
    [Theory]
    [InlineData("0.5,0.5", "0.5,0.5", "0.5,0.5", "0,0", "100,50", "0,0", "100,50", "0,0")]
    [InlineData("0,0", "0,0", "0,0", "10,20", "100,50", "-490,-230", "100,50", "-990,-480")]
    [InlineData("1,1", "1,1", "1,1", "-10,-20", "100,50", "490,230", "100,50", "990,480")]
    [InlineData("0,0", "1,1", "0.5,0.5", "0,0", "-20,-40", "0,0", "980,460", "0,0")]
    [InlineData("0,1", "1,1", "0.5,1", "0,-10", "0,80", "0,240", "1000,80", "0,490")]
    [InlineData("0.25,0.5", "0.75,0.5", "0,0.5", "5,0", "10,30", "-245,0", "510,30", "-495,0")]
    public void Anchors_pivot_and_size_place_the_rectangle_in_its_parent(
        string anchorMin, string anchorMax, string pivot, string anchored, string sizeDelta,
        string expectedLocal, string expectedSize, string expectedLocalAfterResize)
    {
        using var h = Hosts.Scene(_ => { });
        var parent = (RectTransform)GameObject.CreateUI("parent").transform;
        parent.sizeDelta = new Vector2(1000, 500);
        var child = (RectTransform)GameObject.CreateUI("child", parent).transform;
        child.Set(V(anchorMin), V(anchorMax), V(pivot), V(anchored), V(sizeDelta));

        var local = V(expectedLocal);
        var size = V(expectedSize);
        // The position is the anchor point in the parent plus the anchored offset. Anchored to the
        // bottom left: (-500, -250) + (10, 20) = (-490, -230). When the anchors are apart, the
        // pivot picks the point between them: at -250 and 250 with pivot 0, that is -250 + 5 =
        // -245.
        Assert.Equal(new Vector3(local.X, local.Y, 0), child.localPosition);
        // The size is the span between the anchors plus sizeDelta: anchors 0.25 and 0.75 across
        // 1000 give 500 + 10 = 510. With both anchors at one point it is sizeDelta alone.
        Assert.Equal(size, child.size);
        var pv = V(pivot);
        var r = child.rect;
        // rect is relative to the pivot, so its corner lies at minus the pivot's share of the
        // size: 510 × 30 with pivot (0, 0.5) starts at (0, -15).
        Assert.Equal(new Vector4(-size.X * pv.X, -size.Y * pv.Y, size.X, size.Y), new Vector4(r.x, r.y, r.width, r.height));

        // Nothing is set on the child from here on; its new place has to follow from the parent's
        // size, while its anchored position stays as it was given.
        parent.sizeDelta = new Vector2(2000, 1000);
        var after = V(expectedLocalAfterResize);
        Assert.Equal(new Vector3(after.X, after.Y, 0), child.localPosition);
        Assert.Equal(V(anchored), child.anchoredPosition);
    }

    [Theory]
    [InlineData("local move")]
    [InlineData("world move")]
    [InlineData("carousel")]
    public void Tween_driven_moves_keep_the_anchored_position_in_step(string how)
    {
        using var h = Hosts.WithCamera(_ => { });
        var canvas = GameObject.CreateUI("canvas");
        canvas.AddComponent<Canvas>();
        var parent = (RectTransform)GameObject.CreateUI("parent", canvas.transform).transform;
        parent.Set(new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(800, 400));
        var child = (RectTransform)GameObject.CreateUI("child", parent).transform;
        // Pinned to the top right corner.
        child.Set(new(1, 1), new(1, 1), new(1, 1), new(-20, -20), new(100, 100));
        // The anchored position each move should end on. It starts at (-20, -20), so a shift of
        // (-300, -100) ends on (-320, -120).
        Vector2 expected;
        switch (how)
        {
            case "local move":
                Tweens.LocalMove(child, child.localPosition + new Vector3(-300, -100, 0), 0.5f);
                expected = new Vector2(-320, -120);
                break;
            case "world move":
                // The canvas is scaled to world units, so a world move covers many canvas pixels.
                var perPixel = canvas.GetComponent<Canvas>()!.scaleFactor;
                // Multiplying by the canvas scale turns pixels into world units, so this is the
                // same shift as the local move and ends in the same place.
                Tweens.Move(child, child.position + new Vector3(-300 * perPixel, -100 * perPixel, 0), 0.5f);
                expected = new Vector2(-320, -120);
                break;
            default:
                var carousel = parent.gameObject.AddComponent<PagedCarousel>();
                carousel.content = child;
                carousel.pageWidth = 200;
                carousel.pageCount = 3;
                carousel.GoTo(2);
                // Page 2 at 200 a page puts the content at x = -400, replacing the -20 it had,
                // while y is kept.
                expected = new Vector2(-400, -20);
                break;
        }
        // The moves last 30 frames; the rest show that the pair still agrees once they have ended.
        for (int i = 0; i < 40; i++)
        {
            h.Step();
            // Kept before the anchored position is written back. If the tween had moved the child
            // without updating that value, writing it back would pull the child away from here.
            var lp = child.localPosition;
            child.anchoredPosition = child.anchoredPosition; // a consistent pair lays out to the same spot
            Assert.Equal(lp.X, child.localPosition.X, 3);
            Assert.Equal(lp.Y, child.localPosition.Y, 3);
        }
        Assert.Equal(expected.X, child.anchoredPosition.X, 2);
        Assert.Equal(expected.Y, child.anchoredPosition.Y, 2);
        // Still pinned to the corner when the parent changes size.
        parent.sizeDelta = new Vector2(1000, 600);
        // The corner of a 1000 × 600 parent lies at (500, 300) from its centre, so the local
        // move's child stands at (500 - 320, 300 - 120) = (180, 180).
        Assert.Equal(500 + expected.X, child.localPosition.X, 2);
        Assert.Equal(300 + expected.Y, child.localPosition.Y, 2);
    }
}
