/*
 * Checks Letterbox.Fit, which places a 9:16 picture inside a window, and ToReference, which maps
 * window points back to the 1080 by 1920 picture.
 */
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]      // exactly portrait
    [InlineData(1000, 600, 331, 0, 338, 600)]   // landscape: bars left and right
    [InlineData(400, 1000, 0, 144, 400, 711)]   // tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]
    public void The_picture_keeps_nine_by_sixteen_centred(int w, int h, int ox, int oy, int pw, int ph)
    {
        // For 1000 by 600 the scale is 600 / 1920 = 0.3125, so the width 337.5 becomes 338 and
        // each side bar is (1000 - 338) / 2 = 331.
        var box = Letterbox.Fit(w, h, 1080, 1920);
        Assert.Equal(new Letterbox(ox, oy, pw, ph), box);
    }

    [Fact]
    public void A_minimised_window_has_an_empty_picture() => Assert.True(Letterbox.Fit(0, 0, 1080, 1920).IsEmpty);

    [Fact]
    public void The_mouse_maps_to_reference_pixels_with_the_origin_at_the_bottom_left()
    {
        var box = Letterbox.Fit(1000, 600, 1080, 1920);
        Assert.Equal(new Vector2(0, 1920), box.ToReference(new Vector2(331, 0), 1080, 1920));
        Assert.Equal(new Vector2(1080, 0), box.ToReference(new Vector2(331 + 338, 600), 1080, 1920));
        // Half of 338 by 600 past the left bar gives 0.5 * 1080 = 540 and 0.5 * 1920 = 960.
        var centre = box.ToReference(new Vector2(331 + 169, 300), 1080, 1920);
        Assert.Equal(540, centre.X, 1);
        Assert.Equal(960, centre.Y, 1);
        // A point on the black bar lies outside the picture.
        Assert.True(box.ToReference(new Vector2(10, 300), 1080, 1920).X < 0);
    }
}
