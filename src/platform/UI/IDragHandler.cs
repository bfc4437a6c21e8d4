/*
 * Receives a captured press once it has moved 12 pixels, until release.
 */
namespace Mergefort.Platform;

public interface IDragHandler
{
    void OnBeginDrag(PointerEventData e);
    void OnDrag(PointerEventData e);
    void OnEndDrag(PointerEventData e);
}
