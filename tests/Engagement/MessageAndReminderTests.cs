/*
 * Covers what the game tells the player outside play: the rating prompt, notices, force messages
 * and the reminders armed when it goes to the background. MessageManager holds the pending
 * requests and timers, and its UIMessageManager shows them, so tests ask the first, advance the
 * host and read the second. Web pages and notifications end in recording substitutes, set in
 * Application.UrlOpener and Notifications.Service. The substitutes are put in place before the
 * press or pause that uses them.
 */
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using static Mergefort.Tests.Engagement.EngageGame;

namespace Mergefort.Tests.Engagement;

/// <summary>A notification service that records what the game asks of it.</summary>
internal sealed class FakeNotifier : INotificationService
{
    /// <summary>
    /// Settable, so a test can offer a service that is present but reports itself unavailable.
    /// </summary>
    public bool IsAvailable { get; set; } = true;
    /// <summary>
    /// Keeps the order of the calls, which the reminder tests rely on when they index into it.
    /// </summary>
    public readonly List<LocalNotificationRequest> Scheduled = new();
    public readonly List<int> Cancelled = new();

    public void Schedule(LocalNotificationRequest request) => Scheduled.Add(request);

    public void Cancel(int id) => Cancelled.Add(id);
}

[Collection("Static game state")]
public sealed class MessageAndReminderTests
{
    /// <summary>
    /// Read from Instance on each use, since every booted host brings its own manager and a stored
    /// one would belong to an earlier test.
    /// </summary>
    private static MessageManager Messages => MessageManager.Instance!;
    private static UIMessageManager View => Messages._UiMessageManager!;

