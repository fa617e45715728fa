/*
 * Tests a point by comparing squared distances, rim included, and writes the same disc as SVG with
 * invariant numbers, so decimals keep a point.
 */
using System.Globalization;
using Blurtle.Platform.Engine;

namespace Blurtle.Tools.Icon;

internal sealed record Circle(double CentreX, double CentreY, double Radius, Color Fill) : Shape(Fill)
{
    public override bool Contains(double x, double y) =>
        ((x - CentreX) * (x - CentreX)) + ((y - CentreY) * (y - CentreY)) <= Radius * Radius;

    public override string Svg() => string.Create(CultureInfo.InvariantCulture,
        $"<circle cx=\"{CentreX}\" cy=\"{CentreY}\" r=\"{Radius}\" {FillAttribute()}/>");
}
