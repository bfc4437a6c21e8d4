using System.Runtime.CompilerServices;
using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>
/// Base of every manager: one instance per class, reachable through <see cref="Instance"/> and
/// <see cref="InstanceAwake"/>. A second instance destroys its own scene object when it wakes; the first
/// stays. Subclasses that override <see cref="Awake"/> call the base first and stop when
/// <see cref="Component.IsDestroyed"/> is then true.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    /// <summary>When true the instance survives scene changes and is never released.</summary>
    public bool _IsPersistent;

    private static readonly string AwakeLine = typeof(T).Name + " Awake Completed!";

    // Registered by a field's initialiser rather than a static constructor, so the class needs no exact
    // moment of initialisation and a read of Instance compiles to a plain field load.
    private static readonly bool ResetRegistered = RegisterReset();

    private static bool RegisterReset()
    {
        StaticState.Register(static () => Instance = null);
        return true;
    }

    /// <summary>The current instance, or null.</summary>
    public static T? Instance { get; private set; }

    /// <summary>The instance; when there is none yet, searches the loaded scenes for an active one (and keeps it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? InstanceAwake() => Instance ?? FindAndKeep();

    private static T? FindAndKeep()
    {
        Instance = GameObject.FindObjectOfType<T>();
        return Instance;
    }

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = (T)this;
        }
        else if (!ReferenceEquals(Instance, this))
        {
            GameObject.Destroy(gameObject);
            return;
        }
        if (_IsPersistent) GameObject.DontDestroyOnLoad(Instance.gameObject);
        LogGame.Log(AwakeLine);
    }

    protected override void OnDestroy()
    {
        // Only the instance itself releases the slot: a rejected duplicate leaves the first in place.
        if (!_IsPersistent && ReferenceEquals(Instance, this)) Instance = null;
    }
}
