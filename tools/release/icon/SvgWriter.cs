/*
 * Wraps each shape's own element in one svg root, keeping list order because SVG paints later
 * elements over earlier ones; the viewBox makes shape units equal pixels.
 */
using System.Globalization;
using System.Text;

namespace Blurtle.Tools.Icon;

internal static class SvgWriter
{
    public static string Write(IReadOnlyList<Shape> shapes, int size)
    {
        var svg = new StringBuilder();
        svg.Append(CultureInfo.InvariantCulture, $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{size}\" height=\"{size}\" viewBox=\"0 0 {size} {size}\">\n");
        foreach (var shape in shapes)
        {
            svg.Append("  ").Append(shape.Svg()).Append('\n');
        }
        return svg.Append("</svg>\n").ToString();
    }
}
