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
}
