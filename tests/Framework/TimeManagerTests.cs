/*
 * Checks that TimeManager calls its registered callbacks once per host step in order, stops
 * calling removed ones, and keeps _CurrentTime in line with Time.time.
 */
using Mergefort.Framework;

namespace Mergefort.Tests.Framework;

[Collection("Static game state")]
public class TimeManagerTests
{
    [Fact]
    public void Callbacks_run_once_a_frame_in_registration_order_and_leave_when_removed()
    {
        var calls = new List<string>();
        using var h = Hosts.Scene(_ => new GameObject("Time").AddComponent<TimeManager>());
        var tm = TimeManager.Instance!;
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        tm.RegisterTimeUpdate(a).RegisterTimeUpdate(b);
        h.Step();
        Assert.Equal(new[] { "a", "b" }, calls);
        // The lambda is a new delegate that matches no registration, so removing it must be
        // ignored and must leave b in place.
        tm.UnregisterTimeUpdate(a).UnregisterTimeUpdate(() => calls.Add("never registered"));
        calls.Clear();
        h.Step();
        Assert.Equal(new[] { "b" }, calls);
        h.RunSeconds(1f);
        Assert.Equal(Time.time, tm._CurrentTime, 2);
    }
}
