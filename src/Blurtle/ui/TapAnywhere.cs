using Blurtle.Platform.Engine;

namespace Blurtle.UI;

/// <summary>A tap on a backdrop (the shade round a sheet): not a button, so the keyboard's focus passes it by.</summary>
public sealed class TapAnywhere : Component, IPointerClickHandler
{
    public Action? onTap;

    public void OnPointerClick(PointerEventData eventData) => onTap?.Invoke();
}
