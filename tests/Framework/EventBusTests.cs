/*
 * Pins down how the action, mission and achievement event buses register, post, remove and log. A
 * test registers recording handlers under an event ID, posts it, and compares the recorded calls
 * and the log lines, often as exact lists. The buses are driven in two ways: directly on a
 * dispatcher component, or through the extension methods, which find the current dispatcher
 * themselves and hold back mission and achievement posts below player level 3. PlayerData, LogGame
 * and the current dispatchers are static state, so each test builds its own host and disposes of
 * it.
 */
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Services;
using static Mergefort.Framework.ActionEnums;

namespace Mergefort.Tests.Framework;

[Collection("Static game state")]
public class EventBusTests
{
    /// <summary>
    /// Records its calls from an instance method. Two delegates made from the same listener's On
    /// are equal, since target and method match, and the removal tests depend on that.
    /// </summary>
    private sealed class Listener
    {
        private readonly List<string> _calls;
        private readonly string _name;

        public Listener(string name, List<string> calls)
        {
            _name = name;
            _calls = calls;
        }

        /// <summary>
        /// A null parameter is recorded as the bare name and any other as name:value, so "A" and
        /// "A:7" tell a plain post from one with a parameter.
        /// </summary>
        public void On(object? param) => _calls.Add(param == null ? _name : $"{_name}:{param}");
    }

    /// <summary>
    /// Holds a host with all three dispatchers on one object, plus the shared lists of calls and
    /// log lines.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host;
        public readonly List<string> Log = new();
        public readonly List<string> Calls = new();
        public readonly ActionEventDispatcher Actions;
        public readonly MissionEventDispatcher Missions;
        public readonly AchivementEventDispatcher Achievements;

        public Fixture()
        {
            // The host comes first: the game object and its components need a running scene, and
            // the log list has to be attached to it.
            Host = Hosts.Scene(log: Log);
            var go = new GameObject("Buses");
            Actions = go.AddComponent<ActionEventDispatcher>();
            Missions = go.AddComponent<MissionEventDispatcher>();
            Achievements = go.AddComponent<AchivementEventDispatcher>();
            // Whatever the set-up logged is dropped, so tests can compare the whole log with an
            // exact list.
            Log.Clear();
        }

        /// <summary>
        /// Each call makes a new listener. Two handlers made with the same name are therefore not
        /// equal, and a test that wants to remove a handler must keep the delegate it registered.
        /// </summary>
        public Action<object?> Handler(string name) => new Listener(name, Calls).On;

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Handlers_run_in_registration_order_with_the_parameter_and_duplicates_run_twice()
    {
        using var f = new Fixture();
        var a = f.Handler("A");
        var b = f.Handler("B");
        // RegisterEvent returns its dispatcher, which allows the chain. The same delegate goes in
        // twice and is kept twice.
        f.Actions.RegisterEvent(ActionID.RefreshUpgradeItems, a).RegisterEvent(ActionID.RefreshUpgradeItems, b).RegisterEvent(ActionID.RefreshUpgradeItems, a);
        f.Actions.PostEvent(ActionID.RefreshUpgradeItems, 7);
        Assert.Equal(new[] { "A:7", "B:7", "A:7" }, f.Calls);
        // The log shows the event's string key, here refresh_upgrade_cat, and not the enum name.
        // Each registration writes a line, but a post writes one line however many handlers ran.
        Assert.Equal(
            new[]
            {
                "[Action Manager] Register the new event with ID: refresh_upgrade_cat",
                "[Action Manager] Register the new event with ID: refresh_upgrade_cat",
                "[Action Manager] Register the new event with ID: refresh_upgrade_cat",
                "[Action Manager] Post the event with ID: refresh_upgrade_cat",
            },
            f.Log);
    }

