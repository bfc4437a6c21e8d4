/*
 * Draws the settings panel and handles its presses. A press on a switch plays the click, flips a
 * flag in Contains, redraws the switches through RefreshSwitches and, where the setting has an
 * engine side (sound, music, frame rate, running in background), passes the new value on. The
 * flags live in Contains and not here, so Show can rebuild the whole panel from them.
 * RefreshLabels refills the texts on Start, on Show and on each RefreshLanguage event. Saving,
 * loading and the keyboard help are delegates that a host plugs in; without them those buttons
 * only click.
 */
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>
/// The settings screen: the sound, music, battery-saver and notification switches, the desktop's own
/// switches (keep playing in the background, share anonymous statistics), the language with its flag,
/// export and import of the save, the links, the rating and the version. Every switch is saved the
/// moment it flips and takes effect at once.
/// </summary>
public sealed class UISettingManager : Behaviour
{
    public Transform? _TransformSettingHud;
    public string _TwitterFanpage = "https://mergefort.example/news";
    public string _FacebookFanpage = "https://mergefort.example/community";
    public string IOSGameRepository = ApplicationManager.StoreUrl;
    public string AndroidGameRepository = ApplicationManager.StoreUrl;

    /// <summary>
    /// The tracks: SetSwitch measures their width to find where the knob stops.
    /// </summary>
    public RectTransform? _TransformSound, _TransformMusic, _TransformNotification, _TransformBatterySaver;
    /// <summary>
    /// The knobs that slide, in spite of the word Panel; each pairs with the track of the same name
    /// above.
    /// </summary>
    public RectTransform? _TransformPanelSound, _TransformPanelMusic, _TransformPanelNotification, _TransformPanelBatterySaver;
    public Image? image_sound_button, image_music_button, image_battery_button, image_notification_button;
    public Sprite? _SpriteActiveButton, _SpriteDeActiveButton;
    public Text? _LabelSettings, _LabelLanguage, _LabelMusic, _LabelSound, label_battery_saver, label_notification, label_description_follow, label_version, label_rate_us;
    public LanguageIcon? _LanguageIcon;
    public Image? _IconLanguage;

    // The desktop's own switches and buttons.
    public RectTransform? _TransformBackground, _TransformPanelBackground, _TransformStatistics, _TransformPanelStatistics;
    public Image? image_background_button, image_statistics_button;
    public Text? label_background, label_statistics, label_export, label_import, label_keys, label_language_name;

    /// <summary>Export and import of the save; set by the host that owns the save file (none in tests without one).</summary>
    public static Func<string>? ExportSave;
    /// <summary>
    /// Does the whole import when called and returns the text to show the player; an empty text
    /// shows nothing.
    /// </summary>
    public static Func<string>? ImportSave;

    /// <summary>Opens the keyboard help.</summary>
    public static Action? OpenKeys;

    public const float SlideSeconds = 0.1f;

    /// <summary>
    /// Kept in a field so that OnDestroy removes the same delegate instance that Start registered;
    /// a second lambda with the same body would not be equal to it.
    /// </summary>
    private Action<object?>? _OnLanguage;

    /// <summary>
    /// Runs once, before the type is first used. The registered callback drops the host's
    /// delegates, which as statics would otherwise outlive the host that set them; after it has
    /// run, a host has to assign them again.
    /// </summary>
    static UISettingManager() => StaticState.Register(static () =>
    {
        ExportSave = null;
        ImportSave = null;
        OpenKeys = null;
    });

    protected override void Start()
    {
        _OnLanguage = _ => RefreshLabels();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        RefreshLabels();
    }

    /// <summary>
    /// The field is still null if Start never ran, and then there is nothing to remove.
    /// </summary>
    protected override void OnDestroy()
    {
        if (_OnLanguage != null) ActionEventDispatcher.Instance?.RemoveEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
    }

