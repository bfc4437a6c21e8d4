/*
 * Supplies fixed values without logic; the const ones are compiled into their callers, so
 * dependent assemblies need a rebuild after a change.
 */
namespace Mergefort.Foundation;

/// <summary>Presentation constants: fades, shakes, volumes and common waits.</summary>
public static class VariablesEnums
{
    public const float AnimationDurationFade = 0.5f;
    public const float FillAmountDurationFade = 0.2f;
    public const float AnimationDurationShake = 0.3f;
    public const float VolumeMusicPlayer = 1.0f;
    public const float VolumeSoundPlayer = 0.7f;
    public const float WaitForSeconds = 1.0f;
    public const float WaitForHalfSeconds = 0.5f;
    /// <summary>
    /// A fixed 0.25, whatever the frame rate.
    /// </summary>
    public const float WaitForDoubleFrame = 0.25f;

    /// <summary>
    /// Static readonly because a constructed value cannot be const.
    /// </summary>
    public static readonly Vector3 AnimationShakeLength = new(0.1f, 0.1f, 0.1f);
}
