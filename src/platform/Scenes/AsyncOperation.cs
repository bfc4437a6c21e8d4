namespace Mergefort.Platform;

/// <summary>A scene load in the background: progress reaches 0.9 when the scene is built and 1 once it is activated.</summary>
public sealed class AsyncOperation
{
    public string sceneName { get; }
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }

    /// <summary>While false the loaded scene waits at progress 0.9 without waking.</summary>
    public bool allowSceneActivation { get; set; } = true;

    public event Action<AsyncOperation>? completed;

    internal Scene? Built;

    internal AsyncOperation(string sceneName) => this.sceneName = sceneName;

    internal void RaiseCompleted() => completed?.Invoke(this);
}
