/*
 * Keeps root objects in the order they were added, which is the order SceneManager activates them
 * after a background load.
 */
namespace Mergefort.Platform;

/// <summary>A loaded scene: its name and root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    public string name { get; }
    /// <summary>
    /// While false, UnloadAll skips the scene, so a waiting load survives.
    /// </summary>
    public bool isActivated { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => _roots;
    internal List<GameObject> Roots => _roots;

    public Scene(string name) => this.name = name;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    public override string ToString() => name;
}
