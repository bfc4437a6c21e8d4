/*
 * Checks rewarded videos from the request to the single outcome it may deliver, on a headless play
 * scene whose clock the tests advance themselves. Boot gives each of the two networks a load delay
 * and a duration; a test then runs past the delay, asks for a video through AdManagerExtension,
 * and lets the break finish or closes it. Counter records which callback ran and how often. Later
 * tests cover a missing ad manager, the doubled rewards paid by two popups, and reading the
 * settings file.
 */
using Mergefort.Content;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Scenes;
using Mergefort.Services;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Services;

/// <summary>
/// The games under test keep their state in statics, so these classes share one xUnit collection,
/// whose tests run one after another.
/// </summary>
[Collection("Static game state")]
public sealed class AdsManagerTests
{
    /// <summary>The play scene with both networks set as given (a network left null has no videos).</summary>
    private static HeadlessHost Boot(VideoNetworkSettings? primary, VideoNetworkSettings? secondary, List<string>? analytics = null)
    {
        var host = BoardGame.Boot();
        // Subscribed after the scene has booted, so the list holds no events from the start-up.
        // Each entry reads event/parameter/value.
        if (analytics != null) AnalyticsManager.EventLogged += (e, p, v) => analytics.Add(e + "/" + p + "/" + v);
        AdsManager.Instance!.ApplySettings(new AdSettings
        {
            Primary = primary ?? new VideoNetworkSettings { Available = false, LoadDelay = 0.2f },
            Secondary = secondary ?? new VideoNetworkSettings { Available = false, LoadDelay = 0.2f },
        });
        return host;
    }

    private static VideoNetworkSettings Net(float delay, float duration = 1f) => new() { LoadDelay = delay, Duration = duration };

    /// <summary>
    /// Looked up anew on each read, so it needs a booted scene that contains the view.
    /// </summary>
    private static SponsorBreakView Break => GameObject.FindObjectOfType<SponsorBreakView>()!;

    /// <summary>
    /// Counts callbacks instead of noting that they ran, so a double delivery shows up. Each read
    /// of Complete or Fail makes a new delegate, but all of them add to the same fields.
    /// </summary>
    private sealed class Counter
    {
        public int Completed, Failed;
        public Action Complete => () => Completed++;
        public Action Fail => () => Failed++;
    }

    [Fact]
    public void The_primary_is_ready_after_its_delay_serves_once_and_delivers_once_a_frame_after_the_close()
    {
        var analytics = new List<string>();
        using var host = Boot(Net(1f, 2f), null, analytics);
        PlayerData.Level = 3; // the mission bus counts from level 3
        int watchAds = 0;
        MissionEventDispatcher.Instance!.RegisterEvent(MissionEnums.MissionId.WatchAds, _ => watchAds++);
        // The load takes 1 second and no game time has been run yet.
        Assert.False(AdManagerExtension.IsRewardVideoAvailable(null));
        host.RunSeconds(1.1f);
        Assert.True(AdManagerExtension.IsRewardVideoAvailable(null));

        var c = new Counter();
        AdManagerExtension.ExecuteRewardAds(null, c.Complete, c.Fail);
        Assert.True(Break.IsShowing);
        Assert.Equal(0f, Time.timeScale); // the game waits while the break shows
        Assert.False(AdManagerExtension.IsRewardVideoAvailable(null)); // used up by this show
        // The video lasts 2 seconds; the 3 second limit leaves room for the close without letting
        // a stuck break pass.
        Assert.True(host.RunUntil(() => !Break.IsShowing, 3f));
        Assert.Equal(0, c.Completed); // the result comes one frame after the close
        host.Step();
        Assert.Equal((1, 0, 1), (c.Completed, c.Failed, watchAds));
        Assert.Equal(1f, Time.timeScale);
        // Runs well past the delivery to show that neither the callback nor the mission event
        // comes a second time. It also covers the 1 second reload checked at the end.
        host.RunSeconds(3f);
        Assert.Equal((1, 0, 1), (c.Completed, c.Failed, watchAds));
        Assert.Equal(1, AdsManager.Instance!.VideosWatched);
        // Compares the whole list, so one more ad event, or another order, fails the test.
        Assert.Equal(["V2_Ads_Video/ShowSuccess/Sponsor", "V2_Ads_Video/Complete/Sponsor"], analytics);
        Assert.True(AdManagerExtension.IsRewardVideoAvailable(null)); // reloaded after the video
    }

    [Fact]
    public void With_no_primary_ready_the_secondary_plays_and_a_primary_load_starts()
    {
        var analytics = new List<string>();
        // At 0.3 seconds the secondary (0.2) is loaded while the primary (30) is still far from
        // ready, which forces the fallback.
        using var host = Boot(Net(30f), Net(0.2f), analytics);
        host.RunSeconds(0.3f);
        var ads = AdsManager.Instance!;
        // Kept to tell later whether the request replaced the primary's loading ad with a new one.
        var firstPrimary = ads.rewardedAd;
        Assert.True(ads.checkIsVideoAvaiable());
        var c = new Counter();
        AdManagerExtension.ExecuteRewardAds(null, c.Complete, c.Fail);
        Assert.True(Break.IsShowing);
        Assert.Contains("V2_Ads_Video/ShowSuccess/Partner", analytics);
        Assert.Contains("V2_Ads_Video/Opened/Partner", analytics);
        Assert.True(ads.rewardedAd is { IsLoading: true });
        Assert.True(host.RunUntil(() => c.Completed == 1, 2f));
        Assert.Equal(0, c.Failed);
        Assert.Contains("V2_Ads_Video/Complete/Partner", analytics);
        Assert.Same(firstPrimary, ads.rewardedAd); // the load under way was kept, not restarted
    }

