namespace Mergefort.Platform;

/// <summary>A press and release on the same element, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}
