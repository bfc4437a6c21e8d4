using System.Globalization;

namespace Mergefort.Services;

/// <summary>
/// Saves a high-resolution screenshot to screenshots/ in the data folder when asked
/// (<see cref="TakeHiResShot"/>, or F12). The window draws the
/// picture through <see cref="Capture"/>; without a window, or when the file cannot be written, the
/// request is dropped with a line in the log rather than tried again every frame.
/// </summary>
public sealed class ScreenShotHelper : Behaviour
{
    /// <summary>9:16 like the game's picture, twice the reference size.</summary>
    public int resWidth = 2160;
    public int resHeight = 3840;
    public bool takeHiResShot;

    /// <summary>Set by the window: draws the current picture at width × height into a PNG at the path; true when written.</summary>
    public static Func<int, int, string, bool>? Capture;

    static ScreenShotHelper() => StaticState.Register(static () => Capture = null);

    public void TakeHiResShot() => takeHiResShot = true;

    public static string ScreenShotName(int width, int height) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/screenshots/screen_{1}x{2}_{3}.png",
            Application.persistentDataPath, width, height, Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));

    protected override void LateUpdate()
    {
        if (Input.GetKeyDown(KeyCode.F12)) takeHiResShot = true;
        if (!takeHiResShot) return;
        takeHiResShot = false;
        var path = ScreenShotName(resWidth, resHeight);
        bool written = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            written = Capture?.Invoke(resWidth, resHeight, path) ?? false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LogGame.Error("The screenshot could not be written: " + e.Message);
            return;
        }
        if (written)
        {
            LogGame.Log(string.Format(CultureInfo.InvariantCulture, "Took screenshot to: {0}", path));
            MessageManagerExtension.ShowMessage(this, string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.GetText("Ui_description_screenshot"), Path.GetFileName(path)));
        }
        else LogGame.Error("The screenshot could not be taken" + (Capture == null ? " (no window)." : ": " + path));
    }
}
