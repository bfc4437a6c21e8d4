/*
 * Plays the lucky wheel through its buttons and checks the draw, the spin, the payment and the
 * rights to spin: daily free spins, turns that refill with time, watched videos and diamonds. Most
 * tests call Open, set PlayerData directly, press a button and then look at the wheel, the view
 * and PlayerData. A spin stays busy until its reward is tapped, so Collect has to come before the
 * next press. Time-dependent tests write time stamps as text or pass a ManualClock. A second class
 * measures allocations while the quest and wheel countdowns run.
 */
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using static Mergefort.Tests.Engagement.EngageGame;

namespace Mergefort.Tests.Engagement;

[Collection("Static game state")]
public sealed class WheelTests
{
    /// <summary>
    /// Read from Instance at each use, so it follows the host booted last; a host has to be booted
    /// first.
    /// </summary>
    private static WheelLuckyManager Wheel => WheelLuckyManager.Instance!;
    private static UIWheelLucky View => Wheel._UiWheelLucky!;

    /// <summary>
    /// Boots a game, opens the wheel and lets 0.3 seconds pass before a test presses anything. The
    /// seed decides which rewards are drawn.
    /// </summary>
    private static HeadlessHost Open(IPreferenceStore? store = null, ManualClock? clock = null, int seed = 1)
    {
        var host = Boot(store, clock, seed);
        Wheel.EnableWheelLuckyManager();
        host.RunSeconds(0.3f);
        return host;
    }

    private static void Press(HeadlessHost host, Button? button) => host.Click(button!.gameObject);

    /// <summary>Runs until the reward panel can be tapped, taps it, and waits for the payment to land.</summary>
    private static void Collect(HeadlessHost host)
    {
        // RunUntil gives false when the 20 seconds run out, so a wheel that never becomes ready
        // fails here and not at the tap.
        Assert.True(host.RunUntil(() => Wheel.IsReadyToGetReward, 20f));
        host.Click(View._TransformReward!.gameObject);
        host.RunSeconds(1.5f);
    }

    [Fact]
    public void Slices_are_drawn_by_weight_the_first_slice_taking_one_value_more_and_the_last_one_less()
    {
        // The weights add up to 100. The accepted bands centre on 51, 30 and 19 percent, which is
        // the one-value shift from the last slice to the first.
        var data = new WheelLuckyData
        {
            _WheelLuckyProperties =
            [
                new() { Id = RewardEnums.RewardId.SpeedUp, Percent = 50 },
                new() { Id = RewardEnums.RewardId.Diamonds, Percent = 30 },
                new() { Id = RewardEnums.RewardId.Box, Percent = 20 },
            ],
        };
        // No host is booted here, so the statics are reset and the generator seeded by hand. With
        // a fixed seed the counts repeat from run to run; over 20,000 draws the usual spread is
        // about 0.35 percentage points, well inside the bands of one point either side.
        TestGame.CleanStatics();
        GameRandom.InitState(7);
        var counts = new Dictionary<RewardEnums.RewardId, int>();
        const int draws = 20000;
        for (int i = 0; i < draws; i++)
        {
            var id = data.GetRandomReward();
            counts[id] = counts.GetValueOrDefault(id) + 1;
        }
        Assert.InRange(counts[RewardEnums.RewardId.SpeedUp] / (double)draws, 0.50, 0.52);
        Assert.InRange(counts[RewardEnums.RewardId.Diamonds] / (double)draws, 0.29, 0.31);
        Assert.InRange(counts[RewardEnums.RewardId.Box] / (double)draws, 0.18, 0.20);
    }

    /// <summary>
    /// The angle is rounds × 360 plus index slices plus half a slice. For 5 rounds, 8 slices and
    /// index 3: 1800 + 3 × 45 + 22.5 = 1957.5. For 3 rounds, 4 slices and index 3: 1080 + 270 + 45
    /// = 1395.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 3, 1957.5f)]
    [InlineData(5, 4, 0, 1845f)]
    [InlineData(3, 4, 3, 1395f)]
    public void The_target_is_whole_turns_and_the_middle_of_the_slice(int rounds, int slices, int index, float angle) =>
        Assert.Equal(angle, WheelLuckyManager.TargetAngle(rounds, slices, index));

