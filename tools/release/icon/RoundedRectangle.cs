/*
 * Tests a point against the bounding box first, then against the corner arcs, and writes the same
 * shape as an SVG rect with rx.
 */
using System.Globalization;
using Blurtle.Platform.Engine;

namespace Blurtle.Tools.Icon;

internal sealed record RoundedRectangle(double X, double Y, double Width, double Height, double Radius, Color Fill) : Shape(Fill)
{
    public override bool Contains(double x, double y)
    {
        if (x < X || y < Y || x > X + Width || y > Y + Height)
        {
            return false;
        }
        // Distance from the inner rectangle the corners are drawn around.
        var dx = Math.Max(Math.Max(X + Radius - x, x - (X + Width - Radius)), 0);
        var dy = Math.Max(Math.Max(Y + Radius - y, y - (Y + Height - Radius)), 0);
        // For the tile (8, 8, 240, 240, 52), point (10, 10) gives dx = dy = 50, and 5000 > 2704
        // puts it outside.
        return (dx * dx) + (dy * dy) <= Radius * Radius;
    }

    public override string Svg() => string.Create(CultureInfo.InvariantCulture,
        $"<rect x=\"{X}\" y=\"{Y}\" width=\"{Width}\" height=\"{Height}\" rx=\"{Radius}\" {FillAttribute()}/>");
}
