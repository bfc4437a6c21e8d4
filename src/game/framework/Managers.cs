using System.Runtime.CompilerServices;
using Mergefort.Services;

namespace Mergefort.Framework;

/// <summary>
/// The one way our code reaches a manager: the single instance of its class, or none. A missing manager
/// is normal in some scenes (the combat scene has no HUD, tests build parts of the game), so it is
/// logged once per type and scene and the caller skips its call.
/// </summary>
public static class Managers
{
    private static readonly HashSet<(Type, string)> Reported = NewReported();

    private static HashSet<(Type, string)> NewReported()
    {
        var reported = new HashSet<(Type, string)>();
        StaticState.Register(() => reported.Clear());
        return reported;
    }

    /// <summary>The instance of <typeparamref name="T"/>, or null (logged the first time in each scene).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T? Get<T>() where T : Singleton<T>
    {
        var instance = Singleton<T>.Instance;
        if (instance == null) ReportMissing(typeof(T));
        return instance;
    }

    private static void ReportMissing(Type type)
    {
        string scene = SceneManager.GetActiveScene()?.name ?? "(no scene)";
        if (Reported.Add((type, scene))) LogGame.Log($"[Managers] No {type.Name} in {scene}; its calls are skipped.");
    }
}
