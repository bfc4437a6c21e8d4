namespace Mergefort.Platform;

/// <summary>
/// A component with a lifecycle: Awake, OnEnable, Start (before its first Update), Update, LateUpdate,
/// OnDisable, OnDestroy; and timed sequences that stop when the object is deactivated.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _isEnabledApplied;
    internal bool _startQueued;
    internal int _coroutineCount;
    // Place in the world's update and late-update order (registration order), -1 without one.
    internal int _updateOrder = -1, _lateOrder = -1;
    internal bool _inUpdates;

    // Most behaviours (renderers, colliders, bullets) override neither Update nor LateUpdate: switching
    // them on and off need not reach the world's update lists at all.
    private bool HasUpdates => _updateOrder >= 0 || _lateOrder >= 0;

    protected Behaviour() => _isBehaviour = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_destroyed) return;
            if (value && gameObject.activeInHierarchy) EnableNow();
            else if (!value && _isEnabledApplied) DisableNow();
        }
    }

    public bool isActiveAndEnabled => _enabled && _isEnabledApplied;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>The application went to the background (true) or came back (false).</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Trigger contact hooks, raised once per contact after the frame's updates.</summary>
    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }

    internal void RunActivation(bool active)
    {
        if (active)
        {
            if (!_awoken)
            {
                _awoken = true;
                Awake();
                if (_destroyed || !gameObject.activeInHierarchy)
                {
                    EndSequencesStartedInAwake();
                    return;
                }
            }
            if (_enabled) EnableNow();
        }
        else if (_isEnabledApplied)
        {
            DisableNow();
        }
    }

    private void EnableNow()
    {
        if (_isEnabledApplied) return;
        if (!_awoken)
        {
            _awoken = true;
            Awake();
            if (_destroyed || !gameObject.activeInHierarchy)
            {
                EndSequencesStartedInAwake();
                return;
            }
        }
        _isEnabledApplied = true;
        if (_started && HasUpdates) World.Current?.StartUpdating(this);
        OnEnable();
        if (!_started && !_startQueued)
        {
            _startQueued = true;
            World.Require().QueueStart(this);
        }
    }

    /// <summary>An Awake that switched its own object off leaves no sequence running.</summary>
    private void EndSequencesStartedInAwake()
    {
        if (_coroutineCount > 0) StopAllCoroutines();
    }

    private void DisableNow()
    {
        _isEnabledApplied = false;
        if (_inUpdates) World.Current?.StopUpdating(this);
        if (_coroutineCount > 0) StopAllCoroutines();
        OnDisable();
    }

    internal void RunStart()
    {
        _startQueued = false;
        if (_started || _destroyed || !isActiveAndEnabled) return;
        _started = true;
        if (HasUpdates) World.Current?.StartUpdating(this);
        Start();
    }

    internal void RunDestroy()
    {
        if (_isEnabledApplied) DisableNow();
        if (_coroutineCount > 0) StopAllCoroutines();
        _destroyed = true;
        DestroyMarks++;
        if (_awoken) OnDestroy();
    }

    /// <summary>Starts a timed sequence that runs right after the frame's updates.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => World.Require().Coroutines.Start(this, routine, late: false);

    /// <summary>Starts a timed sequence that runs in the late segment, after every LateUpdate.</summary>
    public Coroutine StartLateCoroutine(System.Collections.IEnumerator routine) => World.Require().Coroutines.Start(this, routine, late: true);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine != null) World.Current?.Coroutines.Stop(routine);
    }

    public void StopAllCoroutines() => World.Current?.Coroutines.StopAll(this);
}