    [Fact]
    public void Removal_takes_out_the_last_equal_handler()
    {
        using var f = new Fixture();
        var listener = new Listener("A", f.Calls);
        var b = f.Handler("B");
        f.Actions.RegisterEvent(ActionID.MoreCash, listener.On).RegisterEvent(ActionID.MoreCash, b).RegisterEvent(ActionID.MoreCash, listener.On);
        f.Actions.RemoveEvent(ActionID.MoreCash, new Action<object?>(listener.On)); // a separately made delegate is equal
        f.Actions.PostEvent(ActionID.MoreCash);
        // From A, B, A the last A goes and leaves A, B. Taking out the first instead would leave
        // B, A.
        Assert.Equal(new[] { "A", "B" }, f.Calls);
        Assert.Contains("[Action Manager] Remove the event with ID: more_cash", f.Log);
    }

    [Fact]
    public void An_emptied_chain_keeps_its_entry_until_a_post_deletes_it()
    {
        using var f = new Fixture();
        var a = f.Handler("A");
        f.Actions.RegisterEvent(ActionID.SpeedUp, a).RemoveEvent(ActionID.SpeedUp, a);
        // Removing the only handler leaves the key in the pool without anything to run. The next
        // post finds it, deletes it and stays silent.
        Assert.True(f.Actions._PoolEvent.ContainsKey("speed_up"));
        f.Log.Clear();
        f.Actions.PostEvent(ActionID.SpeedUp);
        Assert.Empty(f.Calls);
        Assert.Empty(f.Log); // nothing ran, nothing logged
        Assert.False(f.Actions._PoolEvent.ContainsKey("speed_up"));

        // A deleted key is no obstacle: registering again creates the entry anew and the handler
        // runs once.
        f.Actions.RegisterEvent(ActionID.SpeedUp, a).PostEvent(ActionID.SpeedUp);
        Assert.Equal(new[] { "A" }, f.Calls);
    }

    [Fact]
    public void Unknown_keys_and_unknown_handlers()
    {
        using var f = new Fixture();
        f.Actions.PostEvent(ActionID.RefreshUICoins);
        Assert.Empty(f.Log); // posting a key nobody registered is silent

        // Removal, unlike posting, reports a key that is not in the pool.
        f.Actions.RemoveEvent(ActionID.RefreshUICoins, f.Handler("A"));
        Assert.Equal(new[] { "[Action Manager] Not Found the event with ID: refresh_ui_coins" }, f.Log);

        var b = f.Handler("B");
        f.Actions.RegisterEvent(ActionID.RefreshUICoins, b);
        f.Log.Clear();
        f.Actions.RemoveEvent(ActionID.RefreshUICoins, f.Handler("never registered"));
        // The removal line says only that the key was found. It is written even though no handler
        // matched, and B stays registered.
        Assert.Equal(new[] { "[Action Manager] Remove the event with ID: refresh_ui_coins" }, f.Log);
        f.Actions.PostEvent(ActionID.RefreshUICoins);
        Assert.Equal(new[] { "B" }, f.Calls);
    }

    /// <summary>
    /// Delegate chains are immutable, so changes made by a handler build a new chain and leave the
    /// running one alone. The first post runs A, B while the pool moves on to A, late; the second
    /// post runs that new chain.
    /// </summary>
    [Fact]
    public void A_post_runs_the_chain_it_looked_up()
    {
        using var f = new Fixture();
        var late = f.Handler("late");
        var b = f.Handler("B");
        f.Actions.RegisterEvent(ActionID.RefreshUIDiamonds, _ =>
        {
            f.Calls.Add("A");
            f.Actions.RegisterEvent(ActionID.RefreshUIDiamonds, late);
            f.Actions.RemoveEvent(ActionID.RefreshUIDiamonds, b);
        });
        f.Actions.RegisterEvent(ActionID.RefreshUIDiamonds, b);
        f.Actions.PostEvent(ActionID.RefreshUIDiamonds);
        Assert.Equal(new[] { "A", "B" }, f.Calls); // B still runs, late does not
        f.Calls.Clear();
        f.Actions.PostEvent(ActionID.RefreshUIDiamonds);
        // During this post A registers late once more, but that copy would run only from a third
        // post on, so late appears once.
        Assert.Equal(new[] { "A", "late" }, f.Calls);
    }

