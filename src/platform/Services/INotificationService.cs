namespace Mergefort.Platform;

/// <summary>
/// The desktop's notification service as the game sees it: reminders scheduled with a delay and
/// cancelled by their id. A reminder that is due is shown by the service, not by the game.
/// </summary>
public interface INotificationService
{
    /// <summary>False when no notification service can be reached; nothing is then shown.</summary>
    bool IsAvailable { get; }

    /// <summary>Schedules a reminder; one already pending under the same id is replaced.</summary>
    void Schedule(LocalNotificationRequest request);

    /// <summary>Cancels the pending reminder with that id (and takes it off the screen when it is showing).</summary>
    void Cancel(int id);
}
