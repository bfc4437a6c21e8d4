using Mergefort.Economy;

namespace Mergefort.Scenes;

/// <summary>
/// The desktop's keys: Esc closes the open panel (on the bare board it asks whether to quit), Space or
/// B buys, M turns sound and music off or on together, F1 shows the key help. F11 and F12 belong to
/// the window (fullscreen, screenshot).
/// </summary>
public sealed class KeyboardShortcuts : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Escape();
        if (Input.GetKeyDown(KeyCode.F1)) HelpOverlay.Instance?.Toggle();
        if (Input.GetKeyDown(KeyCode.M)) ToggleMute();
        if (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.B)) Buy();
    }

    /// <summary>Closes the open panel, or asks whether to quit when none is open.</summary>
    public static void Escape()
    {
        var app = ApplicationManager.Instance;
        var open = app?._IDialog;
        if (open != null)
        {
            switch (open)
            {
                case ICloseOnEscape own:
                    own.CloseOnEscape();
                    break;
                case UILanguageManager language:
                    language.Close();
                    break;
                case LevelPlayerManager levelUp:
                    levelUp.InteractClose();
                    break;
                case UnlockManager unlock:
                    unlock.OnGetReward(1);
                    break;
                default:
                    SoundManagerExtension.PlayAudioSound(null, AudioEnums.SoundId.TapOnButton);
                    open.DisableHud();
                    // A panel whose closing leaves the dialog registration to its own close button.
                    if (app != null && ReferenceEquals(app._IDialog, open)) app.UnSetDialog(open);
                    break;
            }
            return;
        }
        QuitDialog.Instance?.EnableHud();
    }

    /// <summary>Sound and music off when either plays, else both on; saved like the settings' switches.</summary>
    public static void ToggleMute()
    {
        bool on = !(Contains.IsSoundOn || Contains.IsMusicOn);
        Contains.IsSoundOn = on;
        Contains.IsMusicOn = on;
        SoundManagerExtension.SetStateSound(on);
        SoundManagerExtension.SetStateMusic(on);
        var view = SettingManager.Instance?._UISettingManager;
        if (view != null && view.IsShown) view.RefreshSwitches(true);
        MessageManagerExtension.ShowMessage(null, ApplicationLanguage.GetText(on ? "Ui_description_unmuted" : "Ui_description_muted"));
    }

    /// <summary>The buy button's press, while no panel covers it.</summary>
    public static void Buy()
    {
        if (ApplicationManager.Instance?.IsDialogEnable ?? false) return;
        Managers.Get<UIGameManager>()?.InteractBuyItems();
    }
}
