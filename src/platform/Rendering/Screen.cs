namespace Mergefort.Platform;

/// <summary>
/// The logical screen: always the 9:16 reference picture (1080 × 1920); the desktop window letterboxes it.
/// </summary>
public static class Screen
{
    public const int ReferenceWidth = 1080;
    public const int ReferenceHeight = 1920;

    public static int width { get; internal set; } = ReferenceWidth;
    public static int height { get; internal set; } = ReferenceHeight;

    /// <summary>The area free of notches and rounded corners; the whole screen on the desktop.</summary>
    public static Rect safeArea => new(0, 0, width, height);

    /// <summary>Seconds before the screen may sleep; a negative value means never.</summary>
    public static int sleepTimeout { get; set; } = -1;

    public const int NeverSleep = -1;

    internal static void Reset()
    {
        width = ReferenceWidth;
        height = ReferenceHeight;
        sleepTimeout = -1;
    }
}
