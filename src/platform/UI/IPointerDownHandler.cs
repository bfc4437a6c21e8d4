/*
 * Called as the button goes down on the element or a descendant.
 */
namespace Mergefort.Platform;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}
