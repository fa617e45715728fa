namespace Blurtle.Platform.Engine;

public interface IScrollHandler
{
    /// <summary>Wheel movement: positive scrolls the content towards its start.</summary>
    void OnScroll(float delta);
}
