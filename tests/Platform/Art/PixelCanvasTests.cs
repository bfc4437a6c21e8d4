/*
 * Checks PixelCanvas by painting small canvases and reading pixels back: solid fills, antialiased
 * edges, gradients, blending, shape arithmetic, glow and the byte export. Shapes are measured at
 * pixel centres, so pixel (x, y) stands for the point (x + 0.5, y + 0.5), and the expected numbers
 * follow from that. GetPixel gives float colours, while ToRgba gives four bytes per pixel.
 */
namespace Mergefort.Tests.Platform.Art;

public class PixelCanvasTests
{
    [Fact]
    public void Filled_circle_is_solid_inside_clear_outside_and_antialiased_on_the_edge()
    {
        var c = new PixelCanvas(40, 40);
        c.FillCircle(20, 20, 10, Color.red);
        Assert.Equal(1f, c.GetPixel(20, 20).a, 3);
        Assert.Equal(0f, c.GetPixel(2, 2).a, 3);
        // The centre of pixel (26, 27) lies 9.92 px from the circle's centre, just inside its edge.
        float edge = c.GetPixel(26, 27).a;
        // The centre is about 0.08 px inside the edge, so a little more than half of the pixel is
        // covered, near 0.58.
        Assert.InRange(edge, 0.5f, 0.65f);
        var inside = c.GetPixel(25, 20);
        Assert.Equal(1f, inside.r, 3);
        Assert.Equal(0f, inside.g, 3);
    }

    [Theory]
    [InlineData(0, 1f, 0f)]   // left end: first colour
    [InlineData(99, 0f, 1f)]  // right end: last colour
    [InlineData(49, 0.5f, 0.5f)]
    public void Linear_gradient_runs_from_first_to_last_colour(int x, float red, float blue)
    {
        var c = new PixelCanvas(100, 4);
        // The gradient runs between the centres of the first and last pixels, so columns 0 and 99
        // get the pure end colours. Column 49 is at 49 / 99, about 0.495, which the tolerance of
        // 0.02 accepts as one half.
        c.FillRect(0, 0, 100, 4, Brush.Linear(new(0.5f, 0), new(99.5f, 0), Color.red, new Color(0, 0, 1)));
        var p = c.GetPixel(x, 2);
        Assert.InRange(p.r, red - 0.02f, red + 0.02f);
        Assert.InRange(p.b, blue - 0.02f, blue + 0.02f);
    }

    [Fact]
    public void Radial_gradient_and_translucent_paint_blend_over_what_is_there()
    {
        var c = new PixelCanvas(21, 21);
        c.FillRect(0, 0, 21, 21, new Color(0, 0, 1));
        c.FillRect(0, 0, 21, 21, new Color(1, 0, 0, 0.5f));
        // Half-transparent red over opaque blue gives half of each colour, and the alpha stays 1.
        var p = c.GetPixel(10, 10);
        Assert.Equal(0.5f, p.r, 2);
        Assert.Equal(0.5f, p.b, 2);
        Assert.Equal(1f, p.a, 3);

        var r = new PixelCanvas(21, 21);
        r.FillCircle(10.5f, 10.5f, 10.5f, Brush.Radial(new(10.5f, 10.5f), 10, Color.white, Color.black));
        Assert.True(r.GetPixel(10, 10).r > 0.9f);
        // The centre of this pixel is 9 px from the middle, so 0.9 of the way to black leaves
        // about 0.1.
        Assert.True(r.GetPixel(10, 1).r < 0.15f);
    }

    [Fact]
    public void Shapes_combine_and_erase_cuts_holes()
    {
        var c = new PixelCanvas(40, 20);
        var ring = Shape.Circle(10, 10, 8).Subtract(Shape.Circle(10, 10, 4));
        c.Fill(ring, Color.white);
        Assert.Equal(0f, c.GetPixel(10, 10).a, 3);
        // The pixel's centre is about 5.5 px from the middle, between the radii 4 and 8.
        Assert.Equal(1f, c.GetPixel(4, 10).a, 3);

        c.FillRoundedRect(20, 0, 20, 20, 6, Color.white);
        // The pixel's centre is about 7.8 px from the centre of the corner arc at (26, 6), outside
        // its radius of 6.
        Assert.Equal(0f, c.GetPixel(20, 0).a, 2);   // the rounded corner is cut off
        Assert.Equal(1f, c.GetPixel(30, 0).a, 3);   // the middle of the top edge is not
        // Clears x from 25 to 35 and y from 5 to 15; column 22 lies outside and must keep its
        // paint.
        c.Erase(Shape.Rectangle(25, 5, 10, 10));
        Assert.Equal(0f, c.GetPixel(30, 10).a, 3);
        Assert.Equal(1f, c.GetPixel(22, 10).a, 3);
    }

    [Fact]
    public void Glow_fades_out_over_its_radius()
    {
        var c = new PixelCanvas(60, 20);
        c.Glow(Shape.Circle(10, 10, 4), 10, Color.white);
        // These centres lie about 1.5, 7.5 and 12.5 px outside the circle, so only the last is
        // past the glow's radius of 10.
        float near = c.GetPixel(15, 10).a, far = c.GetPixel(21, 10).a, beyond = c.GetPixel(26, 10).a;
        Assert.True(near > far && far > 0, $"glow {near} then {far}");
        Assert.Equal(0f, beyond, 3);
    }

    [Fact]
    public void Export_gives_transparent_pixels_the_colour_of_their_neighbours()
    {
        // A bilinear sample between an opaque pixel and a transparent one must not darken the colour.
        var c = new PixelCanvas(8, 8);
        c.FillRect(0, 0, 4, 8, new Color(1, 0.5f, 0));
        var bytes = c.ToRgba();
        // Byte offset of pixel (4, 2), the first column to the right of the paint; adding 3
        // reaches its alpha.
        int transparentNeighbour = (2 * 8 + 4) * 4;
        Assert.Equal(0, bytes[transparentNeighbour + 3]);
        Assert.Equal(255, bytes[transparentNeighbour]);
        Assert.InRange(bytes[transparentNeighbour + 1], 126, 129);
        int opaque = (2 * 8 + 1) * 4;
        // Painted pixels are exported exactly; 0.5 * 255 = 127.5 is rounded up to 128.
        Assert.Equal(new byte[] { 255, 128, 0, 255 }, bytes[opaque..(opaque + 4)]);
    }
}