    [Fact]
    public void A_spin_turns_the_wheel_slowing_down_into_the_middle_of_the_drawn_slice_and_pays_on_a_tap()
    {
        using var host = Open(seed: 3);
        var wheel = View._TransformLuckyWheel!;
        float start = wheel.localRotation;
        Press(host, View.spin_button);
        Assert.True(Wheel.IsBusy);
        Assert.Contains(host.Recording!.Played(), p => p.Clip == "ClickSpin");
        // The reward is already drawn when the press returns; the rotation only leads to it, so
        // the resting place can be worked out in advance.
        var drawn = Wheel._RewardId;
        int index = Wheel._WheelLuckyData.GetIndexReward(drawn);
        var steps = new List<float>();
        float last = wheel.localRotation;
        // Steps frame by frame and keeps how far the wheel turned in each, so the last entry is
        // the slowest part of the spin.
        while (View.IsReadyRotation)
        {
            host.Step();
            steps.Add(wheel.localRotation - last);
            last = wheel.localRotation;
        }
        Assert.True(steps.Max() > 10 * steps[^1], "the wheel slows down at the end");
        // Five whole turns plus a place inside the circle, with one turn of slack below for the
        // angle the wheel started from: 1440 to 2161 degrees.
        Assert.InRange(last - start, 5 * 360 - 360, 6 * 360 + 1);
        // The double remainder brings a negative angle into 0 to 360 too: -45 becomes 315.
        float rest = (wheel.localRotation % 360 + 360) % 360;
        // Four slices of 90 degrees, so index 2 has to rest at 2 × 90 + 45 = 225.
        Assert.Equal(index * 90 + 45, rest, 3);
        Assert.False(Wheel.IsReadyToGetReward);
        Assert.True(View.IsRewardShown);
        Wheel.DisableWheelLuckyManager(); // refused while the reward waits
        Assert.True(Wheel.IsEnable);
        Collect(host);
        Assert.False(Wheel.IsBusy);
        Assert.False(View.IsRewardShown);
        Assert.Equal(1, Wheel.SpinCount);
    }

    /// <summary>
    /// Sets up the video networks. The second one is switched off in both cases, so the argument
    /// alone decides whether a video can be had. An available one still needs its 0.1 second load
    /// delay, so callers wait for it.
    /// </summary>
    private static void Videos(bool available) => Mergefort.Services.AdsManager.Instance!.ApplySettings(new Mergefort.Content.AdSettings
    {
        Primary = new VideoNetworkSettings { Available = available, LoadDelay = 0.1f, Duration = 1f },
        Secondary = new VideoNetworkSettings { Available = false },
    });

