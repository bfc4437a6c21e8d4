using Mergefort.Foundation;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Engagement;

/// <summary>
/// The reminders left with the desktop when the game goes to the background: the offline reward is
/// full after 12 hours (id 2), and a reminder the next morning (id 0) and two days later (id 1), due
/// at <see cref="Contains.time_to_push"/> seconds after the end of the day. Coming back cancels all three.
/// </summary>
public static class LocalNotification
{
    public const int IdDaily = 0, IdLater = 1, IdOffline = 2;
    public const int TwoDays = 172800;
    public const string OfflineText = "Your Offline Reward has been full, please comeback and take it";
    public const string NoServiceLine = "[Local-Notification] No desktop notification service is reachable: no reminder will be shown.";

    /// <summary>The accent colour of every reminder.</summary>
    public static readonly Color Accent = new(1f, 68 / 255f, 68 / 255f, 1f);

    /// <summary>The title of the offline reminder: the game's name.</summary>
    public static string GameName = "Mergefort";

    private static bool _NoServiceLogged;

    static LocalNotification() => StaticState.Register(static () => _NoServiceLogged = false);

    public static void EnableRetentionNotification()
    {
        LogGame.Log("[Local-Notification] Start Register the local retention notification!");
        if (!Contains.IsNotificationOn) return;
        var service = Notifications.Service;
        if (service == null || !service.IsAvailable)
        {
            // Said once a run; the game plays on without reminders.
            if (!_NoServiceLogged) LogGame.Log(NoServiceLine);
            _NoServiceLogged = true;
            return;
        }
        var now = Helper.GetLocalTime();
        service.Schedule(Request(IdOffline, now.AddHours(12) - now, GameName, OfflineText));
        var endOfDay = now.Date.AddHours(23).AddMinutes(59).AddSeconds(59);
        var d = endOfDay - now + TimeSpan.FromSeconds(Contains.time_to_push);
        string text = ApplicationLanguage.GetRandomDescriptionNotification();
        string title = ApplicationLanguage.GetRandomTitleNotification();
        if (title.Length == 0 || text.Length == 0) return;
        service.Schedule(Request(IdDaily, d, title, text));
        service.Schedule(Request(IdLater, d + TimeSpan.FromSeconds(TwoDays), title, text));
    }

    public static void DisableRetentionNotification()
    {
        var service = Notifications.Service;
        if (service == null) return;
        service.Cancel(IdDaily);
        service.Cancel(IdLater);
        service.Cancel(IdOffline);
    }

    private static LocalNotificationRequest Request(int id, TimeSpan delay, string title, string text) => new()
    {
        Id = id,
        Delay = delay,
        Title = title,
        Text = text,
        AccentColor = Accent,
        Sound = true,
        Vibrate = true,
        Lights = true,
        LargeIcon = "notify_icon_big",
        SoundName = "notification_sound",
        Channel = "default",
    };
}
