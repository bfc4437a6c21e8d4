namespace Mergefort.Platform;

/// <summary>
/// A recipe for a scene object (the factory builds it with its components and children). Instances wake
/// only after the factory has returned, so their Awake sees every component and reference in place.
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public string name { get; }

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public GameObject Instantiate(Transform? parent = null) => Instantiate(parent, null);

    /// <summary>Builds a copy under a parent, placed at a world position before it wakes.</summary>
    public GameObject Instantiate(Transform? parent, Vector3? position)
    {
        var world = World.Require();
        world.SuspendActivation();
        GameObject go;
        try
        {
            go = _build();
            if (parent != null) go.transform.SetParent(parent, false);
            if (position is { } p) go.transform.position = p;
        }
        finally
        {
            world.ResumeActivation();
        }
        return go;
    }
}