    [Fact]
    public void With_no_video_anywhere_the_failure_runs_at_once_and_the_offers_show_the_no_video_alert()
    {
        var analytics = new List<string>();
        using var host = Boot(null, null, analytics);
        // Past the 0.2 second load delay, so the missing video comes from the networks being
        // unavailable and not from a load still under way.
        host.RunSeconds(0.5f);
        Assert.False(AdManagerExtension.IsRewardVideoAvailable(null));
        var c = new Counter();
        AdManagerExtension.ExecuteRewardAds(null, c.Complete, c.Fail);
        // No frame is stepped between the request and this check: unlike a shown video's result,
        // this failure is delivered inside the call.
        Assert.Equal((0, 1), (c.Completed, c.Failed));
        Assert.False(Break.IsShowing);
        Assert.Contains("V2_Ads_Video/ShowFail/Both", analytics);

        Singleton<Mergefort.Board.GameActionManager>.Instance!.LevelUp();
        host.Step();
        var popup = LevelPlayerManager.Instance!;
        popup.InteractDoubleReward();
        // The popup stays open, so the player can still act on it after the alert.
        Assert.True(popup.IsEnabled);
        Assert.Equal(ApplicationLanguage.Text_description_no_more_ads, Singleton<MessageManager>.Instance!._UiMessageManager!._MessageText!.text);
    }

    [Fact]
    public void Closing_the_break_early_forfeits_the_reward_and_runs_the_primary_failure_after_the_close()
    {
        using var host = Boot(Net(0.1f, 5f), null);
        host.RunSeconds(0.2f);
        var c = new Counter();
        AdManagerExtension.ExecuteRewardAds(null, c.Complete, c.Fail);
        // One second into a 5 second video, so the close comes before the reward is earned.
        host.RunSeconds(1f);
        host.Click(Break.button_close!.gameObject); // the mouse on the close button
        Assert.False(Break.IsShowing);
        // Longer than the 4 seconds that were left, so a completion still tied to the video's
        // length would show up here.
        host.RunSeconds(6f);
        Assert.Equal((0, 1), (c.Completed, c.Failed));
        Assert.Equal(0, AdsManager.Instance!.VideosWatched);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void A_skipped_secondary_video_runs_no_action_and_the_next_request_replaces_it()
    {
        using var host = Boot(null, Net(0.1f, 5f));
        host.RunSeconds(0.2f);
        var first = new Counter();
        AdManagerExtension.ExecuteRewardAds(null, first.Complete, first.Fail);
        host.Step();
        Break.InteractClose();
        host.RunSeconds(0.5f);
        // The secondary differs from the primary here: an early close runs neither callback, not
        // even the failure.
        Assert.Equal((0, 0), (first.Completed, first.Failed));
        var second = new Counter();
        AdManagerExtension.ExecuteRewardAds(null, second.Complete, second.Fail);
        Assert.True(Break.IsShowing);
        host.RunSeconds(6f);
        // The first pair stays at zero even after the second video completes, so the old callbacks
        // were replaced and not queued.
        Assert.Equal((0, 0, 1, 0), (first.Completed, first.Failed, second.Completed, second.Failed));
    }

    [Fact]
    public void A_second_request_while_a_video_shows_takes_the_place_of_the_first()
    {
        using var host = Boot(Net(0.1f, 1f), null);
        host.RunSeconds(0.2f);
        var first = new Counter();
        var second = new Counter();
        AdManagerExtension.ExecuteRewardAds(null, first.Complete, first.Fail);
        host.Step();
        // Asked while the first video is still on screen. The null failure action shows that a
        // caller may leave it out.
        AdManagerExtension.ExecuteRewardAds(null, second.Complete, null);
        host.RunSeconds(2f);
        // The replaced request hears nothing, neither completion nor failure.
        Assert.Equal((0, 0), (first.Completed, first.Failed));
        Assert.Equal(1, second.Completed);
    }

    [Fact]
    public void A_reward_notice_arriving_after_the_close_in_the_same_frame_still_counts_once()
    {
        using var host = Boot(Net(0.1f), null);
        var ads = AdsManager.Instance!;
        var c = new Counter();
        // No video is shown here: the callbacks are registered and the network's notices are
        // raised by hand, to fix their order as close first, reward second.
        ads.RegisterEvent(c.Complete, c.Fail);
        ads.HandleRewardedAdClosed();
        ads.HandleUserEarnedReward();
        // The close alone must not settle the result, or the reward that follows it in the same
        // frame would be lost.
        Assert.Equal(0, c.Completed);
        host.RunFrames(3);
        Assert.Equal((1, 0), (c.Completed, c.Failed));
        ads.HandleRewardedAdClosed(); // a stray close with nothing earned delivers nothing more
        host.RunFrames(3);
        Assert.Equal((1, 0), (c.Completed, c.Failed));
    }

    [Fact]
    public void Without_an_ad_manager_the_offer_fails_at_once_and_logs_the_error()
    {
        var log = new List<string>();
        // A plain scene without the ads manager, unlike the one from Boot.
        using var host = Hosts.Scene(log: log);
        var c = new Counter();
        Assert.False(AdManagerExtension.IsRewardVideoAvailable(null));
        AdManagerExtension.ExecuteRewardAds(null, c.Complete, c.Fail);
        AdManagerExtension.RefreshRewardVideo(null);
        Assert.Equal((0, 1), (c.Completed, c.Failed));
        // One line for each of the three calls above: the availability query, the request and the
        // refresh.
        Assert.Equal(3, log.Count(l => l.Contains(AdManagerExtension.NullManagerLine)));
    }

    [Fact]
    public void The_level_up_and_unlock_doubling_pay_twice_after_a_watched_video()
    {
        // Both networks load in 0.1 seconds, so a video is ready again for the second offer after
        // the first has used one.
        using var host = Boot(Net(0.1f, 1f), Net(0.1f, 1f));
        host.RunSeconds(0.2f);
        Singleton<Mergefort.Board.GameActionManager>.Instance!.LevelUp();
        host.RunSeconds(0.5f);
        var popup = LevelPlayerManager.Instance!;
        var reward = GameData.Instance!.RewardLevelup.GetReward(2);
        popup.InteractDoubleReward();
        Assert.True(host.RunUntil(() => !popup.IsEnabled, 3f));
        host.RunSeconds(3f);
        // Compares the whole balance, not a gain, so the player must hold no diamonds before the
        // reward.
        Assert.Equal(reward.diamond_reward * 2, PlayerData.Diamonds);

        // Coins are stored as a number and a power of 1000: 1500 with unit 1 is 1,500,000. Both
        // sides are expanded to plain amounts, because a payment may change the unit as well as
        // the number.
        double before = PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit);
        BoardGame.Game.SetUnlockHighItem(3);
        var unlock = UnlockManager.Instance!;
        host.RunSeconds(0.6f);
        unlock._UIUnlockManager!.WatchAdsDoubleReward();
        Assert.True(host.RunUntil(() => !unlock.IsEnabled, 3f));
        host.RunSeconds(3f);
        var share = GameContent.Current.ShareData;
        double expected = 2 * share.GetRewardValue(3) * Math.Pow(1000, share.GetRewardUnit(3));
        // The last argument rounds to 3 decimal places, which absorbs floating-point noise from
        // the powers of 1000.
        Assert.Equal(before + expected, PlayerData.Coins * Math.Pow(1000, PlayerData.CoinUnit), 3);
    }