    [Fact]
    public void Clear_drops_every_entry()
    {
        using var f = new Fixture();
        f.Actions.RegisterEvent(ActionID.SpeedUp, f.Handler("A")).RegisterEvent(ActionID.MoreCash, f.Handler("B"));
        f.Actions.Clear();
        f.Actions.PostEvent(ActionID.SpeedUp).PostEvent(ActionID.MoreCash);
        Assert.Empty(f.Calls);
        // The entries themselves are gone, not just their handlers, and the two posts above did
        // not bring them back.
        Assert.Empty(f.Actions._PoolEvent);
    }

    [Fact]
    public void The_mission_and_achievement_buses_write_their_own_lines()
    {
        using var f = new Fixture();
        // One handler serves both buses and is called once by each, hence two plain "A" entries.
        // The final removal on each bus uses a key never registered there, to get its Not Found
        // line.
        var a = f.Handler("A");
        f.Missions.RegisterEvent(MissionEnums.MissionId.KillBoss, a).PostEvent(MissionEnums.MissionId.KillBoss).RemoveEvent(MissionEnums.MissionId.KillBoss, a);
        f.Missions.RemoveEvent(MissionEnums.MissionId.Spin, a);
        f.Achievements.RegisterEvent(AchivementEnums.AchivementID.Spin, a).PostEvent(AchivementEnums.AchivementID.Spin).RemoveEvent(AchivementEnums.AchivementID.Spin, a);
        f.Achievements.RemoveEvent(AchivementEnums.AchivementID.Merge, a);
        Assert.Equal(new[] { "A", "A" }, f.Calls);
        Assert.Equal(
            new[]
            {
                "[Mission Manager] Register the new event with ID: kill_boss", // no line for a mission post
                "[Mission Manager] Remove the event with ID: kill_boss",
                "[Mission Manager] Not Found the event with ID: spin",
                "[Achivement Manager] Register the new event with ID: spin",
                "[Achivement Manager] Post the event with ID: spin",
                "[Achivement Manager] Remove the event with ID: spin",
                "[Achivement Manager] Not Found the event with ID: merge",
            },
            f.Log);
    }

    /// <summary>
    /// Levels 2 and 3 are the two sides of the border. The action event is the control: it must
    /// arrive at every level.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(10, true)]
    public void Mission_and_achievement_posts_wait_for_player_level_3(int level, bool delivered)
    {
        using var f = new Fixture();
        PlayerData.Level = level;
        f.Missions.RegisterEvent(MissionEnums.MissionId.Merge, f.Handler("mission"));
        f.Achievements.RegisterEvent(AchivementEnums.AchivementID.Merge, f.Handler("achievement"));
        f.Actions.RegisterEvent(ActionID.SpeedUp, f.Handler("action"));
        f.Log.Clear();
        // The extension returns the bus even when the level holds the post back, so the return
        // value does not tell whether a handler ran. Passing null as the caller is allowed,
        // because the bus is not looked up through it.
        Assert.Same(f.Missions, MissionManagerExtension.PostMissionEvent(null, MissionEnums.MissionId.Merge));
        Assert.Same(f.Achievements, AchivementManagerExtension.PostAchivementEvent(null, AchivementEnums.AchivementID.Merge));
        Assert.Same(f.Actions, ActionManagerExtension.PostActionEvent(null, ActionID.SpeedUp));
        Assert.Equal(delivered ? new[] { "mission", "achievement", "action" } : new[] { "action" }, f.Calls);
        // A post held back by the level is not an error.
        Assert.Empty(LogGame.Errors);
    }