    [Fact]
    public void The_free_spins_go_first_then_a_watched_video_grants_the_next_spin()
    {
        using var host = Open();
        Videos(true);
        // Each reward is collected before the next press, because the wheel is busy until then.
        for (int i = 0; i < 3; i++)
        {
            Press(host, View.spin_button);
            Collect(host);
        }
        Assert.Equal(0, PlayerData._LastNumberFreeTurnSpinDaily);
        Assert.Equal(3, PlayerData._LastNumberTurnSpin); // the free spins leave the turns alone
        Assert.Equal(ApplicationLanguage.Text_label_watch_to_spin, View._LabelFree!.text);

        // The fourth press shows a video; the wheel stays still until it is pressed again.
        Assert.True(host.RunUntil(() => Wheel.IsRewardVideoAvailable(), 3f));
        Press(host, View.spin_button);
        Assert.False(Wheel.IsBusy);
        // The video lasts one second, and the right to spin is given only once it has been
        // watched.
        Assert.True(host.RunUntil(() => PlayerData.IsWatchAdsForSpin, 5f));
        Assert.Equal(ApplicationLanguage.Text_label_let_spin, View._LabelFree.text);
        // The right is also written to the preferences, not just held in memory.
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerData.KeyWatchForSpin));
        host.RunSeconds(0.2f);
        Press(host, View.spin_button);
        Assert.True(Wheel.IsBusy);
        Assert.Equal(2, PlayerData._LastNumberTurnSpin); // a turn is used and the refill period starts
        // The wait is truncated to whole seconds, so one second may already be missing.
        Assert.InRange(Wheel._TimeForWaiting, GameConfig.NextTimeWaitingForSpin - 1, GameConfig.NextTimeWaitingForSpin);
        Collect(host);
        // The right from the video is good for one spin and is gone after it.
        Assert.False(PlayerData.IsWatchAdsForSpin);
        Assert.Equal(4, Wheel.SpinCount);
    }

    [Fact]
    public void Without_a_video_the_spin_after_the_free_ones_says_so_and_asks_for_one()
    {
        using var host = Open();
        Videos(false);
        // Skips the free spins, so the press goes straight to the video branch.
        PlayerData._LastNumberFreeTurnSpinDaily = 0;
        Press(host, View.spin_button);
        Assert.False(Wheel.IsBusy);
        Assert.Equal(ApplicationLanguage.Text_description_no_more_ads, Banner());
        Assert.Equal(3, PlayerData._LastNumberTurnSpin);
        Assert.Equal(0, Wheel.SpinCount);
    }

    [Theory]
    [InlineData(1, 3, false, 1, 3)] // too few diamonds: the alert, nothing taken, no spin
    [InlineData(5, 3, true, 3, 2)] // a free spin left: it is used, the turns stay
    [InlineData(5, 0, true, 3, 0)] // no free spin: a turn is used
    public void The_diamond_spin_takes_two_diamonds_and_a_right(int diamonds, int free, bool spins, int diamondsAfter, int freeAfter)
    {
        using var host = Open();
        PlayerData.Diamonds = diamonds;
        PlayerData._LastNumberFreeTurnSpinDaily = free;
        Press(host, View.gem_button);
        Assert.Equal(spins, Wheel.IsBusy);
        Assert.Equal(diamondsAfter, PlayerData.Diamonds);
        Assert.Equal(freeAfter, PlayerData._LastNumberFreeTurnSpinDaily);
        // Turns start at 3. They drop to 2 only when a spin took place without a free one, which
        // is the third row.
        Assert.Equal(spins && free == 0 ? 2 : 3, PlayerData._LastNumberTurnSpin);
        if (!spins) Assert.Equal(ApplicationLanguage.Text_description_not_enough_diamonds, Banner());
    }

    /// <summary>
    /// The daily free spins are left at their starting 3, so this also shows that having no turns
    /// blocks a free spin.
    /// </summary>
    [Fact]
    public void Without_a_turn_both_buttons_do_nothing()
    {
        using var host = Open();
        PlayerData._LastNumberTurnSpin = 0;
        // Starts the refill period now, so no turn comes back during the test.
        PlayerData._LastTimeSpinLucky = Helper.GetUtcTimeString();
        PlayerData.Diamonds = 10;
        Press(host, View.spin_button);
        Press(host, View.gem_button);
        Assert.False(Wheel.IsBusy);
        Assert.Equal(10, PlayerData.Diamonds);
    }

    /// <summary>
    /// A stamp older than 600 seconds gives one turn per full period and then a whole new wait:
    /// 1300 seconds from 0 turns give 2 turns and 600 seconds, not 500. At 100 seconds nothing is
    /// granted and 500 seconds remain.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, 2, 600)] // one period passed: one turn, the 400 s beyond are dropped
    [InlineData(0, 1300, 2, 600)]
    [InlineData(2, 5000, 3, 0)] // at most 3 are held
    [InlineData(1, 100, 1, 500)]
    [InlineData(1, -3600, 1, 600)] // a clock set back: the period starts again from now, not a negative wait
    public void Turns_come_back_one_per_600_seconds_up_to_three(int turns, int secondsSinceStart, int turnsAfter, int waiting)
    {
        using var host = Boot();
        PlayerData._LastNumberTurnSpin = turns;
        // A negative number of seconds puts the stamp in the future, which is how the clock set
        // back is made.
        PlayerData._LastTimeSpinLucky = Helper.GetUtcTime().AddSeconds(-secondsSinceStart).ToString(Helper.TimeFormat, System.Globalization.CultureInfo.InvariantCulture);
        Wheel.RefreshTime();
        Assert.Equal(turnsAfter, PlayerData._LastNumberTurnSpin);
        // Stamps keep whole seconds and the wait is truncated, so the clock's fraction may take one off.
        Assert.InRange(Wheel._TimeForWaiting, Math.Max(0, waiting - 1), waiting);
        // The stamp moves to the present when a turn was granted but the count is still below 3,
        // or when it lay in the future. The && binds before the ||.
        if (turnsAfter < 3 && secondsSinceStart >= 600 || secondsSinceStart < 0)
            Assert.Equal(Helper.GetUtcTimeString(), PlayerData._LastTimeSpinLucky);
    }

    [Fact]
    public void The_countdown_on_the_open_screen_grants_the_turn_when_it_runs_out()
    {
        using var host = Open();
        PlayerData._LastNumberTurnSpin = 1;
        // 595 of the 600 seconds have passed, so about 5 are left; the pattern accepts 4 or 5
        // because of truncation, and 8 seconds are enough to reach the grant.
        PlayerData._LastTimeSpinLucky = Helper.GetUtcTime().AddSeconds(-595).ToString(Helper.TimeFormat, System.Globalization.CultureInfo.InvariantCulture);
        Wheel.RefreshTime();
        Assert.Matches("^00:0[45]$", View._TextNextTime!.TextSpan.ToString());
        Assert.True(host.RunUntil(() => PlayerData._LastNumberTurnSpin == 2, 8f));
        Assert.Equal("2/3", View._TextNumberSpin!.TextSpan.ToString());
        Assert.InRange(Wheel._TimeForWaiting, GameConfig.NextTimeWaitingForSpin - 2, GameConfig.NextTimeWaitingForSpin);
    }

    [Theory]
    [InlineData(-1.0, true)] // the day before: a new local day
    [InlineData(-0.1, false)] // earlier the same day
    [InlineData(1.0, false)] // a clock set back by a day: no second refresh
    public void The_free_spins_and_turns_come_back_on_a_new_local_day(double daysSinceOpen, bool refreshed)
    {
        // Noon UTC is 14:00 local time here. A tenth of a day is 2 hours 24 minutes, so the second
        // row opened at 11:36 on the same local day.
        var clock = new ManualClock(new DateTime(2026, 12, 24, 12, 0, 0, DateTimeKind.Utc)) { LocalOffset = TimeSpan.FromHours(2) };
        var store = new MemoryPreferenceStore();
        store.Set(PlayerData.KeyTimeOpenApp, PrefValue.Of(clock.Now.AddDays(daysSinceOpen).ToString(Helper.TimeFormat, System.Globalization.CultureInfo.InvariantCulture)));
        store.Set(PlayerData.KeyNumberFreeTurnSpinDaily, PrefValue.Of(0));
        store.Set(PlayerData.KeyNumberTurnSpin, PrefValue.Of(1));
        // The opening stamp is in local time, this one in UTC. Set to the present, it keeps the
        // timed refill from adding a turn, so a change from 1 to 3 can only come from the new day.
        store.Set(PlayerData.KeyTimeSpin, PrefValue.Of(clock.UtcNow.ToString(Helper.TimeFormat, System.Globalization.CultureInfo.InvariantCulture)));
        using var host = Boot(store, clock);
        host.RunSeconds(2.5f);
        Assert.Equal(refreshed ? 3 : 0, PlayerData._LastNumberFreeTurnSpinDaily);
        Assert.Equal(refreshed ? 3 : 1, PlayerData._LastNumberTurnSpin);
    }

    [Fact]
    public void A_new_day_that_comes_while_the_wheel_turns_waits_until_the_reward_is_paid()
    {
        // Two seconds before midnight, so the 3 seconds run after the press cross into the next
        // day.
        var clock = new ManualClock(new DateTime(2026, 12, 24, 23, 59, 58, DateTimeKind.Utc));
        using var host = Open(clock: clock);
        Press(host, View.spin_button);
        Assert.Equal(2, PlayerData._LastNumberFreeTurnSpinDaily);
        host.RunSeconds(3f); // past midnight while the reward waits
        Assert.Equal(2, PlayerData._LastNumberFreeTurnSpinDaily);
        Collect(host);
        // The refresh is not immediate after the payment; it is given 2.2 seconds to take place.
        host.RunSeconds(2.2f);
        Assert.Equal(3, PlayerData._LastNumberFreeTurnSpinDaily);
    }
}