    /// <summary>
    /// The first row sets only some keys, and the primary's delay stays at its default of 3. The
    /// second row is an empty object, so it states the defaults themselves: delays of 3 and 1, a
    /// secondary duration of 5, and reloading on.
    /// </summary>
    [Theory]
    [InlineData("""{ "primary": { "available": false }, "secondary": { "loadDelay": 0.5, "duration": 2 }, "autoReload": false }""", false, 3f, 0.5f, 2f, false)]
    [InlineData("""{ }""", true, 3f, 1f, 5f, true)]
    public void The_settings_file_sets_each_network(string json, bool primaryAvailable, float primaryDelay, float secondaryDelay, float secondaryDuration, bool reload)
    {
        var s = new AdSettings();
        s.Read(json);
        Assert.Equal((primaryAvailable, primaryDelay, secondaryDelay, secondaryDuration, reload),
            (s.Primary.Available, s.Primary.LoadDelay, s.Secondary.LoadDelay, s.Secondary.Duration, s.AutoReload));
    }

    /// <summary>
    /// Three ways to fail: text that is not JSON, a negative duration and a value of the wrong
    /// type. In the second, the duration must still be 5 afterwards and not -4.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{ "primary": { "duration": -4 } }""")]
    [InlineData("""{ "primary": { "available": "yes" } }""")]
    public void A_settings_file_that_does_not_read_keeps_the_defaults_and_says_so_once(string json)
    {
        var log = TestGame.CleanStatics();
        var folder = Directory.CreateTempSubdirectory("mergefort-ads-");
        try
        {
            File.WriteAllText(Path.Combine(folder.FullName, AdSettings.FileName), json);
            var s = AdSettings.Load(folder.FullName);
            Assert.Equal((true, 5f, true), (s.Primary.Available, s.Primary.Duration, s.Secondary.Available));
            // Exactly one line may name the file; none, or a repeat, fails.
            Assert.Single(log, l => l.Contains(AdSettings.FileName));
        }
        finally
        {
            folder.Delete(true);
        }
    }
}
