namespace Mergefort.Scenes;

/// <summary>The key help (F1): every key the desktop game answers, with what it does, in the player's language.</summary>
public sealed class HelpOverlay : DesktopPanel<HelpOverlay>
{
    /// <summary>The keys (a text key where the key's name is a word), and the text keys of what they do.</summary>
    public static readonly (string key, string text)[] Rows =
    {
        ("F1", "Ui_help_help"),
        ("Esc", "Ui_help_escape"),
        ("Ui_key_space", "Ui_help_buy"),
        ("M", "Ui_help_mute"),
        ("F11", "Ui_help_fullscreen"),
        ("F12", "Ui_help_screenshot"),
        ("Ui_key_mouse", "Ui_help_mouse"),
    };

    protected override string? OpenName => "help";

    public Text? _LabelTitle;
    public Text[] _LabelKeys = [];
    public Text[] _LabelRows = [];

    protected override void RefreshLabels()
    {
        if (_LabelTitle != null) _LabelTitle.text = ApplicationLanguage.GetText("Ui_label_keys");
        for (int i = 0; i < Rows.Length; i++)
        {
            var key = Rows[i].key;
            if (i < _LabelKeys.Length) _LabelKeys[i].text = key.StartsWith("Ui_", StringComparison.Ordinal) ? ApplicationLanguage.GetText(key) : key;
            if (i < _LabelRows.Length) _LabelRows[i].text = ApplicationLanguage.GetText(Rows[i].text);
        }
    }

    public void Close()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }
}
