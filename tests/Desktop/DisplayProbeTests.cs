/*
 * Tests the probe that tells, before a window is opened, why no display can be used.
 * DisplayProbe.Problem takes the lookup of environment variables as a function, so the cases feed
 * it made-up values without touching the real environment; null means that the display is usable.
 */
using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

public class DisplayProbeTests
{
    [Theory]
    [InlineData(null, null, "DISPLAY and WAYLAND_DISPLAY are not set")]
    [InlineData("", "wayland-0", "only WAYLAND_DISPLAY is set")]
    [InlineData("nonsense", null, "not of the form host:N")]
    [InlineData(":4711", null, "no X server listens on :4711")]
    public void Without_a_reachable_display_the_probe_says_why(string? display, string? wayland, string expected)
    {
        var problem = DisplayProbe.Problem(name => name == "DISPLAY" ? display : name == "WAYLAND_DISPLAY" ? wayland : null);
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
        Assert.Contains("--headless", string.Format(DisplayProbe.NoDisplayMessage, problem));
    }

    [DisplayFact]
    public void A_display_that_answers_passes_and_a_screen_it_lacks_is_named()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY")!;
        Assert.Null(DisplayProbe.Problem(name => name == "DISPLAY" ? display : null));

        int colon = display.LastIndexOf(':');
        int dot = display.IndexOf('.', colon + 1);
        // Asks for screen 7 of the real display: ':0' and ':0.0' both become ':0.7'. The dot is
        // searched only after the last colon, so dots in a host name are kept.
        var lacking = (dot < 0 ? display : display[..dot]) + ".7";
        var problem = DisplayProbe.Problem(name => name == "DISPLAY" ? lacking : null);
        Assert.NotNull(problem);
        Assert.Contains("screen", problem);
        Assert.Contains(lacking, problem);
    }
}
