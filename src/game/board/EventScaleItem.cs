using Mergefort.Services;

namespace Mergefort.Board;

/// <summary>An interface element that grows to 1.25 while pressed and returns to 1 when released.</summary>
public sealed class EventScaleItem : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public const float PressedScale = 1.25f;

    public void OnPointerDown(PointerEventData eventData)
    {
        LogGame.Log("OnPointerDown");
        transform.localScale = new Vector3(PressedScale, PressedScale, PressedScale);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        LogGame.Log("OnPointerUp");
        transform.localScale = Vector3.One;
    }
}
