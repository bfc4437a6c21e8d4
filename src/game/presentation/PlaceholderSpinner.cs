namespace Mergefort.Presentation;

/// <summary>Turns the loading icon clockwise at a steady speed, on real time.</summary>
public sealed class PlaceholderSpinner : Behaviour
{
    public float degreesPerSecond = 240f;

    protected override void Update()
    {
        var r = transform.localRotation - degreesPerSecond * Time.unscaledDeltaTime;
        transform.localRotation = r <= -360f ? r + 360f : r;
    }
}
