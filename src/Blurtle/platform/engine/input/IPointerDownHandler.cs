/*
 * Implemented by widgets that respond as soon as the pointer goes down.
 */
namespace Blurtle.Platform.Engine;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
