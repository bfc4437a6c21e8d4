namespace Mergefort.Platform;

/// <summary>What an interface element learns of the pointer: positions in screen pixels (origin bottom left).</summary>
public sealed class PointerEventData
{
    public Vector2 position;
    public Vector2 pressPosition;
    public Vector2 delta;
    public bool dragging;
    public GameObject? pointerPress;
}
