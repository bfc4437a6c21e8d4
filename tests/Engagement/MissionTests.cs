/*
 * Follows daily quests from a posted event to the claim, and the daily reset that brings them
 * back. Events reach MissionManager over the static bus; it counts them, PlayerData stores level
 * and count per quest, and UIMissionManager shows the rows and the countdown. Most tests swap in
 * small quest tables with UseQuests after booting, since that call needs the scene's managers. The
 * reset tests instead fill a preference store before the boot, because the stored date is compared
 * with the clock at the start.
 */
using Mergefort.Board;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Tests.Board;
using static Mergefort.Tests.Engagement.EngageGame;

namespace Mergefort.Tests.Engagement;

[Collection("Static game state")]
public sealed class MissionTests
{
    private static readonly MissionEnums.MissionId Merge = MissionEnums.MissionId.Merge;

    /// <summary>
    /// Posts through the game's own bus with no sender, so the subscriptions are tested along with
    /// the counting.
    /// </summary>
    private static void Post(MissionEnums.MissionId id, int times)
    {
        for (int i = 0; i < times; i++) MissionManagerExtension.PostMissionEvent(null, id);
    }

    /// <summary>
    /// Walks the cells of the grid column by column; the scene is booted without automatic boxes,
    /// so the boxes found come from rewards.
    /// </summary>
    private static int BoxesOnBoard() => BoardGame.Grid.getItemNode().SelectMany(c => c).Count(p => p is BoxBehaviour);

    [Fact]
    public void A_quest_counts_to_its_target_pays_its_level_moves_on_and_leaves_after_its_last_level()
    {
        using var host = Boot();
        // Two levels for the merge quest: 10 merges pay 5 diamonds and 2 boxes, then 30 merges pay
        // 1 diamond. The boss quest is never completed, which keeps the list from running empty at
        // the end.
        var m = UseQuests(
            Quest(Merge, (10, [Reward(RewardEnums.RewardId.Diamonds, 5), Reward(RewardEnums.RewardId.Box, 2)]), (30, [Reward(RewardEnums.RewardId.Diamonds, 1)])),
            Quest(MissionEnums.MissionId.KillBoss, (3, [Reward(RewardEnums.RewardId.Diamonds, 1)])));
        var hud = UIGameManager.Instance!;
        Post(Merge, 11);
        Assert.Equal(10, m.GetQuantity(Merge)); // the eleventh is not kept
        Assert.True(m.GetMissionData(Merge)!.IsMax);
        // The capped count is saved under the quest's own key as well, so a restart would find 10.
        Assert.Equal(10, PlayerPrefs.GetInt(string.Format(PlayerData.PatternMissionId, (int)Merge)));
        Assert.True(hud.icon_new_mission!.activeSelf);
        Assert.Equal("10/10", Row(Merge)._ValueMission!.text);

        // The claim goes through the row's button on the open screen.
        UIMissionManager.Instance!.EnableHud();
        // Lets the screen open before the press, which must hit the button where it is drawn.
        host.RunSeconds(0.3f);
        int diamonds = PlayerData.Diamonds;
        host.Click(Row(Merge)._ClaimButton!.gameObject);
        // Time for the rewards to arrive; diamonds and boxes are checked only afterwards.
        host.RunSeconds(2f);
        Assert.Equal(diamonds + 5, PlayerData.Diamonds);
        Assert.Equal(2, BoxesOnBoard());
        Assert.Equal(1, PlayerData.GetMissionLevel(Merge));
        Assert.Equal(1, PlayerPrefs.GetInt(string.Format(PlayerData.PatternMissionLevel, (int)Merge)));
        // The claim moved the quest to its second level: the count starts again at 0 and the
        // target is now 30.
        Assert.Equal("0/30", Row(Merge)._ValueMission!.text);
        Assert.False(hud.icon_new_mission.activeSelf);
        Assert.Equal(1, m.ClaimCount);
        Assert.Contains(host.Recording!.Played(), p => p.Clip == "ClaimReward");

        // An incomplete row says so and pays nothing.
        host.Click(Row(Merge)._ClaimButton!.gameObject);
        Assert.Equal(ApplicationLanguage.Text_description_mission_not_complete, Banner());
        Assert.Equal(1, m.ClaimCount);

        Post(Merge, 30);
        host.Click(Row(Merge)._ClaimButton!.gameObject);
        // There is no third level, so the manager drops the quest; the saved level 2, equal to the
        // number of levels, is what marks it as done.
        Assert.Null(m.GetMissionData(Merge));
        Assert.Equal(2, PlayerData.GetMissionLevel(Merge));
        Assert.DoesNotContain(UIMissionManager.Instance._DailyMissionItems, r => r.gameObject.activeSelf && r._MissionId == Merge);
        Post(Merge, 5); // a quest done for the day counts nothing
        Assert.Equal(0, m.GetQuantity(Merge));
        Assert.False(UIMissionManager.Instance._OutOfDailyQuest!.gameObject.activeSelf); // the boss quest is still open
    }