[Collection("Static game state")]
public sealed class EngagementSteadyFrameTests
{
    /// <summary>
    /// Returns the bytes allocated on this thread during the given frames, after 120 unmeasured
    /// ones. The host runs its frames on the calling thread, as the per-thread counter requires.
    /// </summary>
    private static long Allocated(HeadlessHost host, int frames)
    {
        host.RunFrames(120); // settle: tweens finish, texts are cached
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void A_steady_frame_allocates_nothing_with_the_quest_and_wheel_screens_open_or_closed()
    {
        using var host = Boot();
        // Both countdowns run: the empty quest list counts down to midnight, the wheel to its next turn.
        var m = UseQuests(Quest(MissionEnums.MissionId.Merge, (1, [])));
        // One posted merge event completes the single quest, and taking its reward empties the
        // list, which starts the countdown to midnight.
        MissionManagerExtension.PostMissionEvent(null, MissionEnums.MissionId.Merge);
        m.OnGetReward(MissionEnums.MissionId.Merge);
        Assert.True(m._IsUpdateTime);
        // Fewer than 3 turns are needed for the wheel's countdown to run.
        PlayerData._LastNumberTurnSpin = 1;
        WheelLuckyManager.Instance!.RefreshTime();

        // Measured with both screens closed, then with each open in turn, then closed again, so a
        // cost left behind by closing a screen would show too.
        Assert.Equal(0, Allocated(host, 300));
        UIMissionManager.Instance!.EnableHud();
        Assert.Equal(0, Allocated(host, 300));
        UIMissionManager.Instance.DisableHud();
        WheelLuckyManager.Instance.EnableWheelLuckyManager();
        Assert.Equal(0, Allocated(host, 300));
        Assert.True(WheelLuckyManager.Instance._TimeForWaiting < GameConfig.NextTimeWaitingForSpin - 5); // it counted meanwhile
        WheelLuckyManager.Instance.DisableWheelLuckyManager();
        Assert.Equal(0, Allocated(host, 300));
    }
}
