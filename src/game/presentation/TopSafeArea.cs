namespace Mergefort.Presentation;

/// <summary>Moves the top bar below the screen's unsafe top band (a notch) each time it becomes active.</summary>
public sealed class TopSafeArea : Behaviour
{
    public Transform? _TransformArea;

    protected override void OnEnable()
    {
        var area = _TransformArea;
        if (area == null) return;
        var safe = Screen.safeArea;
        float offset = MathF.Abs(Screen.height - safe.height - safe.y);
        var p = area.localPosition;
        area.localPosition = new Vector3(p.X, p.Y - offset, 0);
    }
}
