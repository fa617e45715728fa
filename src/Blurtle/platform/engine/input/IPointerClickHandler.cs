namespace Blurtle.Platform.Engine;

/// <summary>A press and a release on the same widget.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
