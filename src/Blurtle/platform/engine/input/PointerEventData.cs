namespace Blurtle.Platform.Engine;

/// <summary>A pointer event: position in screen pixels.</summary>
public sealed class PointerEventData(Vec2 position)
{
    public Vec2 position { get; } = position;
}
