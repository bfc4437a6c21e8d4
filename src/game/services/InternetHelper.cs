using System.Collections;

namespace Mergefort.Services;

/// <summary>The connectivity check that comes before every online step: a HEAD to the leaderboard server.</summary>
public static class InternetHelper
{
    /// <summary>
    /// A timed sequence: sends HEAD to the configured server's connectivity endpoint with a 5-second
    /// time-out and calls <paramref name="callBack"/> with true only for an answer of exactly 200. No server
    /// configured, a time-out and any network error give false. The frame loop never waits for it.
    /// </summary>
    public static IEnumerator CheckInternetConnection(Action<bool> callBack)
    {
        var server = OnlineSettings.Server;
        if (server.Length == 0)
        {
            callBack(false);
            yield break;
        }
        var ping = OnlineClient.Ping(server);
        while (!ping.IsCompleted) yield return null;
        callBack(ping.Result);
    }
}
