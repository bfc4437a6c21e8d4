/*
 * Drives a scene change as a coroutine. Execute shows the screen at zero alpha and starts the
 * coroutine, which fades in, runs the begin callback, loads the scene with activation held back,
 * lets it activate behind the opaque screen, fades out, runs the end callback and hides the
 * screen. The callbacks live in fields the coroutine reads, so they must be set before Execute.
 */
using System.Collections;
using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>
/// Switches scenes behind a fading loading screen. The scene loads in the background while the screen
/// is up, and the screen stays at least one second, so a scene that is ready at once does not flash.
/// The screen fades in real time, whatever the game speed.
/// </summary>
public sealed class LoadingManager : Singleton<LoadingManager>
{
    public const float FadeSpeed = 5f;
    public const float MinimumSeconds = 1f;

    public CanvasGroup? _CanvasGroup;
    public Text? UILoadingInformation;
    public Action? _OnBeginLoading;
    public Action? _OnEndLoading;

    private Coroutine? _Loading;

    /// <summary>The screen is up (from <see cref="Execute"/> until it has faded out).</summary>
    public bool IsLoading { get; private set; }

    public LoadingManager Execute(string sceneLoad, bool isFade, bool isUseSplashScreen, string message)
    {
        SetScreenActive(true);
        if (UILoadingInformation != null) UILoadingInformation.text = message ?? "";
        if (_CanvasGroup != null) _CanvasGroup.alpha = 0f;
        // A new call takes over from a running one: stopping the old coroutine keeps two of them
        // from driving the same alpha.
        if (_Loading != null) StopCoroutine(_Loading);
        IsLoading = true;
        _Loading = StartCoroutine(Enumerator_Loading(sceneLoad, isFade, isUseSplashScreen));
        return this;
    }

    public LoadingManager RegisterEvent(Action? onBegin, Action? onEnd)
    {
        _OnBeginLoading = onBegin;
        _OnEndLoading = onEnd;
        return this;
    }

    private float Alpha
    {
        get => _CanvasGroup?.alpha ?? 1f;
        set
        {
            if (_CanvasGroup != null) _CanvasGroup.alpha = value;
        }
    }

    private void SetScreenActive(bool active)
    {
        if (_CanvasGroup != null) _CanvasGroup.gameObject.SetActive(active);
    }

    private void RunBegin()
    {
        // The field is emptied before the call, so the callback runs once and may itself store a
        // new one.
        var begin = _OnBeginLoading;
        _OnBeginLoading = null;
        begin?.Invoke();
    }

    private IEnumerator Enumerator_Loading(string sceneLoad, bool isFade, bool isUseSplashScreen)
    {
        if (!isUseSplashScreen)
        {
            RunBegin();
            SceneManager.LoadScene(sceneLoad);
            _OnEndLoading?.Invoke();
            Hide();
            yield break;
        }
        if (isFade)
        {
            while (Alpha < 1f)
            {
                // At 5 per second the full fade takes 0.2 s: a 0.02 s frame adds 0.1, and Min
                // keeps a long frame from passing 1.
                Alpha = Math.Min(1f, Alpha + FadeSpeed * Time.unscaledDeltaTime);
                yield return null;
            }
        }
        else
        {
            yield return null;
        }
        RunBegin();
        var op = SceneManager.LoadSceneAsync(sceneLoad);
        op.allowSceneActivation = false;
        float start = Time.realtimeSinceStartup;
        while (op.progress < 0.9f) yield return null;
        Alpha = 1f;
        if (isFade)
        {
            // The minimum counts from the start of the load, not of the fade: ready after 0.3 s,
            // it waits 0.7 s more; after a second or longer, not at all.
            float wait = Math.Clamp(start + MinimumSeconds - Time.realtimeSinceStartup, 0f, MinimumSeconds);
            if (wait > 0) yield return new WaitForSecondsRealtime(wait);
        }
        op.allowSceneActivation = true;
        yield return null;
        while (Alpha > 0f)
        {
            Alpha -= FadeSpeed * Time.unscaledDeltaTime;
            yield return null;
        }
        // Runs once the screen has faded out, but with IsLoading still true, since Hide comes
        // after it.
        _OnEndLoading?.Invoke();
        Hide();
    }

    private void Hide()
    {
        Alpha = 0f;
        SetScreenActive(false);
        IsLoading = false;
        _Loading = null;
    }
}
