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

    public GameObject Instantiate(Transform? parent = null)
    {
        var world = World.Require();
        world.SuspendActivation();
        GameObject go;
        try
        {
            go = _build();
            if (parent != null) go.transform.SetParent(parent, false);
        }
        finally
        {
            world.ResumeActivation();
        }
        return go;
    }
}
