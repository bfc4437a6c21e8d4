/*
 * Checks what the rendering puts in the draw list and in the list of hit targets. The first test
 * changes sprites in several ways and compares the drawn names with an order it works out itself,
 * while the Sorts counter shows whether a frame sorted. The others cover a headless host, which
 * leaves the world out until DrawWorld is set, and compare the hit targets found by a full build
 * with those found without drawing.
 */
namespace Mergefort.Tests.Platform;

/// <summary>The world's pictures are drawn by sorting order, then by creation; the order is sorted again only when it can have changed.</summary>
[Collection("Static game state")]
public class DrawOrderTests
{
    [Fact]
    public void Pictures_draw_by_order_then_creation_and_the_list_is_sorted_only_after_a_change()
    {
        var page = new TexturePage(1, 4, 4, new byte[4 * 4 * 4]);
        var sprites = new List<SpriteRenderer>();
        using var h = Hosts.WithCamera(_ =>
        {
            // Orders 2, 0, 1, 2, 0, 1 ... in creation order, every sprite its own picture.
            for (int i = 0; i < 12; i++)
            {
                var r = new GameObject("s" + i).AddComponent<SpriteRenderer>();
                r.sprite = new Sprite("p" + i, page, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
                r.sortingOrder = (i + 2) % 3;
                sprites.Add(r);
            }
        });
        h.Host.DrawWorld = true;
        var rendering = h.World.Rendering;
        // Steps one frame and then reads its draw list, so a bare call to Drawn below stands for a
        // frame passing.
        List<string> Drawn()
        {
            h.Step();
            var names = new List<string>();
            foreach (var c in h.Host.DrawList.Items)
                if (c.Kind == DrawKind.Sprite && !c.Ui) names.Add(c.Sprite!.name);
            return names;
        }
        // The index in sprites serves as the creation order, so the list must stay in the order
        // the sprites were made.
        List<string> Expected() => sprites
            .Select((r, i) => (r, i))
            .Where(x => x.r.isActiveAndEnabled)
            .OrderBy(x => x.r.sortingOrder).ThenBy(x => x.i)
            .Select(x => x.r.sprite!.name).ToList();

        Assert.Equal(Expected(), Drawn());
        int sorts = rendering.Sorts;
        Drawn();
        Drawn();
        Assert.Equal(sorts, rendering.Sorts); // nothing changed: no sort

        // One sprite is hidden through its object and one through its component; both must drop
        // out of the drawing.
        sprites[4].gameObject.SetActive(false);
        sprites[7].enabled = false;
        Assert.Equal(Expected(), Drawn());
        sprites[4].gameObject.SetActive(true); // back in its place by creation, not at the end
        // Below 0 and above 2, the orders used so far, these move p0 to the front and p11 to the
        // end.
        sprites[0].sortingOrder = -1;
        sprites[11].sortingOrder = 5;
        Assert.Equal(Expected(), Drawn());
        Assert.Equal("p0", Drawn()[0]);
        sorts = rendering.Sorts;
        // Assigning a value is not enough to cause a sort; it has to differ from the present one.
        sprites[3].sortingOrder = sprites[3].sortingOrder; // the same order: no sort
        Drawn();
        Assert.Equal(sorts, rendering.Sorts);

        GameObject.Destroy(sprites[5].gameObject);
        h.Step();
        // Removed after the step in which the destroy takes effect, and the others keep their
        // relative order.
        sprites.RemoveAt(5);
        Assert.Equal(Expected(), Drawn());
        // Of twelve sprites one is destroyed and sprite 7 is still disabled, which leaves ten.
        Assert.Equal(10, rendering.ActiveRendererCount);
    }

    [Fact]
    public void A_headless_host_builds_only_the_interface_unless_asked_for_the_world()
    {
        var page = new TexturePage(1, 4, 4, new byte[4 * 4 * 4]);
        using var h = Hosts.WithCamera(_ =>
        {
            new GameObject("picture").AddComponent<SpriteRenderer>().sprite = new Sprite("p", page, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
            var canvas = GameObject.CreateUI("canvas");
            canvas.AddComponent<Canvas>();
            GameObject.CreateUI("button", canvas.transform).AddComponent<Image>();
        });
        h.Step();
        Assert.All(h.Host.DrawList.Items.ToArray(), c => Assert.True(c.Ui));
        // The button's Image is the one target, and drawing the world as well must not add the
        // sprite to the targets.
        Assert.Single(h.World.Rendering.HitTargets);
        h.Host.DrawWorld = true;
        h.Step();
        Assert.Contains(h.Host.DrawList.Items.ToArray(), c => !c.Ui && c.Kind == DrawKind.Sprite);
        Assert.Single(h.World.Rendering.HitTargets);
    }
    // Without a window presses are tested against targets found without drawing: the same graphics,
    // rectangles and states as a full build of the interface finds, on the board and with panels open.
    [Theory]
    [InlineData("")]
    [InlineData("shop")]
    [InlineData("settings")]
    [InlineData("missions")]
    [InlineData("wheel")]
    public void Hit_targets_without_drawing_are_those_of_the_drawn_interface(string screen)
    {
        using var h = Mergefort.Tests.Board.BoardGame.Boot();
        // An empty name opens nothing, so that case compares the bare board.
        if (screen.Length > 0)
        {
            Mergefort.Tools.ScreenOpener.Request(screen);
            Mergefort.Tools.ScreenOpener.Poll();
        }
        h.RunFrames(60);
        var rendering = h.World.Rendering;
        rendering.Build(h.Host.DrawList, world: false);
        // Copied with ToList because BuildHitTargets fills the same HitTargets again.
        var drawn = rendering.HitTargets.Select(t => (t.Graphic, t.ScreenRect, t.Interactable)).ToList();
        rendering.BuildHitTargets();
        var found = rendering.HitTargets.Select(t => (t.Graphic, t.ScreenRect, t.Interactable)).ToList();
        // Guards against two empty or nearly empty lists passing as equal.
        Assert.True(drawn.Count > 5, $"only {drawn.Count} targets");
        Assert.Equal(drawn, found);
    }
}
