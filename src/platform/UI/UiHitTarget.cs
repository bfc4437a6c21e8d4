namespace Mergefort.Platform;

/// <summary>A graphic that pointer presses can land on, with its rectangle in screen pixels (y down).</summary>
internal readonly struct UiHitTarget
{
    public readonly Graphic Graphic;
    public readonly Rect ScreenRect;
    public readonly bool Interactable;

    public UiHitTarget(Graphic graphic, Rect screenRect, bool interactable)
    {
        Graphic = graphic;
        ScreenRect = screenRect;
        Interactable = interactable;
    }
}
