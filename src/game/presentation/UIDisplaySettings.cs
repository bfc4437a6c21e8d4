/*
 * Shows the player's display choices and writes each press straight into DisplaySettings, which
 * holds the values; the screen keeps no copy. Refresh carries the current values into the labels
 * and switch images, and runs on opening, after each press, on a language change and on
 * DisplaySettings.Changed. EnableHud and DisableHud belong together, as one claims the dialog and
 * turns board touch off and the other undoes both. The way back to the previous screen travels as
 * a callback in _OnClosed.
 */
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>
/// The display and accessibility screen: how amounts are written, the text size, reduced motion, high
/// contrast and the tier badges, and a way to the statistics. Each press changes the choice at once
/// and saves it; the buttons show the current choices.
/// </summary>
public sealed class UIDisplaySettings : Singleton<UIDisplaySettings>, IDialog
{
    public Transform? _TransformHub;
    public Text? _LabelTitle, _LabelNotation, _LabelTextSize, _LabelReducedMotion, _LabelHighContrast, _LabelTierBadges, _LabelStatistics;
    public Text? _ValueNotation, _ValueTextSize, _ValueReducedMotion, _ValueHighContrast, _ValueTierBadges;
    public Image? _ImageReducedMotion, _ImageHighContrast, _ImageTierBadges;
    public Sprite? _SpriteOn, _SpriteOff;

    /// <summary>Runs when the screen closes (the settings screen it was opened from opens again); none when opened on its own.</summary>
    public Action? _OnClosed;

    public bool IsEnable;

    /// <summary>
    /// Both handlers are kept in fields because removal needs the same delegate that was
    /// registered. They stay null until Start, which tells OnDestroy whether there is anything to
    /// remove.
    /// </summary>
    private Action<object?>? _OnLanguage;
    private Action? _OnChanged;

    /// <summary>
    /// Refresh indexes this array with the numeric value of DisplaySettings.Notation, so the order
    /// must follow the enum, and a new notation needs its key here or Refresh throws.
    /// </summary>
    public static readonly string[] NotationKeys = ["Text_label_notation_letters", "Text_label_notation_scientific", "Text_label_notation_engineering"];

    protected override void Awake()
    {
        base.Awake();
        // An instance that base.Awake has destroyed must not register itself, or the "display"
        // opener would lead to a dead screen.
        if (IsDestroyed) return;
        Mergefort.Tools.ScreenOpener.Register("display", () => EnableHud());
    }

    protected override void Start()
    {
        _OnLanguage = _ => Refresh();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        _OnChanged = Refresh;
        DisplaySettings.Changed += _OnChanged;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (_OnLanguage != null) ActionEventDispatcher.Instance?.RemoveEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        if (_OnChanged != null) DisplaySettings.Changed -= _OnChanged;
        base.OnDestroy();
    }

    public void EnableHud() => EnableHud(null);

    /// <summary>Opens the screen; <paramref name="onClosed"/> runs when it closes.</summary>
    public void EnableHud(Action? onClosed)
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        _OnClosed = onClosed;
        IsEnable = true;
        _TransformHub?.gameObject.SetActive(true);
        Refresh();
        Managers.Get<GameManager>()?.DisableTouch();
    }

    /// <summary>
    /// Closes without running _OnClosed; only InteractClose goes back to the screen before.
    /// </summary>
    public void DisableHud()
    {
        IsEnable = false;
        _TransformHub?.gameObject.SetActive(false);
        Managers.Get<GameManager>()?.EnableTouch();
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
    }

    public void InteractClose()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // The callback is taken and cleared before it runs, because it may open this screen again
        // with a new callback that a later clear would erase. It runs after DisableHud, so that
        // touch and dialog changes made by the next screen are not undone by this one closing.
        var back = _OnClosed;
        _OnClosed = null;
        DisableHud();
        back?.Invoke();
    }

    private static string Texts(string key) => ApplicationLanguage.GetText(key);

    public void Refresh()
    {
        Set(_LabelTitle, Texts("Text_label_display"));
        Set(_LabelNotation, Texts("Text_label_notation"));
        Set(_LabelTextSize, Texts("Text_label_text_size"));
        Set(_LabelReducedMotion, Texts("Text_label_reduced_motion"));
        Set(_LabelHighContrast, Texts("Text_label_high_contrast"));
        Set(_LabelTierBadges, Texts("Text_label_tier_badges"));
        Set(_LabelStatistics, ApplicationLanguage.Text_label_statistics);
        Set(_ValueNotation, Texts(NotationKeys[(int)DisplaySettings.Notation]));
        // The size is a percentage, so 120 reads "120 %"; the invariant culture keeps the number's
        // form independent of the device.
        Set(_ValueTextSize, DisplaySettings.TextSize.ToString(System.Globalization.CultureInfo.InvariantCulture) + " %");
        Switch(_ValueReducedMotion, _ImageReducedMotion, DisplaySettings.ReducedMotion);
        Switch(_ValueHighContrast, _ImageHighContrast, DisplaySettings.HighContrast);
        Switch(_ValueTierBadges, _ImageTierBadges, DisplaySettings.TierBadges);
    }

    private void Switch(Text? label, Image? image, bool on)
    {
        Set(label, Texts(on ? "Text_label_on" : "Text_label_off"));
        if (image != null) image.sprite = on ? _SpriteOn : _SpriteOff;
    }

    private static void Set(Text? label, string text)
    {
        // Refresh runs often with the same strings, so a label is assigned only when its text
        // differs.
        if (label != null && label.text != text) label.text = text;
    }

    // ---- Controls ----------------------------------------------------------------------------------

    /// <summary>The settings screen's button: opens this screen, and closing it goes back to the settings.</summary>
    public static void OpenFromSettings()
    {
        SoundManagerExtension.PlayAudioSound(null, AudioEnums.SoundId.TapOnButton);
        Instance?.EnableHud(static () => SettingManager.Instance?.EnableHud());
    }

    public void InteractNotation()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisplaySettings.SetNotation(DisplaySettings.NextNotation());
        Refresh();
    }

    public void InteractTextSize()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisplaySettings.SetTextSize(DisplaySettings.NextTextSize());
        Refresh();
    }

    public void InteractReducedMotion()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisplaySettings.SetReducedMotion(!DisplaySettings.ReducedMotion);
        Refresh();
    }

    public void InteractHighContrast()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisplaySettings.SetHighContrast(!DisplaySettings.HighContrast);
        Refresh();
    }

    public void InteractTierBadges()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisplaySettings.SetTierBadges(!DisplaySettings.TierBadges);
        Refresh();
    }

    /// <summary>Opens the statistics; closing them comes back here.</summary>
    public void OpenStatistics()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        // The route back is captured and handed to EnableHud again when the statistics close.
        // Reopening without it would set _OnClosed to null, and the chain settings, display,
        // statistics, display would no longer end in the settings.
        var back = _OnClosed;
        UIStatisticsManager.Instance?.EnableHud(() => EnableHud(back));
    }
}
