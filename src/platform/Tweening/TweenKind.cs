/*
 * Selects what TweenManager captures at a tween's start and applies each step.
 */
namespace Mergefort.Platform;

internal enum TweenKind
{
    Move, LocalMove, Scale, Rotate, Fade, Fill, Float, Delay,
    PunchScale, PunchPosition, ShakeScale, ShakePosition,
}
