namespace Mergefort.Framework;

/// <summary>
/// The camera's effects. A trap or boss explosion and an enemy at the death line give the camera a
/// short, gentle shake; a new shake first puts the camera back where it rests.
/// </summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public const float ShakeDuration = 0.25f;
    public const float ShakeStrength = 0.12f;
    public const int ShakeVibrato = 12;

    /// <summary>The camera that shakes; the scene's main camera when not set.</summary>
    public Transform? _CameraTransform;

    public void FxShakeCamera()
    {
        if (DisplaySettings.ReducedMotion) return;
        var t = _CameraTransform ?? Camera.main?.transform;
        if (t == null) return;
        Tweens.Complete(t);
        Tweens.ShakePosition(t, ShakeDuration, ShakeStrength, ShakeVibrato);
    }
}
