/*
 * Hands two delegates to the MoreCashManager singleton, one switching the badge on or off and one
 * writing its text. OnEnable and Start both try to register, so a manager that is missing at the
 * first attempt can still be found at the second. OnDisable takes the delegates back and forgets
 * the manager, which lets the next OnEnable register afresh.
 */
namespace Mergefort.Economy;

/// <summary>The time badge on the HUD's more-cash button: shown while more than a second of more cash is left, with the time.</summary>
public sealed class UIMoreCashHub : Behaviour
{
    public GameObject? _TransformTimeProcess;
    public Text? _TextProcessTimeOnHud;

    public Action<bool>? HandleStateMoreCashHub;
    public Action<string>? HandleStateMoreCashTime;

    private MoreCashManager? _Registered;

    protected override void OnEnable()
    {
        // Created once and kept, because unregistering must pass the same delegate instances that
        // were registered.
        HandleStateMoreCashHub ??= shown => { if (_TransformTimeProcess != null && _TransformTimeProcess.activeSelf != shown) _TransformTimeProcess.SetActive(shown); };
        HandleStateMoreCashTime ??= text => { if (_TextProcessTimeOnHud != null) _TextProcessTimeOnHud.text = text; };
        Register();
    }

    protected override void Start() => Register();

    private void Register()
    {
        var manager = MoreCashManager.Instance;
        if (manager == null || ReferenceEquals(manager, _Registered)) return;
        manager.RegisterMoreCashHub(HandleStateMoreCashHub!);
        manager.RegisterMoreCashTime(HandleStateMoreCashTime!);
        _Registered = manager;
        // Applies the current state at once, so the badge does not show stale content until the
        // next notification.
        HandleStateMoreCashHub!(manager.IsEnableMoreCash());
        HandleStateMoreCashTime!(Tools.CountdownTexts.Get(Foundation.PlayerData.TotalTimeMoreCash));
    }

    protected override void OnDisable()
    {
        if (_Registered != null && MoreCashManager.Instance == _Registered)
        {
            _Registered.UnRegisterMoreCashHub(HandleStateMoreCashHub!);
            _Registered.UnRegisterMoreCashTime(HandleStateMoreCashTime!);
        }
        _Registered = null;
    }
}
