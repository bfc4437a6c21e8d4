using Mergefort.Framework;

namespace Mergefort.Services;

/// <summary>
/// The one call through which the game reports an analytics event (a name, one parameter name and its
/// value). Every event goes to the game log and to the day's analytics file in the data folder, and is
/// sent to the leaderboard server only while the player shares anonymous statistics; a service (or a
/// test) can listen to <see cref="EventLogged"/>.
/// </summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    /// <summary>Raised for every event, in the order the game sends them.</summary>
    public static event Action<string, string, string>? EventLogged;

    static AnalyticsManager() => StaticState.Register(static () => EventLogged = null);

    public static void logEvent(string eventName, string paramName, string paramValue)
    {
        LogGame.Log($"[Analytics] {eventName} {paramName} {paramValue}");
        AnalyticsLog.Append(eventName, paramName, paramValue);
        EventLogged?.Invoke(eventName, paramName, paramValue);
    }
}
