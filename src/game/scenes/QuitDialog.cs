/*
 * Runs the two answers to the quit question: both play the tap sound and hide the dialog, and only
 * InteractQuit goes on to end the application.
 */
namespace Mergefort.Scenes;

/// <summary>The question Esc asks on the bare board: quit (the game saves as it closes) or keep playing.</summary>
public sealed class QuitDialog : DesktopPanel<QuitDialog>
{
    protected override string? OpenName => "quit";

    public Text? _LabelTitle, _LabelDescription, _LabelQuit, _LabelKeepPlaying;

    /// <summary>
    /// The texts are looked up by key on each call, so calling this again picks up the current
    /// language; an unwired label is skipped.
    /// </summary>
    protected override void RefreshLabels()
    {
        if (_LabelTitle != null) _LabelTitle.text = ApplicationLanguage.GetText("Ui_label_quit_title");
        if (_LabelDescription != null) _LabelDescription.text = ApplicationLanguage.GetText("Ui_description_quit");
        if (_LabelQuit != null) _LabelQuit.text = ApplicationLanguage.GetText("Ui_label_quit");
        if (_LabelKeepPlaying != null) _LabelKeepPlaying.text = ApplicationLanguage.GetText("Ui_label_keep_playing");
    }

    public void InteractQuit()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
        Application.Quit();
    }

    public void InteractKeepPlaying()
    {
        this.PlayAudioSound(AudioEnums.SoundId.TapOnButton);
        DisableHud();
    }
}
