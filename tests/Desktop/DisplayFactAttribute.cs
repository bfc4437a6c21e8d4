using Mergefort.Desktop;

namespace Mergefort.Tests.Desktop;

/// <summary>
/// A test that opens the game's window. Without a reachable display it is skipped, unless
/// MERGEFORT_REQUIRE_DISPLAY=1 (set by CI), where it runs and fails.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public static bool Required => Environment.GetEnvironmentVariable("MERGEFORT_REQUIRE_DISPLAY") == "1";

    public DisplayFactAttribute()
    {
        var problem = DisplayProbe.Problem(Environment.GetEnvironmentVariable);
        if (problem != null && !Required) Skip = $"No display ({problem}); set MERGEFORT_REQUIRE_DISPLAY=1 to make this a failure.";
    }
}
