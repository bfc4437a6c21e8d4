/*
 * Called on release wherever the pointer is, before drag end or click.
 */
namespace Mergefort.Platform;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}
