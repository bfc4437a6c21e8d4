/*
 * Checks that Managers.Get returns null for a missing manager, logs this once per scene however
 * often it is asked, and finds the manager once it exists.
 */
namespace Mergefort.Tests.Framework;

[Collection("Static game state")]
public sealed class ManagersTests
{
    private sealed class Probe : Singleton<Probe>
    {
    }

    [Fact]
    public void A_missing_manager_is_none_and_logged_once_per_scene()
    {
        var log = new List<string>();
        using var host = Hosts.Scene(log: log);
        Assert.Null(Managers.Get<Probe>());
        Assert.Null(Managers.Get<Probe>());
        Assert.Single(log, l => l.Contains("No Probe in " + Hosts.OneOffScene, StringComparison.Ordinal));

        // A new scene allows one new line, so two are expected in all, and the successful lookup
        // adds none.
        SceneManager.LoadScene("Other");
        host.Step();
        Managers.Get<Probe>();
        Assert.Single(log, l => l.Contains("No Probe in Other", StringComparison.Ordinal));

        new GameObject("probe").AddComponent<Probe>();
        Assert.NotNull(Managers.Get<Probe>());
        Assert.Equal(2, log.Count(l => l.Contains("No Probe", StringComparison.Ordinal)));
    }
}
