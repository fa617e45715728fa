namespace Blurtle.Platform.Engine;

/// <summary>What one <see cref="DrawCommand"/> draws.</summary>
public enum DrawKind
{
    Rect,
    Sprite,
    Text,
    FocusRing,
}
