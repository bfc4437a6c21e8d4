namespace Mergefort.Platform;

/// <summary>The scene builders of a world and the loads waiting to happen.</summary>
public sealed class SceneManagerState
{
    internal readonly Dictionary<string, Action<Scene>> Builders = new(StringComparer.Ordinal);
    internal string? PendingSingle;
    internal readonly List<AsyncOperation> Async = new();
    public event Action<Scene>? sceneLoaded;

    internal void RaiseLoaded(Scene s) => sceneLoaded?.Invoke(s);
}
