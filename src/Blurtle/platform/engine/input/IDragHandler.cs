namespace Blurtle.Platform.Engine;

public interface IDragHandler
{
    /// <summary>True for widgets that only take a drag once the pointer has moved a little (scroll views),
    /// so a tap on a button inside them still clicks.</summary>
    bool DragNeedsThreshold => false;

    void OnDrag(PointerEventData eventData);
}
