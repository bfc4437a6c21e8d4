namespace Mergefort.Services;

/// <summary>
/// Hands the results of the network calls back to the frame loop: once per frame, on the main thread.
/// Sends the held analytics every minute of real time.
/// </summary>
public sealed class OnlineDispatcher : Behaviour
{
    private float _untilAnalytics = AnalyticsLog.SendInterval;

    protected override void Update()
    {
        OnlineClient.RunCompletions();
        _untilAnalytics -= Time.unscaledDeltaTime;
        if (_untilAnalytics > 0) return;
        _untilAnalytics = AnalyticsLog.SendInterval;
        AnalyticsLog.SendPending();
    }

    protected override void OnApplicationQuit()
    {
        // Give a score report, a sign-in or the last analytics on their way a moment to arrive.
        AnalyticsLog.SendPending();
        OnlineClient.Drain(TimeSpan.FromSeconds(3));
    }
}