    [Fact]
    public void Nothing_counts_below_player_level_three()
    {
        using var host = Boot(level: 2);
        var m = UseQuests(Quest(Merge, (10, [])));
        Post(Merge, 4);
        Assert.Equal(0, m.GetQuantity(Merge));
        // The level is checked at each post, so raising it takes effect at once. The four posts
        // made at level 2 are lost, not held back: the count becomes 4, not 8.
        PlayerData.Level = 3;
        Post(Merge, 4);
        Assert.Equal(4, m.GetQuantity(Merge));
    }

    [Fact]
    public void A_completed_row_moves_to_the_top_and_a_notice_says_so()
    {
        using var host = Boot();
        UseQuests(Quest(MissionEnums.MissionId.BuyItem, (5, [])), Quest(Merge, (2, [])));
        // A larger anchored Y is higher on the screen.
        float TopOf(MissionItems r) => ((RectTransform)r.transform).anchoredPosition.Y;
        // Before any count the rows stand in the order of the table, which puts BuyItem on top.
        Assert.True(TopOf(Row(MissionEnums.MissionId.BuyItem)) > TopOf(Row(Merge)));
        Post(Merge, 2);
        Assert.True(TopOf(Row(Merge)) > TopOf(Row(MissionEnums.MissionId.BuyItem)));
        var ui = MessageManager.Instance!._UiMessageManager!;
        Assert.True(ui._TransformNoticeHud!.gameObject.activeSelf);
        Assert.Equal(ApplicationLanguage.Text_completed_mission, ui._NoticeText!.text);
        host.RunSeconds(2.5f);
        Assert.False(ui._TransformNoticeHud.gameObject.activeSelf);
    }

    /// <summary>Stored levels and counts, the stored reset date, then a start at <paramref name="now"/>.</summary>
    private static HeadlessHost StartWith(DateTime now, string lastReset, int level, int count, out ManualClock clock)
    {
        // Everything is stored before the boot, since the game compares the reset date and loads
        // the quest state while it starts.
        var store = new MemoryPreferenceStore();
        store.Set(PlayerData.KeyTimeDailyQuest, PrefValue.Of(lastReset));
        store.Set(string.Format(PlayerData.PatternMissionLevel, (int)Merge), PrefValue.Of(level));
        store.Set(string.Format(PlayerData.PatternMissionId, (int)Merge), PrefValue.Of(count));
        clock = new ManualClock(now);
        return Boot(store, clock);
    }

