/*
 * Feeds StillPrefix made-up frames of draw commands and checks how many leading commands it keeps
 * as an unchanged layer. Next compares a frame with what came before and answers 0 when nothing is
 * kept, a positive count when the layer must be drawn with that many commands, and -1 when the
 * held layer still serves. The answers depend on the earlier calls on the same object, so the
 * order of the frames is part of each test.
 */
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

public class StillPrefixTests
{
    private const float Picture = 100 * 100;
    private static readonly Sprite Art = new("art", new TexturePage(TexturePage.NewId(), 4, 4, new byte[64]), new Rect(0, 0, 4, 4), Vector2.Zero, 100);

    /// <summary>A backdrop covering the picture, then <paramref name="rest"/> small sprites, then a text.</summary>
    private static DrawCommand[] Frame(int rest, float backdropX = 0, float sprite2X = 5)
    {
        var list = new List<DrawCommand>
        {
            new() { Kind = DrawKind.Sprite, Sprite = Art, X = backdropX, Width = 100, Height = 100, Color = Color.white },
        };
        for (int i = 0; i < rest; i++)
            list.Add(new DrawCommand { Kind = DrawKind.Sprite, Sprite = Art, X = i == 1 ? sprite2X : i * 10, Width = 10, Height = 10, Color = Color.white });
        list.Add(new DrawCommand { Kind = DrawKind.Text, Text = "7", Width = 10, Height = 10, Color = Color.white });
        return list.ToArray();
    }

    [Fact]
    public void The_layer_holds_what_stayed_the_same_and_is_drawn_again_when_it_changes()
    {
        var p = new StillPrefix();
        Assert.Equal(0, p.Next(Frame(3), 1, Picture));   // nothing to compare with yet
        Assert.Equal(4, p.Next(Frame(3), 1, Picture));   // the sprites before the text, same as last frame: draw the layer
        Assert.Equal(-1, p.Next(Frame(3), 1, Picture));  // held
        Assert.Equal(4, p.Kept);

        // The second small sprite moves every frame: the layer keeps only what comes before it.
        Assert.Equal(2, p.Next(Frame(3, sprite2X: 6), 1, Picture));
        Assert.Equal(-1, p.Next(Frame(3, sprite2X: 7), 1, Picture));
        Assert.Equal(2, p.Kept);

        // The backdrop itself changes: nothing is the same as last frame, nothing is kept.
        Assert.Equal(0, p.Next(Frame(3, backdropX: 1, sprite2X: 8), 1, Picture));
        Assert.Equal(0, p.Kept);
    }

    [Fact]
    public void A_longer_unchanged_run_is_taken_in_after_it_holds()
    {
        var p = new StillPrefix();
        p.Next(Frame(3, sprite2X: 1), 1, Picture);
        Assert.Equal(2, p.Next(Frame(3, sprite2X: 2), 1, Picture));
        int rebuilt = 0;
        // The first pass still sees the sprite move from 2 to 3, so the extra pass leaves
        // GrowFrames unchanged frames for the run to grow from 2 to 4.
        for (int i = 0; i < StillPrefix.GrowFrames + 1 && rebuilt == 0; i++)
        {
            int r = p.Next(Frame(3, sprite2X: 3), 1, Picture);
            if (r > 0) rebuilt = r;
            else Assert.Equal(-1, r);
        }
        Assert.Equal(4, rebuilt);
    }

    [Fact]
    public void Too_little_of_the_picture_or_a_new_target_keeps_nothing()
    {
        var p = new StillPrefix();
        var small = Frame(3);
        // 20 * 20 is 400 of the picture's 10,000, and the three small sprites add 300. The run is
        // unchanged on the second call, so its small area is what makes the answer 0.
        small[0].Width = small[0].Height = 20;   // 4 % of the picture, with the small sprites 7 %
        p.Next(small, 1, Picture);
        Assert.Equal(0, p.Next(small, 1, Picture));

        p.Next(Frame(3), 1, Picture);
        Assert.Equal(4, p.Next(Frame(3), 1, Picture));
        p.Forget();
        Assert.Equal(0, p.Kept);
        // The same frame gave 4 just before, so 0 shows that Forget also dropped the frame to
        // compare with.
        Assert.Equal(0, p.Next(Frame(3), 1, Picture));
    }

    [Fact]
    public void Commands_differing_in_any_drawn_field_are_not_the_same()
    {
        var a = Frame(0)[0];
        Assert.True(StillPrefix.Same(in a, in a));
        var changes = new Func<DrawCommand, DrawCommand>[]
        {
            c => { c.Y = 1; return c; }, c => { c.Rotation = 3; return c; }, c => { c.Color = Color.red; return c; },
            c => { c.FlipX = true; return c; }, c => { c.Sliced = true; return c; }, c => { c.FillAmount = 0.5f; return c; },
            c => { c.Fill = FillMethod.Horizontal; return c; }, c => { c.PivotX = 0.5f; return c; }, c => { c.Height = 99; return c; },
            c => { c.Sprite = null; return c; },
        };
        foreach (var change in changes)
        {
            // Each change starts from the same a and alters one field. The delegate must hand back
            // a copy, or Same would compare a with itself.
            var b = change(a);
            Assert.False(StillPrefix.Same(in a, in b));
        }
    }
}
