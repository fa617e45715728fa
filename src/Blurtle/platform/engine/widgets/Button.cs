/*
 * Turns pointer clicks into onClick events for subscribers.
 */
namespace Blurtle.Platform.Engine;

public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        // Tested at each click; a refused click is dropped, not kept for later.
        if (IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
