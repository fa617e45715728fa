namespace Blurtle.Platform.Engine;

/// <summary>
/// A point of the parent's rectangle as fractions (0 left/top, 1 right/bottom). A node placed at an anchor
/// keeps the same point of itself there, so <see cref="BottomRight"/> with an offset of (-40, -30) sits
/// 40 units in from the right edge and 30 up from the bottom.
/// </summary>
public readonly record struct Anchor(float X, float Y)
{
    public static readonly Anchor TopLeft = new(0, 0);
    public static readonly Anchor Top = new(0.5f, 0);
    public static readonly Anchor TopRight = new(1, 0);
    public static readonly Anchor Left = new(0, 0.5f);
    public static readonly Anchor Center = new(0.5f, 0.5f);
    public static readonly Anchor Right = new(1, 0.5f);
    public static readonly Anchor BottomLeft = new(0, 1);
    public static readonly Anchor Bottom = new(0.5f, 1);
    public static readonly Anchor BottomRight = new(1, 1);
}
