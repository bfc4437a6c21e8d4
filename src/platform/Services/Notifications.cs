namespace Mergefort.Platform;

/// <summary>Where the game reaches the desktop's notification service; without one, reminders are not shown.</summary>
public static class Notifications
{
    static Notifications() => StaticState.Register(static () => Service = null);

    public static INotificationService? Service { get; set; }
}
