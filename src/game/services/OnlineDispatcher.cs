namespace Mergefort.Services;

/// <summary>Hands the results of the network calls back to the frame loop: once per frame, on the main thread.</summary>
public sealed class OnlineDispatcher : Behaviour
{
    protected override void Update() => OnlineClient.RunCompletions();

    protected override void OnApplicationQuit()
    {
        // Give a score report or sign-in still on its way a moment to arrive.
        OnlineClient.Drain(TimeSpan.FromSeconds(3));
    }
}
