using System.Numerics;
using Blurtle.Platform.Engine;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Blurtle.Desktop.Rendering;

/// <summary>The few shapes everything on screen is built from, on top of raylib's.</summary>
internal static unsafe class Shapes
{
    /// <summary>A filled or outlined rectangle with round corners; the outline lies inside the rectangle.</summary>
    public static void RoundedRect(RectF rect, float radius, float outline, RColor color)
    {
        var rec = new Rectangle(rect.X, rect.Y, rect.Width, rect.Height);
        var shortSide = MathF.Min(rect.Width, rect.Height);
        if (outline > 0)
        {
            // raylib strokes a rounded outline outside its rectangle; ours stays within the box.
            outline = MathF.Min(outline, shortSide / 2);
            if (radius <= 0)
            {
                Raylib.DrawRectangleLinesEx(rec, outline, color);
                return;
            }
            var inner = new Rectangle(rect.X + outline, rect.Y + outline, rect.Width - (2 * outline), rect.Height - (2 * outline));
            var innerRadius = MathF.Max(0, radius - outline);
            var innerShort = MathF.Min(inner.Width, inner.Height);
            var innerRoundness = innerShort <= 0 ? 0 : Math.Clamp(2 * innerRadius / innerShort, 0f, 1f);
            Raylib.DrawRectangleRoundedLinesEx(inner, innerRoundness, 0, outline, color);
            return;
        }
        if (radius <= 0)
        {
            Raylib.DrawRectangleRec(rec, color);
            return;
        }
        Raylib.DrawRectangleRounded(rec, Math.Clamp(2 * radius / shortSide, 0f, 1f), 0, color);
    }

    public static void RoundedRect(float x, float y, float w, float h, float radius, RColor color) =>
        RoundedRect(new RectF(x, y, w, h), radius, 0, color);

    /// <summary>A convex polygon, its points in either winding.</summary>
    public static void FillConvex(ReadOnlySpan<Vector2> points, RColor color)
    {
        if (points.Length < 3)
        {
            return;
        }
        fixed (Vector2* p = points)
        {
            Raylib.DrawTriangleFan(p, points.Length, color);
        }
    }

    /// <summary>A straight stroke; round caps make icons look drawn rather than cut.</summary>
    public static void Stroke(Vector2 a, Vector2 b, float thickness, RColor color, bool roundCaps = true)
    {
        Raylib.DrawLineEx(a, b, thickness, color);
        if (roundCaps)
        {
            Raylib.DrawCircleV(a, thickness / 2, color);
            Raylib.DrawCircleV(b, thickness / 2, color);
        }
    }

    /// <summary>Connected strokes with round joins and caps.</summary>
    public static void Polyline(ReadOnlySpan<Vector2> points, float thickness, RColor color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            Raylib.DrawLineEx(points[i], points[i + 1], thickness, color);
        }
        foreach (var p in points)
        {
            Raylib.DrawCircleV(p, thickness / 2, color);
        }
    }

    /// <summary>Part of a ring; angles in degrees, 0 pointing right, growing clockwise on screen.</summary>
    public static void Arc(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, RColor color) =>
        Raylib.DrawRing(center, innerRadius, outerRadius, startAngle, endAngle, 0, color);

    /// <summary>
    /// Clips a convex polygon to a rectangle (Sutherland–Hodgman); the result is convex too.
    /// Used where a shape must end exactly at a picture's edge (a flag's diagonals).
    /// </summary>
    public static List<Vector2> ClipToRect(IReadOnlyList<Vector2> polygon, RectF rect)
    {
        var result = new List<Vector2>(polygon);
        result = ClipEdge(result, p => p.X >= rect.X, (a, b) => Cross(a, b, (rect.X - a.X) / (b.X - a.X)));
        result = ClipEdge(result, p => p.X <= rect.Right, (a, b) => Cross(a, b, (rect.Right - a.X) / (b.X - a.X)));
        result = ClipEdge(result, p => p.Y >= rect.Y, (a, b) => Cross(a, b, (rect.Y - a.Y) / (b.Y - a.Y)));
        result = ClipEdge(result, p => p.Y <= rect.Bottom, (a, b) => Cross(a, b, (rect.Bottom - a.Y) / (b.Y - a.Y)));
        return result;
    }

    private static Vector2 Cross(Vector2 a, Vector2 b, float t) => a + ((b - a) * t);

    private static List<Vector2> ClipEdge(List<Vector2> input, Func<Vector2, bool> inside, Func<Vector2, Vector2, Vector2> intersect)
    {
        var output = new List<Vector2>(input.Count + 2);
        for (var i = 0; i < input.Count; i++)
        {
            var current = input[i];
            var previous = input[(i + input.Count - 1) % input.Count];
            var inCurrent = inside(current);
            var inPrevious = inside(previous);
            if (inCurrent)
            {
                if (!inPrevious)
                {
                    output.Add(intersect(previous, current));
                }
                output.Add(current);
            }
            else if (inPrevious)
            {
                output.Add(intersect(previous, current));
            }
        }
        return output;
    }
}
