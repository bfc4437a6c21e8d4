namespace Mergefort.Platform;

/// <summary>One reminder: when it is due, what it says and how it is presented.</summary>
public sealed record LocalNotificationRequest
{
    public int Id { get; init; }
    public TimeSpan Delay { get; init; }
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    public Color AccentColor { get; init; } = Color.white;
    public bool Sound { get; init; } = true;
    public bool Vibrate { get; init; } = true;
    public bool Lights { get; init; } = true;
    public string LargeIcon { get; init; } = "";
    public string SoundName { get; init; } = "";
    public string Channel { get; init; } = "default";
}
