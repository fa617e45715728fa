/*
 * Decides whether a point is in a polygon by counting edge crossings, and writes the same points
 * as SVG under the same fill rule.
 */
using System.Globalization;
using Blurtle.Platform.Engine;

namespace Blurtle.Tools.Icon;

internal sealed record Polygon(IReadOnlyList<(double X, double Y)> Points, Color Fill) : Shape(Fill)
{
    /// <summary>Even-odd rule, as SVG's fill-rule="evenodd".</summary>
    public override bool Contains(double x, double y)
    {
        var inside = false;
        for (int i = 0, j = Points.Count - 1; i < Points.Count; j = i++)
        {
            var (xi, yi) = Points[i];
            var (xj, yj) = Points[j];
            // The first test holds only when the edge spans y, so yj - yi is not zero here and
            // horizontal edges are skipped.
            if ((yi > y) != (yj > y) && x < ((xj - xi) * (y - yi) / (yj - yi)) + xi)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    public override string Svg() =>
        $"<polygon points=\"{string.Join(" ", Points.Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.X},{p.Y}")))}\" fill-rule=\"evenodd\" {FillAttribute()}/>";
}
