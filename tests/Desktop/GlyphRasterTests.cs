/*
 * Draws seven characters of the sans bold system font twice, with GlyphRaster.Draw and with
 * Raylib.LoadFontEx, and demands the same result in metrics, atlas places and pixels. The file,
 * size and codepoint array are shared, so index i means the same character on both sides. Counts
 * are compared first, then each glyph's numbers, then its picture.
 */
using Mergefort.Desktop;
using Raylib_cs;

namespace Mergefort.Tests.Desktop;

/// <summary>The faces drawn off the window's thread against the backend's own LoadFontEx on the same file.</summary>
public class GlyphRasterTests
{
    [Fact]
    public unsafe void Glyphs_drawn_apart_from_the_window_match_the_backends_own_load()
    {
        var path = FontLibrary.FindFont("sans:bold");
        Assert.True(path != null, "fc-match finds no font for 'sans:bold' (install fonts-dejavu-core)");
        // A few characters of every range, one the face lacks (a private-use character) among them.
        int[] codepoints = [32, 65, 103, 233, 0x20AC, 0x2605, 0xE000];
        const int size = 40;
        var drawn = GlyphRaster.Draw(path, size, codepoints);
        Assert.NotNull(drawn);
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        try
        {
            // Glyphs and Recs are raw pointers without bounds checks, so the count has to match
            // before the loop indexes them.
            Assert.Equal(codepoints.Length, font.GlyphCount);
            Assert.Equal(GlyphRaster.Padding, font.GlyphPadding);
            Assert.Equal(codepoints.Length, drawn.Count);
            var atlas = drawn.Atlas;
            var atlasPixels = Raylib.LoadImageColors(atlas);
            // The colour arrays are unmanaged memory; the finally blocks free them even when an
            // assertion throws.
            try
            {
                for (int i = 0; i < codepoints.Length; i++)
                {
                    var (glyph, place) = drawn[i];
                    var theirs = font.Glyphs[i];
                    Assert.Equal((theirs.Value, theirs.OffsetX, theirs.OffsetY, theirs.AdvanceX), (glyph.Value, glyph.OffsetX, glyph.OffsetY, glyph.AdvanceX));
                    Assert.Equal(font.Recs[i], place);
                    // LoadFontEx leaves each glyph's picture as its part of the atlas.
                    var image = theirs.Image;
                    // Equal sizes keep the pixel loops below within the glyph's own place in the
                    // atlas.
                    Assert.Equal(((int)place.Width, (int)place.Height), (image.Width, image.Height));
                    var pixels = Raylib.LoadImageColors(image);
                    try
                    {
                        // Pixel (3, 2) of a glyph placed at (50, 4) in an atlas 512 wide is
                        // compared with atlas index 6 * 512 + 53 = 3125.
                        for (int y = 0; y < image.Height; y++)
                            for (int x = 0; x < image.Width; x++)
                                Assert.Equal(pixels[y * image.Width + x], atlasPixels[((int)place.Y + y) * atlas.Width + (int)place.X + x]);
                    }
                    finally
                    {
                        Raylib.UnloadImageColors(pixels);
                    }
                }
            }
            finally
            {
                Raylib.UnloadImageColors(atlasPixels);
            }
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }
}
