/*
 * Builds a column of test buttons on a canvas of its own. Build passes each button a label, a slot
 * index and an action, and the private Button method lays it out and hooks the action to its
 * click. Actions that need a manager or the screenshot helper look it up at each press, so a press
 * does nothing while none is found.
 */
using Mergefort.Presentation;

namespace Mergefort.Tools;

/// <summary>The development panel of "Scene-Dev": buttons for the application manager's development operations.</summary>
public sealed class DevControls : Behaviour
{
    public const double GoldStep = 1000;
    public const int GoldStepUnit = 2;

    public static DevControls Build()
    {
        var canvas = GameObject.CreateUI("Dev Controls");
        canvas.AddComponent<Canvas>().sortingOrder = 60;
        var controls = canvas.AddComponent<DevControls>();
        Button(canvas.transform, "+1B coins", 0, () => Managers.Get<ApplicationManager>()?.AddGold(GoldStep, GoldStepUnit));
        Button(canvas.transform, "Log 1,234,567", 1, () => Managers.Get<ApplicationManager>()?.DebugToString(1234567));
        Button(canvas.transform, "Clear save", 2, () => Managers.Get<ApplicationManager>()?.ClearPlayerData());
        // The crash-report test: its buttons only; the component stays off so it records nothing by itself.
        var crash = canvas.AddComponent<Services.CrashReportTest>();
        crash.enabled = false;
        // The click calls the method on the component directly, so it works although the component
        // is disabled.
        Button(canvas.transform, "Crash: record", 3, crash.TriggerException);
        Button(canvas.transform, "Crash: stop game", 4, crash.ThrowUncaughtException);
        Button(canvas.transform, "Screenshot", 5, () => GameObject.FindObjectOfType<Services.ScreenShotHelper>()?.TakeHiResShot());
        return controls;
    }

    private static void Button(Transform parent, string label, int index, Action action)
    {
        // The index sets the height: slot 0 sits at 300, slot 5 at -250. Steps of 110 leave 20
        // between buttons 90 high, and two buttons sharing an index would cover each other.
        var rt = UiBuild.At(label, parent, new Vector2(1, 0.5f), new Vector2(-150, 300 - index * 110), new Vector2(260, 90));
        UiBuild.Image(rt, FieldArt.Get("pill"), Color.white, sliced: true);
        var text = UiBuild.Rect("Label", rt, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-20, -16));
        UiBuild.Label(text, label, 34, Palette.Text);
        rt.gameObject.AddComponent<Button>().onClick.AddListener(action);
    }
}
