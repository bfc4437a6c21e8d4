/*
 * The overloads all lead to the four-argument ExecuteLoading, which passes the request to the
 * loading manager with fade and splash screen on. When there is no manager it runs the start
 * callback, the load and the end callback itself, in that order, and returns null, so callers must
 * allow for a null result.
 */
using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>Static call-through to the loading manager; without one the scene is loaded directly.</summary>
public static class LoadingManagerExtension
{
    public static LoadingManager? ExecuteLoading(string scene, Action? onStart, Action? onEnd, string message)
    {
        var m = Singleton<LoadingManager>.InstanceAwake();
        if (m == null)
        {
            onStart?.Invoke();
            SceneManager.LoadScene(scene);
            onEnd?.Invoke();
            LogGame.Log("[Loading Manager] Loading with default scene load system!");
            return null;
        }
        // Both fields are overwritten, even with null, so callbacks left from an earlier load
        // cannot run for this one.
        m._OnBeginLoading = onStart;
        m._OnEndLoading = onEnd;
        return m.Execute(scene, isFade: true, isUseSplashScreen: true, message);
    }

    public static LoadingManager? ExecuteLoading(this Component? caller, SceneEnums.SceneID id)
    {
        LogGame.Log("ExecuteLoading " + id);
        return ExecuteLoading(SceneEnums.GetSceneString(id), null, null, "");
    }

    /// <summary>
    /// The single callback here runs at the end, whereas the overload taking a scene name and one
    /// callback runs it at the start.
    /// </summary>
    public static LoadingManager? ExecuteLoading(this Component? caller, SceneEnums.SceneID id, Action? onEnd)
    {
        LogGame.Log("ExecuteLoading " + id);
        return ExecuteLoading(SceneEnums.GetSceneString(id), null, onEnd, "");
    }

    public static LoadingManager? ExecuteLoading(this Component? caller, string scene) => ExecuteLoading(scene, null, null, "");

    public static LoadingManager? ExecuteLoading(this Component? caller, string scene, string message) => ExecuteLoading(scene, null, null, message);

    public static LoadingManager? ExecuteLoading(this Component? caller, string scene, Action? onStart) => ExecuteLoading(scene, onStart, null, "");

    public static LoadingManager? ExecuteLoading(this Component? caller, string scene, Action? onStart, Action? onEnd) =>
        ExecuteLoading(scene, onStart, onEnd, "");
}
