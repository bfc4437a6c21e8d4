using Mergefort.Framework;

namespace Mergefort.Presentation;

/// <summary>The settings screen's dialog: opens and closes its view and keeps the board from taking touches meanwhile.</summary>
public sealed class SettingManager : Singleton<SettingManager>, IDialog
{
    public UISettingManager? _UISettingManager;

    /// <summary>True while the screen is open.</summary>
    public bool IsEnabled { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        HudScreens.Register(HudScreen.Settings, this, EnableHud);
        Mergefort.Tools.ScreenOpener.Register("settings", EnableHud);
    }

    protected override void OnDestroy()
    {
        HudScreens.Unregister(HudScreen.Settings, this);
        base.OnDestroy();
    }

    public void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        IsEnabled = true;
        _UISettingManager?.Show();
        Managers.Get<GameManager>()?.DisableTouch();
    }

    public void DisableHud()
    {
        IsEnabled = false;
        _UISettingManager?.Hide();
        Managers.Get<GameManager>()?.EnableTouch();
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
    }
}
