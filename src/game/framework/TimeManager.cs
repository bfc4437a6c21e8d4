/*
 * Keeps a running clock on the same callback list that other code joins: Start adds the manager's
 * own time step, and Update invokes the list, so _CurrentTime grows by Time.deltaTime.
 */
namespace Mergefort.Framework;

/// <summary>A per-frame tick list: every registered callback runs once a frame, in registration order.</summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    public Action? HandleOnUpdateTime;
    public float _CurrentTime;

    private Action? _OnUpdateTimes;

    protected override void Start()
    {
        _OnUpdateTimes ??= OnUpdateTimes;
        RegisterTimeUpdate(_OnUpdateTimes);
    }

    public TimeManager RegisterTimeUpdate(Action callback)
    {
        HandleOnUpdateTime += callback;
        return this;
    }

    public TimeManager UnregisterTimeUpdate(Action callback)
    {
        HandleOnUpdateTime -= callback;
        return this;
    }

    private void OnUpdateTimes() => _CurrentTime += Time.deltaTime;

    /// <summary>
    /// Delegates are immutable, so a callback added or removed during this call counts from the
    /// next frame.
    /// </summary>
    protected override void Update() => HandleOnUpdateTime?.Invoke();
}