    [Fact]
    public void Call_throughs_forward_to_the_bus_from_a_component()
    {
        using var f = new Fixture();
        // Any component can be the caller; the camera has no part in the events.
        var caller = new GameObject("caller").AddComponent<Camera>();
        var a = f.Handler("A");
        Assert.Same(f.Actions, caller.RegisterActionEvent(ActionID.RefreshLanguage, a));
        caller.PostActionEvent(ActionID.RefreshLanguage, true);
        Assert.Same(f.Actions, caller.RemoveActionEvent(ActionID.RefreshLanguage, a));
        caller.PostActionEvent(ActionID.RefreshLanguage);
        // The second post comes after the removal and adds nothing. The boolean is recorded by its
        // text, "True".
        Assert.Equal(new[] { "A:True" }, f.Calls);
    }

    [Fact]
    public void Without_a_bus_the_call_throughs_log_their_error_and_return_null()
    {
        var log = new List<string>();
        using var host = Hosts.Scene(log: log);
        // Level 5 is above the gate, so the mission and achievement posts get as far as looking
        // for their bus and log its absence.
        PlayerData.Level = 5;
        // Throws if it is ever run, which would fail the test: without a bus no handler may be
        // called.
        Action<object?> h = _ => throw new InvalidOperationException("must not run");
        Assert.Null(ActionManagerExtension.RegisterActionEvent(null, ActionID.SpeedUp, h));
        Assert.Null(ActionManagerExtension.RemoveActionEvent(null, ActionID.SpeedUp, h));
        Assert.Null(ActionManagerExtension.PostActionEvent(null, ActionID.SpeedUp));
        Assert.Null(MissionManagerExtension.RegisterMissionEvent(null, MissionEnums.MissionId.Merge, h));
        Assert.Null(MissionManagerExtension.PostMissionEvent(null, MissionEnums.MissionId.Merge));
        Assert.Null(AchivementManagerExtension.PostAchivementEvent(null, AchivementEnums.AchivementID.Merge));
        Assert.Null(AchivementManagerExtension.RegisterAchivementEvent(null, AchivementEnums.AchivementID.Merge, h));
        Assert.Null(AchivementManagerExtension.RemoveAchivementEvent(null, AchivementEnums.AchivementID.Merge, h));
        // One error for each of the eight calls, in call order. The achievement lines differ in
        // prefix and spacing from call to call, and the comparison is exact, so a change to any of
        // these texts must be made here too.
        Assert.Equal(
            new[]
            {
                "[Action Event] Action Event Dispatcher Is Null!",
                "[Action Event] Action Event Dispatcher Is Null!",
                "[Action Event] Action Event Dispatcher Is Null!",
                "[Mission Event] Mission Event Dispatcher Is Null!",
                "[Mission Event] Mission Event Dispatcher Is Null!",
                "[Achivement Event] Achivement Event Dispatcher Is Null!",
                "[AchivementID Event]  Achivement Event Dispatcher Is Null!",
                "[ Achivement Event]  Achivement Event Dispatcher Is Null!",
            },
            LogGame.Errors);

        // Below level 3 a mission post is dropped without a message, bus or no bus.
        PlayerData.Level = 2;
        Assert.Null(MissionManagerExtension.PostMissionEvent(null, MissionEnums.MissionId.Merge));
        // Still the eight errors from above: the level is checked before the missing bus is
        // reported.
        Assert.Equal(8, LogGame.Errors.Count);
    }

    /// <summary>
    /// Posts can happen very often in play, so a repeated one must not create garbage. The handler
    /// and its captured counter are allocated at registration, before the measuring starts, and a
    /// post without a parameter boxes nothing.
    /// </summary>
    [Fact]
    public void A_steady_post_allocates_nothing()
    {
        using var f = new Fixture();
        int n = 0;
        f.Actions.RegisterEvent(ActionID.RefreshUICoins, _ => n++);
        f.Actions.PostEvent(ActionID.RefreshUICoins); // makes the cached log line
        LogGame.IS_ENABLE_LOG = false; // the capture list of the test would allocate
        // The counter covers only this thread, so work on other threads cannot disturb the
        // comparison.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) ActionManagerExtension.PostActionEvent(null, ActionID.RefreshUICoins);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // One warm-up post and 100 measured ones. This also proves that the measured posts really
        // reached the handler.
        Assert.Equal(101, n);
    }
}