    // ---- The rating prompt -------------------------------------------------------------------------

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)] // rated already: not asked again
    [InlineData(true, true, true)] // unless forced
    public void The_rating_prompt_asks_unless_the_player_has_rated(bool rated, bool forced, bool shown)
    {
        using var host = Boot();
        PlayerData.IsOpenRate = rated;
        Messages.ShowRate(forced);
        // Gives the manager a frame to act on the request before the view is read.
        host.Step();
        Assert.Equal(shown, View.IsRateShown);
    }

    [Fact]
    public void The_rating_prompt_waits_for_an_open_dialog_to_close_and_a_second_ask_meanwhile_is_ignored()
    {
        using var host = Boot();
        UIMissionManager.Instance!.EnableHud();
        Messages.ShowRate(false);
        // The second ask finds one already pending in _IsCheckEnableRate and adds nothing.
        Messages.ShowRate(false);
        host.RunSeconds(0.5f);
        // Half a second with the quest screen open is not enough to show the prompt; the request
        // stays pending and is served on the first step after the screen closes.
        Assert.False(View.IsRateShown);
        Assert.True(Messages._IsCheckEnableRate);
        UIMissionManager.Instance.DisableHud();
        host.Step();
        Assert.True(View.IsRateShown);
        Assert.False(Messages._IsCheckEnableRate);
        Assert.Equal(ApplicationLanguage.Text_description_rate_me, View._Description_Rate!.text);
        Assert.Equal(ApplicationLanguage.Text_label_rate_now, View.label_rate_now!.text);
    }

    [Fact]
    public void Rate_now_opens_the_web_page_and_is_remembered_and_later_asks_again_at_the_next_milestone()
    {
        using var host = Boot();
        var opened = new List<string>();
        // Collects the addresses, so no browser starts and the test can compare what would have
        // been opened.
        Application.UrlOpener = opened.Add;
        Messages.ShowRate(false);
        host.RunSeconds(0.3f);
        // The label is only the text; the press has to land on its parent, which is the button.
        host.Click(View.label_rate_later!.transform.parent!.gameObject);
        Assert.False(View.IsRateShown);
        Assert.False(PlayerData.IsOpenRate);
        Assert.Empty(opened);

        // The next tenth level asks again (the first ask does not block the later ones).
        PlayerData.LastLevelUnlocked = 20;
        ApplicationManager.Instance!.CheckUnlockLevelRate();
        host.RunSeconds(0.3f);
        Assert.True(View.IsRateShown);
        host.Click(View.label_rate_now!.transform.parent!.gameObject);
        Assert.Equal([ApplicationManager.StoreUrl], opened);
        Assert.True(PlayerData.IsOpenRate);
        // The answer is also written to the preferences, as 1, so it outlasts the session.
        Assert.Equal(1, PlayerPrefs.GetInt(PlayerData.KeyRateOpened));
    }

    [Fact]
    public void The_store_page_opens_only_as_a_web_address()
    {
        // No host is booted here, so the test resets the static state itself before it replaces
        // the opener.
        TestGame.CleanStatics();
        var opened = new List<string>();
        Application.UrlOpener = opened.Add;
        // Of these five only the https address reaches the opener; the file, javascript and steam
        // schemes and the text that is no address are dropped without an exception.
        foreach (var url in new[] { "file:///etc/passwd", "javascript:alert(1)", "steam://run/1", "https://mergefort.example/store", "not a url" })
            Application.OpenURL(url);
        Assert.Equal(["https://mergefort.example/store"], opened);
    }

    // ---- Notice and force message ------------------------------------------------------------------

    [Fact]
    public void A_notice_renewed_while_it_shows_takes_the_new_text_and_two_more_seconds()
    {
        using var host = Boot();
        Messages.ShowNotice("one", null);
        host.RunSeconds(1.5f);
        var icon = GameContent.Current.MissionIcon.GetIcon(MissionEnums.MissionId.Merge);
        Messages.ShowNotice("two", icon);
        Assert.Equal("two", View._NoticeText!.text);
        Assert.Same(icon, View._NoticeIcon!.sprite);
        // Renewing sets the timer back to the full 2 seconds and does not add to what was left.
        // Shown at 0 and renewed at 1.5, the notice runs to 3.5: still there at 3.0, when the
        // first one alone would have ended at 2.0, and gone at 4.6.
        Assert.Equal(2f, Messages._TimeDisableNotice);
        host.RunSeconds(1.5f);
        Assert.True(View._TransformNoticeHud!.gameObject.activeSelf);
        host.RunSeconds(1.6f);
        Assert.False(View._TransformNoticeHud.gameObject.activeSelf);
        Assert.False(Messages._IsEnableNotice);
    }

    [Fact]
    public void Each_force_message_button_runs_its_own_action_once()
    {
        using var host = Boot();
        int accepted = 0, closed = 0;
        // The second argument decides whether a close button is offered; with false the accept
        // button is the only way out.
        Messages.ShowForceMessage("Update?", false, () => accepted++, () => closed++);
        host.Step();
        Assert.True(View._TransformForceGroup!.gameObject.activeSelf);
        Assert.False(View.transform_close_update!.gameObject.activeSelf); // it can only be accepted
        host.Click(View.label_force_accept!.transform.parent!.gameObject);
        Assert.Equal((1, 0), (accepted, closed));
        Assert.False(View._TransformForceGroup.gameObject.activeSelf);
        // The accept action was used up by the click, so completing the message again leaves the
        // count at 1.
        Messages.DoCompletedForceMessage();
        Assert.Equal(1, accepted);

        Messages.ShowForceMessage("Update?", true, () => accepted++, () => closed++);
        host.Step();
        host.Click(View.transform_close_update.gameObject);
        // The close button runs the second action only, so accepted keeps its 1 from the first
        // message.
        Assert.Equal((1, 1), (accepted, closed));
    }

    // ---- Reminders ---------------------------------------------------------------------------------

    private static ManualClock EveningClock() =>
        new(new DateTime(2026, 12, 24, 21, 0, 0, DateTimeKind.Utc)) { LocalOffset = TimeSpan.FromHours(2) }; // 23:00:00 local

    [Fact]
    public void Going_to_the_background_arms_three_reminders_and_coming_back_cancels_them()
    {
        using var host = Boot(clock: EveningClock());
        var fake = new FakeNotifier();
        Notifications.Service = fake;
        host.SetPaused(true);
        // The ids come in arming order: 2 is the offline reminder, 12 hours ahead, then 0 for the
        // next morning and 1 for two days after that.
        Assert.Equal([2, 0, 1], fake.Scheduled.Select(r => r.Id));
        Assert.Equal(TimeSpan.FromHours(12), fake.Scheduled[0].Delay);
        Assert.Equal(LocalNotification.OfflineText, fake.Scheduled[0].Text);
        // 09:59:59 the next morning (the clock has moved a few frames past 23:00:00).
        Assert.InRange(fake.Scheduled[1].Delay.TotalSeconds, 3599 + 36000 - 1, 3599 + 36000);
        Assert.Equal(fake.Scheduled[1].Delay + TimeSpan.FromDays(2), fake.Scheduled[2].Delay);
        // Both morning reminders carry one and the same title, and it has to come from the
        // language's list, whichever entry was picked.
        Assert.Equal(fake.Scheduled[1].Title, fake.Scheduled[2].Title);
        Assert.Contains(fake.Scheduled[1].Title, ApplicationLanguage.Text_title_notification);
        Assert.Contains(fake.Scheduled[1].Text, ApplicationLanguage.Text_description_notification);
        Assert.All(fake.Scheduled, r => Assert.Equal(LocalNotification.Accent, r.AccentColor));
        Assert.Empty(fake.Cancelled);
        host.SetPaused(false);
        // Coming back cancels by fixed id, in the order 0, 1, 2, and not in the order of arming.
        Assert.Equal([0, 1, 2], fake.Cancelled);
    }

    [Fact]
    public void The_remote_setting_moves_the_morning_reminder()
    {
        using var host = Boot(clock: EveningClock());
        var fake = new FakeNotifier();
        Notifications.Service = fake;
        // The setting is the number of seconds after the end of the local day. From 23:00:00 there
        // are 3599 seconds to 23:59:59, so 3600 more gives 00:59:59.
        Contains.time_to_push = 3600;
        host.SetPaused(true);
        // The range allows one second for the frames that ran during the boot. The reminder is
        // found by id because it is not the first one armed.
        Assert.InRange(fake.Scheduled.Single(r => r.Id == 0).Delay.TotalSeconds, 3599 + 3600 - 1, 3599 + 3600);
    }

    [Fact]
    public void With_reminders_switched_off_nothing_is_armed_but_coming_back_still_cancels()
    {
        using var host = Boot(clock: EveningClock());
        var fake = new FakeNotifier();
        Notifications.Service = fake;
        // The switch guards only the arming. Cancelling stays unconditional, so reminders armed
        // before the switch was turned off are removed too.
        Contains.IsNotificationOn = false;
        host.SetPaused(true);
        host.SetPaused(false);
        Assert.Empty(fake.Scheduled);
        Assert.Equal([0, 1, 2], fake.Cancelled);
    }

    [Fact]
    public void Without_a_notification_service_the_game_says_so_once_and_plays_on()
    {
        var lines = new List<string>();
        using var host = Boot();
        // Subscribed after the boot, so only lines written from here on are counted.
        LogGame.Written += (_, line) => lines.Add(line);
        Notifications.Service = new FakeNotifier { IsAvailable = false };
        // Two rounds of pausing and returning, yet the line about the missing service must appear
        // once.
        for (int i = 0; i < 2; i++)
        {
            host.SetPaused(true);
            host.SetPaused(false);
        }
        Assert.Single(lines, l => l == LocalNotification.NoServiceLine);
        Assert.Empty(LogGame.Errors);
        // A null service must be tolerated just like an unavailable one, with no error logged.
        Notifications.Service = null;
        host.SetPaused(true);
        host.SetPaused(false);
        Assert.Empty(LogGame.Errors);
    }
}