    /// <summary>
    /// Knobs are placed without a slide, because the flags may have changed while the panel was
    /// hidden and the player should not see it catch up.
    /// </summary>
    public void Show()
    {
        _TransformSettingHud?.gameObject.SetActive(true);
        RefreshSwitches(false);
        RefreshLabels();
    }

    public void Hide() => _TransformSettingHud?.gameObject.SetActive(false);

    /// <summary>
    /// Looks at the whole hierarchy, so it is false under an inactive parent even after Show, and
    /// false when no panel is assigned.
    /// </summary>
    public bool IsShown => _TransformSettingHud != null && _TransformSettingHud.gameObject.activeInHierarchy;

    /// <summary>
    /// Redraws all six switches from their flags and applies no setting itself. With animate on, a
    /// knob already at its end slides from there to the same place, so only the flipped switch is
    /// seen to move.
    /// </summary>
    public void RefreshSwitches(bool animate)
    {
        SetSwitch(_TransformSound, _TransformPanelSound, image_sound_button, Contains.IsSoundOn, animate);
        SetSwitch(_TransformMusic, _TransformPanelMusic, image_music_button, Contains.IsMusicOn, animate);
        SetSwitch(_TransformBatterySaver, _TransformPanelBatterySaver, image_battery_button, Contains.IsBatteryOn, animate);
        SetSwitch(_TransformNotification, _TransformPanelNotification, image_notification_button, Contains.IsNotificationOn, animate);
        SetSwitch(_TransformBackground, _TransformPanelBackground, image_background_button, Contains.IsPlayInBackgroundOn, animate);
        SetSwitch(_TransformStatistics, _TransformPanelStatistics, image_statistics_button, Contains.IsShareStatisticsOn, animate);
    }

    /// <summary>On: the knob at the right end of its track with the active picture; off: the left end with the other.</summary>
    private void SetSwitch(RectTransform? track, RectTransform? knob, Image? image, bool on, bool animate)
    {
        // Set before the null check below, so the picture follows the flag even when the track or
        // knob is missing.
        if (image != null) image.sprite = on ? _SpriteActiveButton : _SpriteDeActiveButton;
        if (track == null || knob == null) return;
        // Half the track less half the knob, measured from the middle, keeps the knob's edge flush
        // with the track's: a track of 100 and a knob of 40 give 30 for on and -30 for off.
        float x = track.size.X * 0.5f - knob.size.X * 0.5f;
        if (!on) x = -x;
        // A slide still running would go on writing the position and pull the knob away from its
        // new end.
        Tweens.Kill(knob);
        if (!animate)
        {
            knob.anchoredPosition = new Vector2(x, knob.anchoredPosition.Y);
            return;
        }
        // Starts from where the knob is now, so a second press in mid-slide turns it round without
        // a jump.
        float from = knob.anchoredPosition.X;
        Tweens.Float(knob, from, x, SlideSeconds, v => knob.anchoredPosition = new Vector2(v, knob.anchoredPosition.Y)).SetUpdate(true);
    }

    public static float KnobX(RectTransform knob) => knob.anchoredPosition.X;

    public void RefreshLabels()
    {
        Set(_LabelSettings, ApplicationLanguage.Text_label_settings);
        Set(_LabelLanguage, ApplicationLanguage.Text_label_language);
        Set(_LabelMusic, ApplicationLanguage.Text_label_music);
        Set(_LabelSound, ApplicationLanguage.Text_label_sound);
        Set(label_description_follow, ApplicationLanguage.Text_description_follow_and_talk_us);
        Set(label_battery_saver, ApplicationLanguage.Text_label_battery_saver);
        Set(label_notification, ApplicationLanguage.Text_label_notification);
        Set(label_rate_us, ApplicationLanguage.Text_label_rate_me);
        Set(label_version, Application.productName + ": " + Application.version);
        Set(label_background, ApplicationLanguage.GetText("Ui_label_play_in_background"));
        Set(label_statistics, ApplicationLanguage.GetText("Ui_label_share_statistics"));
        Set(label_export, ApplicationLanguage.GetText("Ui_label_export_save"));
        Set(label_import, ApplicationLanguage.GetText("Ui_label_import_save"));
        Set(label_keys, ApplicationLanguage.GetText("Ui_label_keys"));
        string code = ApplicationLanguage.CurrentLanguage;
        Set(label_language_name, ApplicationLanguage.GetLanguageName(code));
        // Without an icon table the sprite becomes null, which clears any earlier flag.
        if (_IconLanguage != null) _IconLanguage.sprite = _LanguageIcon?.GetIcon(LanguageEnums.GetLanguageId(code));
    }

