/*
 * Checks the settings panel, the HUD's screen buttons, the keyboard shortcuts and how panels open
 * and close. Most tests boot the whole board, act through a panel method or a simulated key, and
 * read the result from the labels, the store or ApplicationManager's _IDialog, which holds the
 * open panel. Two smaller classes at the end cover allocation in steady frames and Esc on a panel
 * that leaves itself registered. The managers are static instances, so each test boots its own
 * host before it touches them.
 */
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Scenes;
using Mergefort.Tests.Board;

namespace Mergefort.Tests.Presentation;

[Collection("Static game state")]
public sealed class SettingsTests
{
    /// <summary>
    /// Looked up again on every use, so after a second boot it gives the new panel and not the one
    /// of the disposed host.
    /// </summary>
    private static UISettingManager View => SettingManager.Instance!._UISettingManager!;

    /// <summary>
    /// Holds the key for one frame and leaves it up for another, so that two presses of the same
    /// key in a row count as two.
    /// </summary>
    private static void Press(KeyCode key, HeadlessHost host)
    {
        Input.SetKey(key, true);
        host.Step();
        Input.SetKey(key, false);
        host.Step();
    }

    /// <summary>
    /// Columns: the method behind the switch, the key it is saved under, and whether it is on by
    /// default. A new row also needs its own case in SwitchOf.
    /// </summary>
    public static TheoryData<string, string, bool> Switches => new()
    {
        { nameof(UISettingManager.SetSound), "IsSoundOn", true },
        { nameof(UISettingManager.SetMusic), "IsMusicOn", true },
        { nameof(UISettingManager.InteractSaveBattery), "IsBatteryOn", false },
        { nameof(UISettingManager.InteractNotification), "IsNotificationOn", true },
        { nameof(UISettingManager.InteractPlayInBackground), Contains.KeyPlayInBackground, false },
        { nameof(UISettingManager.InteractShareStatistics), Contains.KeyShareStatistics, false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_flips_its_saved_setting_shows_it_and_survives_a_restart(string handler, string key, bool defaultOn)
    {
        var store = new MemoryPreferenceStore();
        // The method is found by name because the theory data carries strings. It has to be public
        // and take no arguments.
        var press = typeof(UISettingManager).GetMethod(handler)!;
        using (var host = BoardGame.Boot(store))
        {
            SettingManager.Instance!.EnableHud();
            host.Step();
            Assert.False(store.TryGet(key, out _)); // the default is not written until the player flips it
            var (track, knob, image) = SwitchOf(key);
            // The knob's position is measured from the middle of the track: right of it means on,
            // left of it off.
            Assert.Equal(defaultOn, knob.anchoredPosition.X > 0);
            Assert.Same(defaultOn ? View._SpriteActiveButton : View._SpriteDeActiveButton, image.sprite);

            press.Invoke(View, null);
            host.RunFrames(12); // the knob slides for 0.1 s
            Assert.True(store.TryGet(key, out var saved));
            Assert.Equal(defaultOn ? 0 : 1, saved.Int);
            // The knob stops where its edge meets the track's edge. With a track 100 wide and a
            // knob 40 wide that is 50 - 20 = 30, so +30 for on and -30 for off.
            float end = track.size.X * 0.5f - knob.size.X * 0.5f;
            Assert.Equal(defaultOn ? -end : end, knob.anchoredPosition.X, 3);
            Assert.Same(defaultOn ? View._SpriteDeActiveButton : View._SpriteActiveButton, image.sprite);
        }
        using (var again = BoardGame.Boot(store))
        {
            SettingManager.Instance!.EnableHud();
            again.Step();
            // Only one frame has run since the panel opened, so the knob has to be on the saved
            // side at once.
            Assert.Equal(!defaultOn, SwitchOf(key).knob.anchoredPosition.X > 0);
        }
    }

    /// <summary>
    /// Maps a saved key to the parts that show it. A key without a case of its own falls through to
    /// the statistics switch, so a forgotten case would check the wrong parts.
    /// </summary>
    private static (RectTransform track, RectTransform knob, Image image) SwitchOf(string key) => key switch
    {
        "IsSoundOn" => (View._TransformSound!, View._TransformPanelSound!, View.image_sound_button!),
        "IsMusicOn" => (View._TransformMusic!, View._TransformPanelMusic!, View.image_music_button!),
        "IsBatteryOn" => (View._TransformBatterySaver!, View._TransformPanelBatterySaver!, View.image_battery_button!),
        "IsNotificationOn" => (View._TransformNotification!, View._TransformPanelNotification!, View.image_notification_button!),
        Contains.KeyPlayInBackground => (View._TransformBackground!, View._TransformPanelBackground!, View.image_background_button!),
        _ => (View._TransformStatistics!, View._TransformPanelStatistics!, View.image_statistics_button!),
    };

    [Fact]
    public void The_switches_take_effect_at_once()
    {
        using var host = BoardGame.Boot();
        var sound = SoundManager.Instance!;
        Assert.Equal(60, Application.targetFrameRate);
        // Battery saving halves the frame rate, and the second call must bring back the full rate.
        View.InteractSaveBattery();
        Assert.Equal(30, Application.targetFrameRate);
        View.InteractSaveBattery();
        Assert.Equal(60, Application.targetFrameRate);

        Assert.False(Application.runInBackground);
        View.InteractPlayInBackground();
        Assert.True(Application.runInBackground);

        View.SetSound();
        host.RunFrames(40); // the half-second fade
        Assert.True(sound._SoundAudioSource!.mute);
        View.SetMusic();
        host.RunFrames(40);
        Assert.True(sound._MusicAudioSource!.mute);
        View.SetSound();
        host.RunFrames(40);
        Assert.False(sound._SoundAudioSource.mute);
        // Unmuting must also restore the volume the fade had lowered, not just clear the mute
        // flag.
        Assert.Equal(0.7f, sound._SoundAudioSource.volume, 3);
    }

    [Fact]
    public void The_links_open_only_web_addresses_and_the_rate_button_the_store()
    {
        using var host = BoardGame.Boot();
        var opened = new List<string>();
        // Addresses are collected here instead of being handed to the system, so the test starts
        // no browser.
        Application.UrlOpener = opened.Add;
        View.InteractRateUs();
        View.OpenTwitterFanpage();
        View._FacebookFanpage = "file:///etc/passwd";
        View.OpenFacebookFanpage();
        View.AndroidGameRepository = "javascript:alert(1)";
        View.OpenGameRepository();
        // Four links were pressed after the opener was set, and two arrive. The file: and
        // javascript: addresses must not reach the opener, and the order is that of the presses.
        Assert.Equal(new[] { ApplicationManager.StoreUrl, View._TwitterFanpage }, opened);
        Assert.Equal(Application.productName + ": " + Application.version, View.label_version!.text);
    }

    [Fact]
    public void A_hud_button_shows_only_while_its_screen_is_in_the_build_and_opens_it()
    {
        using var host = BoardGame.Boot();
        var hud = UIGameManager.Instance!;
        Assert.True(hud.IsScreenButtonShown(HudScreen.Settings));
        Assert.True(hud.IsScreenButtonShown(HudScreen.Leaderboard));
        // A build without the leaderboard: its screen gone, the button hides.
        foreach (var screen in host.FindAll<Mergefort.Services.UILeaderboard>()) GameObject.Destroy(screen.gameObject);
        // The frame runs first, so the destroyed screens are gone when the buttons are refreshed.
        host.Step();
        hud.RefreshScreenButtons();
        Assert.False(hud.IsScreenButtonShown(HudScreen.Leaderboard));

        // Any component can own a registration. The probe takes the place of a real screen, and
        // the counter shows whether the button really calls the open action.
        var owner = new GameObject("Leaderboard Screen").AddComponent<ProbeScreen>();
        int opened = 0;
        HudScreens.Register(HudScreen.Leaderboard, owner, () => opened++);
        Assert.True(hud.IsScreenButtonShown(HudScreen.Leaderboard));
        hud.InteractLeaderBoard();
        Assert.Equal(1, opened);

        hud._IsInteractReady = false; // locked by the tutorial: the button does nothing
        hud.InteractLeaderBoard();
        Assert.Equal(1, opened);
        hud._IsInteractReady = true;

        // The owner is destroyed without unregistering. That alone must end the registration, so
        // the button hides after a refresh and pressing it opens nothing.
        GameObject.Destroy(owner.gameObject);
        host.Step();
        hud.RefreshScreenButtons();
        Assert.False(hud.IsScreenButtonShown(HudScreen.Leaderboard));
        hud.InteractLeaderBoard();
        Assert.Equal(1, opened);

        hud.OpenSettings();
        Assert.True(SettingManager.Instance!.IsEnabled);
        // A screen opened from the HUD must also become the registered dialog, because Esc and the
        // board's input depend on that.
        Assert.Same(SettingManager.Instance, ApplicationManager.Instance!._IDialog);
    }

    [Fact]
    public void A_counters_plus_shows_with_its_screen_and_the_amount_makes_room_for_it()
    {
        using var host = BoardGame.Boot();
        var hud = UIGameManager.Instance!;
        PlayerData.Level = 3; // the diamond block shows from level 3
        hud.enableUIEnoughLevel();
        // A build without the diamond screen: the real one steps aside first.
        HudScreens.Unregister(HudScreen.Diamonds, Mergefort.Economy.DiamondManager.Instance!);
        var value = (RectTransform)hud._TextDiamonds!.transform;
        // Measured while the plus is hidden; the last assert needs these values to show that the
        // layout returns exactly.
        var (x, w) = (value.anchoredPosition.X, value.sizeDelta.X);
        Assert.False(hud.IsScreenButtonShown(HudScreen.Diamonds));
        var owner = new GameObject("Diamond Screen").AddComponent<ProbeScreen>();
        HudScreens.Register(HudScreen.Diamonds, owner, () => { });
        Assert.True(hud.IsScreenButtonShown(HudScreen.Diamonds));
        // With the pivot in the centre, moving by -30 and narrowing by 60 keeps the left edge in
        // place and pulls the right edge in by 60, which is the room for the plus.
        Assert.Equal((x - 30, w - 60), (value.anchoredPosition.X, value.sizeDelta.X));
        HudScreens.Unregister(HudScreen.Diamonds, owner);
        Assert.Equal((x, w), (value.anchoredPosition.X, value.sizeDelta.X));
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("language")]
    [InlineData("help")]
    [InlineData("quit")]
    public void Open_opens_each_desktop_screen_by_its_name(string name)
    {
        using var host = BoardGame.Boot();
        Assert.Contains(name, Mergefort.Tools.ScreenOpener.Names);
        Mergefort.Tools.ScreenOpener.Request(name);
        // The request is carried out by Poll, so the open dialog is read only after it.
        Mergefort.Tools.ScreenOpener.Poll();
        var open = ApplicationManager.Instance!._IDialog;
        Assert.NotNull(open);
        // Turns the open panel back into its name. An unexpected panel gives its type name, so a
        // failure says what opened instead.
        Assert.Equal(name, open switch
        {
            SettingManager => "settings",
            UILanguageManager => "language",
            HelpOverlay => "help",
            QuitDialog => "quit",
            _ => open.GetType().Name,
        });
    }

    [Fact]
    public void The_mission_marks_follow_the_missions()
    {
        using var host = BoardGame.Boot();
        var hud = UIGameManager.Instance!;
        bool done = false;
        // The HUD asks this function each time, so changing the captured variable is enough to
        // change the answer on the next call.
        HudScreens.HasMissionCompleted = () => done;
        hud.OnMissionCompleted();
        Assert.False(hud.icon_new_mission!.activeSelf);
        done = true;
        hud.OnMissionCompleted();
        Assert.True(hud.icon_new_mission.activeSelf);
        Assert.True(hud._FxMissionAura!.activeSelf);
    }

    /// <summary>
    /// An empty component whose only use is to own a screen registration and to be destroyed.
    /// </summary>
    private sealed class ProbeScreen : Behaviour
    {
    }

    [Fact]
    public void Esc_closes_the_top_panel_and_on_the_bare_board_asks_whether_to_quit()
    {
        using var host = BoardGame.Boot();
        var app = ApplicationManager.Instance!;
        SettingManager.Instance!.EnableHud();
        View.OpenLanguage(); // the chooser replaces the settings as the open panel
        host.Step();
        Assert.True(UILanguageManager.Instance!.IsEnabled);
        Assert.False(SettingManager.Instance.IsEnabled);

        Press(KeyCode.Escape, host); // back to the settings it was opened from
        Assert.False(UILanguageManager.Instance.IsEnabled);
        Assert.True(SettingManager.Instance.IsEnabled);
        Press(KeyCode.Escape, host);
        Assert.False(SettingManager.Instance.IsEnabled);
        Assert.Null(app._IDialog);
        // The board takes input again only once the last panel has closed.
        Assert.True(Managers.Get<GameManager>()!._IsTouchReady);

        Press(KeyCode.F1, host);
        Assert.True(HelpOverlay.Instance!.IsEnabled);
        Press(KeyCode.Escape, host);
        Assert.False(HelpOverlay.Instance.IsEnabled);

        Press(KeyCode.Escape, host); // nothing open: the question
        Assert.True(QuitDialog.Instance!.IsEnabled);
        Assert.False(Managers.Get<GameManager>()!._IsTouchReady);
        Press(KeyCode.Escape, host); // Esc again keeps playing
        Assert.False(QuitDialog.Instance.IsEnabled);
        Assert.False(Application.QuitRequested);
        // Esc opens the question again, since the press before it closed it. Only the dialog's own
        // quit action may set QuitRequested.
        Press(KeyCode.Escape, host);
        QuitDialog.Instance.InteractQuit();
        Assert.True(Application.QuitRequested);
    }

    [Fact]
    public void Esc_on_the_level_up_popup_takes_its_plain_reward()
    {
        using var host = BoardGame.Boot();
        var levelUp = Mergefort.Economy.LevelPlayerManager.Instance!;
        // Opens the popup directly for level 2, without playing up to it.
        levelUp.Init(2);
        host.Step();
        Assert.Same(levelUp, ApplicationManager.Instance!._IDialog);
        Press(KeyCode.Escape, host);
        Assert.Null(ApplicationManager.Instance._IDialog);
        // One press must be used up by the popup. If it also reached the bare board, the quit
        // question would open.
        Assert.False(QuitDialog.Instance!.IsEnabled);
    }

    [Fact]
    public void Space_and_b_buy_only_while_no_panel_covers_the_board_and_m_mutes_both_channels()
    {
        using var host = BoardGame.Boot();
        // Enough coins for the purchases, so a count that stays put can only come from the open
        // panel.
        PlayerData.Coins = 100000;
        var hud = UIGameManager.Instance!;
        int bought = hud.PurchaseCount;
        Press(KeyCode.Space, host);
        Press(KeyCode.B, host);
        Assert.Equal(bought + 2, hud.PurchaseCount);
        SettingManager.Instance!.EnableHud();
        Press(KeyCode.Space, host);
        Assert.Equal(bought + 2, hud.PurchaseCount);
        SettingManager.Instance.DisableHud();

        Press(KeyCode.M, host);
        Assert.False(Contains.IsSoundOn);
        Assert.False(Contains.IsMusicOn);
        // The default passed here is 1, so reading 0 proves that the key was written and not just
        // missing.
        Assert.Equal(0, PlayerPrefs.GetInt("IsSoundOn", 1));
        host.RunFrames(40);
        Assert.True(SoundManager.Instance!._MusicAudioSource!.mute);
        Contains.IsMusicOn = true; // one channel on: M silences both
        Press(KeyCode.M, host);
        Assert.False(Contains.IsMusicOn);
        // M turns both channels off if either is on, and both on only when both are off. The
        // presses go from both on to off, from music alone to off, and then from both off to on.
        Press(KeyCode.M, host);
        Assert.True(Contains.IsSoundOn && Contains.IsMusicOn);
    }

    [Fact]
    public void F12_asks_the_window_for_a_full_resolution_shot_in_the_data_folder()
    {
        using var host = BoardGame.Boot();
        Application.persistentDataPath = Path.Combine(Path.GetTempPath(), "mergefort-shots");
        var shots = new List<(int w, int h, string path)>();
        // Stands in for the window: it records the requested size and path, reports success and
        // writes no picture.
        Mergefort.Services.ScreenShotHelper.Capture = (w, h, path) =>
        {
            shots.Add((w, h, path));
            return true;
        };
        Press(KeyCode.F12, host);
        var shot = Assert.Single(shots);
        // Equal products mean a width to height ratio of 9 to 16 without rounding, as with 1080 by
        // 1920.
        Assert.Equal(16 * shot.w, 9 * shot.h); // the picture's own shape
        Assert.True(shot.w >= 1080);
        // The middle of the file name is left open; only the folder, the prefix and the ending are
        // fixed.
        Assert.StartsWith(Path.Combine(Application.persistentDataPath, "screenshots", "screen_"), shot.path);
        Assert.EndsWith(".png", shot.path);
    }
}

[Collection("Static game state")]
public sealed class SettingsSteadyFrameTests
{
    [Fact]
    public void A_steady_frame_allocates_nothing_with_the_settings_the_chooser_or_the_key_help_open()
    {
        using var host = BoardGame.Boot();
        // Log texts would be counted as allocations of the frame.
        Mergefort.Services.LogGame.IS_ENABLE_LOG = false;
        foreach (var open in new Action[] { () => SettingManager.Instance!.EnableHud(), () => UILanguageManager.Instance!.EnableHud(), () => HelpOverlay.Instance!.EnableHud(), () => QuitDialog.Instance!.EnableHud() })
        {
            open();
            // The first 240 frames let the opening animation and first-use work finish, so that
            // only the steady state is measured.
            host.RunFrames(240);
            // The counter covers this thread only, and the host's frames run on it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.RunFrames(240);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}

/// <summary>
/// Covers panels that register with ApplicationManager when they open but do not clear that
/// registration in DisableHud. Esc has to do both for them: close the panel and free the dialog
/// slot. Otherwise the board would stay locked with nothing visible on it.
/// </summary>
[Collection("Static game state")]
public sealed class EscapeOnOtherPanelsTests
{
    /// <summary>
    /// The smallest panel of this kind. Open records whether DisableHud was called, separately from
    /// the registration, so the test can check both effects.
    /// </summary>
    private sealed class BarePanel : Behaviour, IDialog
    {
        public bool Open;

        public void EnableHud()
        {
            ApplicationManager.Instance!.SetDialog(this);
            Open = true;
        }

        public void DisableHud() => Open = false; // leaves the registration to a button of its own
    }

    [Fact]
    public void Esc_closes_a_panel_that_does_not_unregister_itself_and_the_board_answers_again()
    {
        using var host = BoardGame.Boot();
        var panel = new GameObject("Panel").AddComponent<BarePanel>();
        panel.EnableHud();
        KeyboardShortcuts.Escape();
        Assert.False(panel.Open);
        Assert.Null(ApplicationManager.Instance!._IDialog);
        Assert.False(ApplicationManager.Instance.IsDialogEnable);
        PlayerData.Coins = 100000;
        int bought = UIGameManager.Instance!.PurchaseCount;
        // The purchase is the real proof that the board answers: Buy does nothing while a dialog
        // counts as open.
        KeyboardShortcuts.Buy();
        Assert.Equal(bought + 1, UIGameManager.Instance.PurchaseCount);
    }
}
