namespace Mergefort.Scenes;

/// <summary>The screens of the settings and the desktop panels by name, for the command line's --open.</summary>
public static class DesktopScreens
{
    public static readonly string[] Names = { "settings", "language", "help", "quit" };

    /// <summary>Opens the screen of that name in the play scene; false when it is not there.</summary>
    public static bool Open(string name)
    {
        switch (name)
        {
            case "settings":
                if (SettingManager.Instance == null) return false;
                SettingManager.Instance.EnableHud();
                return true;
            case "language":
                if (UILanguageManager.Instance == null) return false;
                UILanguageManager.Instance.EnableHud();
                return true;
            case "help":
                if (HelpOverlay.Instance == null) return false;
                HelpOverlay.Instance.EnableHud();
                return true;
            case "quit":
                if (QuitDialog.Instance == null) return false;
                QuitDialog.Instance.EnableHud();
                return true;
            default:
                return false;
        }
    }
}
