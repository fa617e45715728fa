/*
 * Immutable rectangle arithmetic on edges, overlap and scaling; operations return new values, and
 * none rejects a negative width or height.
 */
namespace Blurtle.Platform.Engine;

/// <summary>An axis-aligned rectangle; origin top-left, y grows downwards.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vec2 Center => new(X + (Width / 2), Y + (Height / 2));

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not, so neighbours sharing an edge
    /// never both contain a point.
    /// </summary>
    public bool Contains(Vec2 p) => p.X >= X && p.X < Right && p.Y >= Y && p.Y < Bottom;

    public RectF Scaled(float s) => new(X * s, Y * s, Width * s, Height * s);

    public RectF Intersect(RectF o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        // Without overlap the size is clamped to zero: spans 0..10 and 20..30 give x 20, r 10,
        // width 0.
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }

    public static RectF FromCorners(Vec2 a, Vec2 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(a.X - b.X), MathF.Abs(a.Y - b.Y));
}
