/*
 * Holds animation lengths in seconds as compile-time constants, usable without an instance or any
 * set-up.
 */
namespace Mergefort.Foundation;

/// <summary>Animation durations in seconds.</summary>
public static class Durations
{
    /// <summary>
    /// The compiler copies a const into the code that uses it, so another assembly sees a changed
    /// value only after being rebuilt.
    /// </summary>
    public const float DurationMovingMerge = 0.2f;
    public const float DurationMoving = 0.1f;
    public const float DurationMovingLine = 0.5f;
    public const float DurationShakeScale = 0.2f;
    public const float DurationShake = 0.1f;
    public const float DurationFillAmount = 0.2f;
    public const float DurationTimeScale = 0.3f;
    public const float DurationScale = 0.2f;
    public const float DurationDrop = 0.2f;
    public const float DurationMovingUpFx = 0.5f;
    public const float DurationMovingBack = 1.0f;
    public const float DurationFade = 0.35f;
    public const float DurationMovingHand = 1.0f;
}
