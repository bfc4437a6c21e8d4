using System.Globalization;

namespace Mergefort.Services;

/// <summary>
/// Full-resolution screenshots: F12 (or <see cref="TakeHiResShot"/>) asks for one; the host draws the
/// next picture off-screen at <see cref="resWidth"/> × <see cref="resHeight"/> and writes it as a PNG
/// under the data folder's screenshots/.
/// </summary>
public sealed class ScreenShotHelper : Behaviour
{
    /// <summary>The picture's own resolution (the interface is laid out for 1080 × 1920).</summary>
    public int resWidth = 1080;
    public int resHeight = 1920;
    public bool takeHiResShot;

    /// <summary>The shot waiting for the host: its path and size; null when none is due.</summary>
    public static (string path, int width, int height)? Pending;

    static ScreenShotHelper() => StaticState.Register(static () => Pending = null);

    public static string ScreenShotName(int width, int height) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/screenshots/screen_{1}x{2}_{3}.png", Application.persistentDataPath, width, height,
            Clock.Now.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));

    public void TakeHiResShot() => takeHiResShot = true;

    protected override void LateUpdate()
    {
        if (!takeHiResShot && !Input.GetKeyDown(KeyCode.F12)) return;
        takeHiResShot = false;
        Pending = (ScreenShotName(resWidth, resHeight), resWidth, resHeight);
    }

    /// <summary>Called by the host once the file is written (or failed).</summary>
    public static void Done(string path, bool ok)
    {
        if (ok)
        {
            LogGame.Log(string.Format(CultureInfo.InvariantCulture, "Took screenshot to: {0}", path));
            MessageManagerExtension.ShowMessage(null, string.Format(CultureInfo.InvariantCulture, ApplicationLanguage.GetText("Ui_description_screenshot"), Path.GetFileName(path)));
        }
        else
        {
            LogGame.Error("The screenshot could not be written to " + path);
        }
    }
}