    /// <summary>
    /// Skips labels that are not assigned, so a panel with only some of them still works.
    /// </summary>
    private static void Set(Text? label, string text)
    {
        if (label != null) label.text = text;
    }

    // ---- Controls ----------------------------------------------------------------------------------

    public void CloseHud()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        SettingManager.Instance?.DisableHud();
    }

    /// <summary>
    /// The click is requested before the flag flips, so it is played under the old setting;
    /// SetStateSound comes after and reads the new one.
    /// </summary>
    public void SetSound()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Contains.IsSoundOn = !Contains.IsSoundOn;
        RefreshSwitches(true);
        SoundManagerExtension.SetStateSound(Contains.IsSoundOn);
    }

    public void SetMusic()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Contains.IsMusicOn = !Contains.IsMusicOn;
        RefreshSwitches(true);
        SoundManagerExtension.SetStateMusic(Contains.IsMusicOn);
    }

    /// <summary>Battery saver: 30 frames per second while on, 60 while off.</summary>
    public void InteractSaveBattery()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Contains.IsBatteryOn = !Contains.IsBatteryOn;
        Application.targetFrameRate = Contains.IsBatteryOn ? 30 : 60;
        RefreshSwitches(true);
    }

    /// <summary>
    /// Flips and redraws only; nothing is scheduled or cancelled here.
    /// </summary>
    public void InteractNotification()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Contains.IsNotificationOn = !Contains.IsNotificationOn;
        RefreshSwitches(true);
    }

    /// <summary>Keep playing while the window is minimised (off: minimising pauses the game).</summary>
    public void InteractPlayInBackground()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Contains.IsPlayInBackgroundOn = !Contains.IsPlayInBackgroundOn;
        Application.runInBackground = Contains.IsPlayInBackgroundOn;
        RefreshSwitches(true);
    }

    public void InteractShareStatistics()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Contains.IsShareStatisticsOn = !Contains.IsShareStatisticsOn;
        RefreshSwitches(true);
    }

    /// <summary>
    /// The chooser notes the dialog open at this moment and shows it again on closing, so this
    /// panel is not hidden here.
    /// </summary>
    public void OpenLanguage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        UILanguageManager.Instance?.EnableHud();
    }

    public void InteractRateUs()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        ApplicationManager.InstanceAwake()?.OpenUrlStore();
    }

    public void OpenTwitterFanpage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Application.OpenURL(_TwitterFanpage);
    }

    public void OpenFacebookFanpage()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Application.OpenURL(_FacebookFanpage);
    }

    public void OpenGameRepository()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        Application.OpenURL(AndroidGameRepository);
    }

    /// <summary>
    /// The delegate runs within the press, and its returned text goes to the alert.
    /// </summary>
    public void InteractExportSave()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (ExportSave != null) ShowMessage(ExportSave());
    }

    public void InteractImportSave()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        if (ImportSave != null) ShowMessage(ImportSave());
    }

    public void InteractKeys()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        OpenKeys?.Invoke();
    }

    /// <summary>
    /// Null or empty text means there is nothing to tell, so no alert opens.
    /// </summary>
    private void ShowMessage(string text)
    {
        if (!string.IsNullOrEmpty(text)) ApplicationManager.InstanceAwake()?.ShowAlert(text);
    }
}
