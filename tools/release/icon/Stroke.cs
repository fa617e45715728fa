/*
 * Holds the points within half the width of a segment, which matches the round line caps in its
 * SVG.
 */
using System.Globalization;
using Blurtle.Platform.Engine;

namespace Blurtle.Tools.Icon;

/// <summary>A straight line with round ends.</summary>
internal sealed record Stroke(double X1, double Y1, double X2, double Y2, double Width, Color Fill) : Shape(Fill)
{
    public override bool Contains(double x, double y)
    {
        var (dx, dy) = (X2 - X1, Y2 - Y1);
        // Past an end t clamps to 0 or 1, so the distance runs to that end point.
        var t = Math.Clamp((((x - X1) * dx) + ((y - Y1) * dy)) / ((dx * dx) + (dy * dy)), 0, 1);
        var (px, py) = (X1 + (t * dx) - x, Y1 + (t * dy) - y);
        return (px * px) + (py * py) <= Width * Width / 4;
    }

    /// <summary>
    /// The replace turns fill-opacity into stroke-opacity too.
    /// </summary>
    public override string Svg() => string.Create(CultureInfo.InvariantCulture,
        $"<line x1=\"{X1:0.##}\" y1=\"{Y1:0.##}\" x2=\"{X2:0.##}\" y2=\"{Y2:0.##}\" stroke-width=\"{Width}\" stroke-linecap=\"round\" {FillAttribute().Replace("fill", "stroke", StringComparison.Ordinal)}/>");
}
