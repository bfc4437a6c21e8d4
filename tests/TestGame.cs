using Mergefort.Services;

namespace Mergefort.Tests;

/// <summary>Small helpers for tests of the game's code without a host (hosts come from <see cref="Mergefort.Fixtures.Hosts"/>).</summary>
internal static class TestGame
{
    /// <summary>Resets every static and captures the game log (for tests without a host).</summary>
    public static List<string> CleanStatics()
    {
        StaticState.ResetAll();
        LogGame.ConsoleEnabled = false;
        var lines = new List<string>();
        LogGame.Written += (_, line) => lines.Add(line);
        return lines;
    }
}