    /// <summary>
    /// Each row gives the time of the start, the stored date, whether a reset is expected and the
    /// date stored afterwards. The rows start with level 2 and count 7, so a reset shows as both
    /// falling to 0. An hour behind the stored day keeps that day, while more than three days
    /// behind replaces it without a reset.
    /// </summary>
    [Theory]
    [InlineData("2026-12-24T23:59:50", "12/24/2026", false, "12/24/2026")] // the same UTC day
    [InlineData("2026-12-25T00:00:10", "12/24/2026", true, "12/25/2026")] // just past midnight
    [InlineData("2026-12-24T23:00:00", "12/25/2026", false, "12/25/2026")] // a clock set back a little: the quests' day stays
    [InlineData("2026-12-21T10:00:00", "12/25/2026", false, "12/21/2026")] // set back by days: today becomes the quests' day, nothing resets
    [InlineData("2026-12-26T08:00:00", "01/01/2000", true, "12/26/2026")] // a first start ever
    public void The_quests_reset_at_the_first_start_on_a_later_utc_date(string now, string lastReset, bool reset, string stored)
    {
        using var host = StartWith(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal), lastReset, 2, 7, out _);
        Assert.Equal(reset ? 0 : 2, PlayerData.GetMissionLevel(Merge));
        Assert.Equal(reset ? 0 : 7, PlayerData.GetMissionValue(Merge));
        Assert.Equal(stored, PlayerPrefs.GetString(PlayerData.KeyTimeDailyQuest));
    }

    [Fact]
    public void A_clock_set_back_and_forward_again_resets_once_a_day_and_still_resets_the_next_day()
    {
        var store = new MemoryPreferenceStore();
        var clock = new ManualClock(new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc));
        // The first start only writes the date; the store and the clock live on, so each later
        // boot is a restart of the same game.
        using (Boot(store, clock)) { }
        Assert.True(store.TryGet(PlayerData.KeyTimeDailyQuest, out var day));
        Assert.Equal("12/25/2026", day.String);
        // A level written after the first start works as a marker: it stays 3 until a reset sets
        // it to 0.
        store.Set(string.Format(PlayerData.PatternMissionLevel, (int)Merge), PrefValue.Of(3));
        // Back to the evening before, then forward to the same morning: no second reset that day.
        foreach (var hour in new[] { new DateTime(2026, 12, 24, 22, 0, 0), new DateTime(2026, 12, 25, 11, 0, 0) })
        {
            clock.UtcNow = DateTime.SpecifyKind(hour, DateTimeKind.Utc);
            using (Boot(store, clock)) Assert.Equal(3, PlayerData.GetMissionLevel(Merge));
        }
        clock.UtcNow = new DateTime(2026, 12, 26, 0, 0, 5, DateTimeKind.Utc);
        // Five seconds into the next UTC day is enough; the detour through the earlier date has
        // not shifted the day the reset is due.
        using (Boot(store, clock)) Assert.Equal(0, PlayerData.GetMissionLevel(Merge));
    }

    [Fact]
    public void With_every_quest_done_the_screen_counts_down_to_utc_midnight_and_the_quests_come_back()
    {
        // Ten seconds before midnight, so that the running host crosses it within the test.
        var clock = new ManualClock(new DateTime(2026, 12, 24, 23, 59, 50, DateTimeKind.Utc));
        using var host = Boot(clock: clock);
        var m = UseQuests(Quest(Merge, (1, [])));
        var screen = UIMissionManager.Instance!;
        screen.EnableHud();
        host.RunSeconds(0.3f);
        Post(Merge, 1);
        host.Click(Row(Merge)._ClaimButton!.gameObject);
        Assert.Empty(m._Missions);
        Assert.True(screen._OutOfDailyQuest!.gameObject.activeSelf);
        Assert.Equal(ApplicationLanguage.Text_daily_quest_will_back, screen._OutOfDailyQuest.text);
        Assert.True(screen._TextTimeDailyReset!.gameObject.activeSelf);
        // The clock moves with the host's frames, and the boot and the opening of the screen have
        // used up part of the ten seconds.
        Assert.InRange(m._NextTimeForDailyQuest, 8, 10);
        Assert.Matches(@"^00:00:(0\d|10)$", screen._TextTimeDailyReset.TextSpan.ToString());
        // Runs up to 15 seconds of game time, past midnight, until the manager has put the quest
        // back without a restart.
        Assert.True(host.RunUntil(() => m._Missions.Count == 1, 15f));
        Assert.Equal(0, PlayerData.GetMissionLevel(Merge));
        Assert.Equal("12/25/2026", PlayerPrefs.GetString(PlayerData.KeyTimeDailyQuest));
        Assert.True(Row(Merge).gameObject.activeSelf);
        Assert.False(screen._OutOfDailyQuest.gameObject.activeSelf);
    }

    [Fact]
    public void The_countdown_keeps_within_a_day_whatever_the_clock_says()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 24, 6, 0, 0, DateTimeKind.Utc));
        using var host = Boot(clock: clock);
        var m = MissionManager.Instance!;
        m.RefreshTime(false);
        // From 06:00 to midnight are 18 hours, or 64800 seconds; comparing with no decimals
        // absorbs the few frames since the boot.
        Assert.Equal(18 * 3600, m._NextTimeForDailyQuest, 0);
        PlayerData._LastTimeDailyQuest = "12/26/2026"; // a stored day ahead of the clock
        m.RefreshTime(false);
        // The end of 12/26 lies 66 hours ahead, so the result is cut to the configured maximum.
        Assert.Equal(GameConfig.MaxTimeForNextDailyQuest, m._NextTimeForDailyQuest);
        PlayerData._LastTimeDailyQuest = "12/01/2026";
        m.RefreshTime(false);
        // The end of 12/01 is long past; the countdown stops at 0 and does not turn negative.
        Assert.Equal(0, m._NextTimeForDailyQuest);
    }

    [Fact]
    public void Every_posted_mission_event_of_the_game_counts_for_its_quest()
    {
        using var host = Boot();
        var ids = new[] { Merge, MissionEnums.MissionId.GetBonus, MissionEnums.MissionId.UpgradeItem, MissionEnums.MissionId.BuyItem,
            MissionEnums.MissionId.TapOnItem, MissionEnums.MissionId.TapOnBox, MissionEnums.MissionId.WatchAds, MissionEnums.MissionId.KillBoss };
        // A target of 100 is far above the counts posted, so no quest completes and no cap hides a
        // wrong number.
        var m = UseQuests(ids.Select(id => Quest(id, (100, []))).ToArray());
        // Each id gets a different number of posts, 1 to 8, so an event wired to the wrong quest
        // shows up as a wrong count.
        for (int i = 0; i < ids.Length; i++) Post(ids[i], i + 1);
        Assert.Equal(Enumerable.Range(1, ids.Length), ids.Select(m.GetQuantity));
        // And the game's own posters reach them: a purchase with the HUD's buy button.
        PlayerData.Coins = 1e6;
        UIGameManager.Instance!.InteractBuyItems();
        // BuyItem is fourth in the list and had 4 posts; the purchase adds the fifth.
        Assert.Equal(5, m.GetQuantity(MissionEnums.MissionId.BuyItem));
    }
}
