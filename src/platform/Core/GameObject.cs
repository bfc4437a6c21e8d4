using System.Runtime.CompilerServices;

namespace Mergefort.Platform;

/// <summary>
/// A node of the scene: a name, a tag, an activation switch, a transform and a list of components.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    internal bool _appliedActive;
    internal bool _pendingActivation;
    internal bool _destroyRequested;
    internal bool _dontDestroyOnLoad;
    internal Scene? _scene;

    public string name;
    public string tag = "Untagged";

    /// <summary>The idle list of a pool this object waits in, kept by that list; null when it waits in none.</summary>
    public object? IdleIn;
    public Transform transform { get; }

    public GameObject(string name = "GameObject") : this(name, false) { }

    internal GameObject(string name, bool rect)
    {
        this.name = name;
        var world = World.Require();
        transform = rect ? new RectTransform() : new Transform();
        transform.Attach(this);
        _components.Add(transform);
        _scene = world.SceneForNewObjects;
        _scene?.AddRoot(this);
        if (world.ActivationSuspended)
        {
            _pendingActivation = true;
            world.TrackPending(this);
        }
        else
        {
            _appliedActive = activeInHierarchy;
        }
    }

    /// <summary>A UI node whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy
    {
        get
        {
            if (!_activeSelf || _pendingActivation || _destroyRequested) return false;
            var p = transform.parent;
            if (p != null) return p.gameObject.activeInHierarchy;
            return _scene == null || _scene.isActivated;
        }
    }

    public bool IsDestroyed => _destroyRequested;

    public Scene? scene => transform.root.gameObject._scene;

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        ApplyActivation();
    }

    public bool CompareTag(string other) => string.Equals(tag, other, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddExisting(c);
        return c;
    }

    internal void AddExisting(Component c)
    {
        c.Attach(this);
        _components.Add(c);
        _uiParts = null;
        if (c is Behaviour b)
        {
            World.Require().RegisterBehaviour(b);
            if (_appliedActive) b.RunActivation(true);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var found = t.GetChild(i).gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i]._destroyed) results.Add(t);
        var tr = transform;
        for (int i = 0; i < tr.childCount; i++)
            tr.GetChild(i).gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponent(Component c)
    {
        _components.Remove(c);
        _uiParts = null;
    }

    private Component[]? _uiParts;

    /// <summary>
    /// The components the interface's passes look at (canvas groups and graphics), in component order;
    /// kept until a component is added or removed, so a pass over the interface tests no types.
    /// </summary>
    internal Component[] UiParts
    {
        get
        {
            if (_uiParts != null) return _uiParts;
            int n = 0;
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is CanvasGroup or Graphic) n++;
            var parts = n == 0 ? Array.Empty<Component>() : new Component[n];
            n = 0;
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is CanvasGroup or Graphic) parts[n++] = _components[i];
            return _uiParts = parts;
        }
    }

    /// <summary>Walks the subtree and fires enable/disable transitions where the effective state changed.</summary>
    internal void ApplyActivation()
    {
        bool now = activeInHierarchy;
        if (now != _appliedActive)
        {
            _appliedActive = now;
            // Components of a node change before those of its children, as a scene loads top-down.
            var components = _components;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c._isBehaviour && !c._destroyed) Unsafe.As<Behaviour>(c).RunActivation(now);
            }
        }
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
            t.GetChild(i).gameObject.ApplyActivation();
    }

    internal void ClearPending()
    {
        _pendingActivation = false;
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go == null || go._destroyRequested) return;
        World.Require().QueueDestroy(go);
    }

    public static void Destroy(Component? c)
    {
        if (c == null) return;
        if (c is Transform) { Destroy(c.gameObject); return; }
        World.Require().QueueDestroy(c);
    }

    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.root.gameObject;
        root._dontDestroyOnLoad = true;
        World.Require().MoveToPersistent(root);
    }

    /// <summary>Builds a copy of a template under a parent; the copy wakes once it is complete.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) => template.Instantiate(parent);

    /// <summary>Builds a copy at a world position; its Awake already sees that position.</summary>
    public static GameObject Instantiate(Template template, Vector3 position, Transform? parent = null) => template.Instantiate(parent, position);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.Require().FindObjectOfType<T>(includeInactive);

    internal void MarkDestroyed()
    {
        _destroyRequested = true;
        Component.DestroyMarks++;
    }

    internal void SetScene(Scene? s) => _scene = s;

    public override string ToString() => name;
}
