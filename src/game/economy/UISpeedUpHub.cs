/*
 * Links the speed-up badge to the SpeedUpManager singleton through two delegates, one for
 * visibility and one for the time text. Registration is tried in OnEnable and again in Start, and
 * the remembered manager keeps the second attempt from adding the delegates twice. OnDisable
 * undoes the registration and clears that memory.
 */
namespace Mergefort.Economy;

/// <summary>The time badge on the HUD's speed-up button: shown while more than a second of speed-up is left, with the time.</summary>
public sealed class UISpeedUpHub : Behaviour
{
    /// <summary>The badge (its text is <see cref="_TextTime"/>).</summary>
    public GameObject? _TextProcessTimeOnHud;
    public Text? _TextTime;

    public Action<bool>? HandleStateSpeedUpHub;
    public Action<string>? HandleStateSpeedUpTime;

    private SpeedUpManager? _Registered;

    protected override void OnEnable()
    {
        // Acts only on a change: true for a badge that is already active does not call SetActive
        // again.
        HandleStateSpeedUpHub ??= shown => { if (_TextProcessTimeOnHud != null && _TextProcessTimeOnHud.activeSelf != shown) _TextProcessTimeOnHud.SetActive(shown); };
        HandleStateSpeedUpTime ??= text => { if (_TextTime != null) _TextTime.text = text; };
        Register();
    }

    protected override void Start() => Register();

    private void Register()
    {
        var manager = SpeedUpManager.Instance;
        if (manager == null || ReferenceEquals(manager, _Registered)) return;
        manager.RegisterSpeedUpHub(HandleStateSpeedUpHub!);
        manager.RegisterSpeedUpTime(HandleStateSpeedUpTime!);
        _Registered = manager;
        HandleStateSpeedUpHub!(manager.IsEnableSpeedUp());
        HandleStateSpeedUpTime!(Tools.CountdownTexts.Get(Foundation.PlayerData.TotalTimeSpeedUp));
    }

    protected override void OnDisable()
    {
        // If the singleton has since been replaced or is gone, the old manager is not called, only
        // forgotten.
        if (_Registered != null && SpeedUpManager.Instance == _Registered)
        {
            _Registered.UnRegisterSpeedUpHub(HandleStateSpeedUpHub!);
            _Registered.UnRegisterSpeedUpTime(HandleStateSpeedUpTime!);
        }
        _Registered = null;
    }
}
