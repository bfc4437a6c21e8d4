namespace Mergefort.Framework;

/// <summary>Spins the loading icon about the view axis, a quarter turn per second, while loading.</summary>
public sealed class RotationLoading : Behaviour
{
    public bool IsLoading = true;
    public Transform? IconLoading;
    public float rotation;

    /// <summary>Not read: the icon always turns at 90 degrees per second.</summary>
    public float speed = 10f;

    protected override void Update()
    {
        if (!IsLoading || IconLoading == null) return;
        rotation += 90f * Time.unscaledDeltaTime;
        if (rotation >= 360f) rotation -= 360f;
        // The icon turns clockwise on screen, as a loading wheel does.
        IconLoading.localRotation = -rotation;
    }
}
