namespace Mergefort.Scenes;

/// <summary>
/// A small modal panel of the desktop game (the key help, the quit question, the backup offer): one
/// at a time with the game's other dialogs, and the board takes no touch while it is open.
/// </summary>
public abstract class DesktopPanel<T> : Singleton<T>, IDialog where T : DesktopPanel<T>
{
    public Transform? _TransformHud;

    private Action<object?>? _OnLanguage;

    public bool IsEnabled { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        _TransformHud?.gameObject.SetActive(false);
        if (OpenName != null) Mergefort.Tools.ScreenOpener.Register(OpenName, EnableHud);
    }

    /// <summary>The name --open knows this panel by, or null.</summary>
    protected virtual string? OpenName => null;

    protected override void Start()
    {
        _OnLanguage = _ => RefreshLabels();
        this.RegisterActionEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        RefreshLabels();
    }

    protected override void OnDestroy()
    {
        if (_OnLanguage != null) ActionEventDispatcher.Instance?.RemoveEvent(ActionEnums.ActionID.RefreshLanguage, _OnLanguage);
        base.OnDestroy();
    }

    public virtual void EnableHud()
    {
        ApplicationManager.InstanceAwake()?.SetDialog(this);
        IsEnabled = true;
        RefreshLabels();
        _TransformHud?.gameObject.SetActive(true);
        Managers.Get<GameManager>()?.DisableTouch();
    }

    public virtual void DisableHud()
    {
        IsEnabled = false;
        _TransformHud?.gameObject.SetActive(false);
        Managers.Get<GameManager>()?.EnableTouch();
        ApplicationManager.InstanceAwake()?.UnSetDialog(this);
    }

    public void Toggle()
    {
        if (IsEnabled) DisableHud();
        else EnableHud();
    }

    protected abstract void RefreshLabels();
}
