namespace Mergefort.Scenes;

/// <summary>
/// Offered at start when the save could not be read: restore the newest good backup, or start a new
/// game (the unreadable file stays kept aside either way).
/// </summary>
public sealed class RestoreDialog : DesktopPanel<RestoreDialog>
{
    /// <summary>The backup on offer and when it was taken (local time), set by the host before the game starts.</summary>
    public static string? OfferedBackup;
    public static DateTime OfferedTime;

    /// <summary>Restores the backup (set by the host that owns the save file).</summary>
    public static Action<string>? Restore;

    public Text? _LabelTitle, _LabelDescription, _LabelRestore, _LabelNewGame;

    static RestoreDialog() => StaticState.Register(static () =>
    {
        OfferedBackup = null;
        Restore = null;
    });

    protected override void Start()
    {
        base.Start();
        if (OfferedBackup == null) return;
        // The offer says what the notice of the set-aside save says, and what can be done about it.
        GameObject.FindObjectOfType<SaveStatusBanner>()?.InteractClose();
        EnableHud();
    }

    protected override void RefreshLabels()
    {
        if (_LabelTitle != null) _LabelTitle.text = ApplicationLanguage.GetText("Ui_label_restore_title");
        if (_LabelDescription != null)
            _LabelDescription.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, ApplicationLanguage.GetText("Ui_description_restore"),
                OfferedTime.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture));
        if (_LabelRestore != null) _LabelRestore.text = ApplicationLanguage.GetText("Ui_label_restore");
        if (_LabelNewGame != null) _LabelNewGame.text = ApplicationLanguage.GetText("Ui_label_new_game");
    }

    public void InteractRestore()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        var backup = OfferedBackup;
        OfferedBackup = null;
        DisableHud();
        if (backup != null) Restore?.Invoke(backup);
    }

    public void InteractNewGame()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        OfferedBackup = null;
        DisableHud();
    }
}
