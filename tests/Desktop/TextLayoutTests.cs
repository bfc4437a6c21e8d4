/*
 * Lays out short texts with a made-up font whose widths can be worked out by hand, then checks
 * line breaks, widths and the chosen font size. Mono gives each character's advance as a fraction
 * of the font size, so at size 20 a letter takes 10 pixels and a W takes 20. Lines cuts the text
 * by the Start and End of each line, which shows which characters a line holds.
 */
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

public class TextLayoutTests
{
    /// <summary>Every character half as wide as the font size; 'W' a full size.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(int codepoint) => codepoint == 'W' ? 1f : 0.5f;
    }

    private static string[] Lines(TextLayout l, string text) => l.Lines.ToArray().Select(x => text[x.Start..x.End]).ToArray();

    /// <summary>
    /// At 10 pixels a character, "one two" takes 70 and the whole text 130, so a width of 100
    /// breaks once and a width of 60 twice. The empty line between two newlines stays a line of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData("one two three", 200, false, new[] { "one two three" })]
    [InlineData("one two three", 100, true, new[] { "one two", "three" })]
    [InlineData("one two three", 60, true, new[] { "one", "two", "three" })]
    [InlineData("abcdefghij", 50, true, new[] { "abcde", "fghij" })]     // a word longer than the box breaks between letters
    [InlineData("top\nbottom", 500, false, new[] { "top", "bottom" })]
    [InlineData("a  \n\nb", 500, true, new[] { "a", "", "b" })]
    public void Lines_break_at_spaces_newlines_and_inside_overlong_words(string text, float width, bool wrap, string[] expected)
    {
        var l = new TextLayout();
        l.Layout(text, new Mono(), 20, width, 1000, wrap, bestFit: false, 10);
        Assert.Equal(expected, Lines(l, text));
        Assert.Equal(20, l.FontSize);
    }

    [Fact]
    public void Line_widths_exclude_trailing_spaces()
    {
        var l = new TextLayout();
        l.Layout("WW  ", new Mono(), 10, 1000, 100, wrap: false, bestFit: false, 5);
        // Two W of 10 pixels each; the two spaces would have made it 30.
        Assert.Equal(20, l.Lines[0].Width);
    }

    [Fact]
    public void Best_fit_shrinks_to_the_largest_size_that_fits_and_stops_at_the_minimum()
    {
        var l = new TextLayout();
        // 10 characters of half the size each: fits 100 px wide at 20 px.
        l.Layout("0123456789", new Mono(), 40, 100, 50, wrap: false, bestFit: true, 10);
        Assert.InRange(l.FontSize, 19.5f, 20f);
        Assert.True(l.MaxWidth <= 100);

        // Fitting 10 pixels would need size 2, so the minimum of 12 wins and the text is wider
        // than its box.
        l.Layout("0123456789", new Mono(), 40, 10, 50, wrap: false, bestFit: true, 12);
        Assert.Equal(12, l.FontSize);

        // At size 40 the text is 100 pixels wide and fits, so best fit leaves the size alone and
        // does not enlarge it.
        l.Layout("short", new Mono(), 40, 1000, 100, wrap: true, bestFit: true, 10);
        Assert.Equal(40, l.FontSize);
    }

    [Fact]
    public void Best_fit_with_wrap_checks_the_height_of_all_lines()
    {
        var l = new TextLayout();
        l.Layout("aa bb cc dd", new Mono(), 40, 60, 50, wrap: true, bestFit: true, 5);
        Assert.True(l.Height <= 50.01f, $"height {l.Height} at size {l.FontSize}");
        Assert.True(l.MaxWidth <= 60.01f);
        // At size 10 the whole text is one line of 55 pixels, so a search that stopped there would
        // have shrunk too far.
        Assert.True(l.FontSize > 10, $"size {l.FontSize} shrank more than needed");
    }

    [Fact]
    public void Surrogate_pairs_count_as_one_character()
    {
        Assert.Equal(0x1F600, TextLayout.CodepointAt("\U0001F600x", 0, out int len));
        Assert.Equal(2, len);
        var l = new TextLayout();
        l.Layout("\U0001F600\U0001F600", new Mono(), 10, 1000, 100, wrap: false, bestFit: false, 5);
        // Two characters at half of size 10; counting the four UTF-16 units would give 20.
        Assert.Equal(10, l.Lines[0].Width);
    }
}
