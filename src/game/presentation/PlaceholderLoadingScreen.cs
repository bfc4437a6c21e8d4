using System.Collections;

namespace Mergefort.Presentation;

/// <summary>
/// The loading screen: it fades in, loads the play scene in the background with its activation held
/// back, stays at least <see cref="MinimumSeconds"/> so the player can read it, lets the scene wake,
/// then fades out and removes itself. It survives the scene change it makes.
/// </summary>
public sealed class PlaceholderLoadingScreen : Behaviour
{
    public const float MinimumSeconds = 1f;
    private const float FadePerSecond = 5f;

    public CanvasGroup group = null!;
    public Text status = null!;
    public string sceneToLoad = PlaceholderScenes.Play;

    /// <summary>Real time at which the background load started, and at which the new scene was let in.</summary>
    public float loadStartedAt = -1, activatedAt = -1;

    public bool IsFinished { get; private set; }

    protected override void Start() => StartCoroutine(Load());

    private IEnumerator Load()
    {
        group.alpha = 0;
        while (group.alpha < 1)
        {
            group.alpha += FadePerSecond * Time.unscaledDeltaTime;
            yield return null;
        }
        var op = SceneManager.LoadSceneAsync(sceneToLoad);
        op.allowSceneActivation = false;
        loadStartedAt = Time.unscaledTime;
        while (op.progress < 0.9f) yield return null;
        group.alpha = 1;
        status.text = "Ready!";
        float wait = Math.Clamp(loadStartedAt + MinimumSeconds - Time.unscaledTime, 0, MinimumSeconds);
        if (wait > 0) yield return new WaitForSecondsRealtime(wait);
        activatedAt = Time.unscaledTime;
        op.allowSceneActivation = true;
        while (!op.isDone) yield return null;
        yield return null;
        while (group.alpha > 0)
        {
            group.alpha -= FadePerSecond * Time.unscaledDeltaTime;
            yield return null;
        }
        IsFinished = true;
        Destroy(gameObject);
    }
}
