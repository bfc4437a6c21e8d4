using System.Runtime.CompilerServices;

namespace Mergefort.Platform;

/// <summary>Base of everything that sits on a <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    internal bool _destroyed;
    // Set once by Behaviour's constructor: activation walks test this instead of the type.
    internal bool _isBehaviour;

    /// <summary>
    /// Counts destroy marks of every component and object, which are never taken back: what was found
    /// alive at one count is still alive while the count stands.
    /// </summary>
    internal static int DestroyMarks;

    // The failure is thrown from a helper of its own, so this read stays small enough to inline.
    public GameObject gameObject => _gameObject ?? NotAttached();
    public Transform transform => gameObject.transform;
    public string name => gameObject.name;
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static GameObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    internal virtual void Attach(GameObject go) => _gameObject = go;

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    /// <summary>True once the component or its object has been destroyed (or is about to be, this frame).</summary>
    public bool IsDestroyed => _destroyed || (_gameObject?.IsDestroyed ?? true);

    public static void Destroy(GameObject? go) => GameObject.Destroy(go);

    public static void Destroy(Component? c) => GameObject.Destroy(c);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => GameObject.FindObjectOfType<T>(includeInactive);
}
