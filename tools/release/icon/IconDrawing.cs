using Blurtle.Platform.Engine;
using Blurtle.UI;

namespace Blurtle.Tools.Icon;

/// <summary>
/// The icon: the logo's speech bubble in the game's sun colour on its night-blue tile, with a shout
/// mark in it and the logo's three shout lines at its corner. No lettering, so it reads at 16 pixels
/// and needs no font to draw.
/// </summary>
internal static class IconDrawing
{
    public const int Size = 256;

    public static IReadOnlyList<Shape> Shapes()
    {
        var shapes = new List<Shape>
        {
            new RoundedRectangle(8, 8, 240, 240, 52, Theme.Night),
            // The bubble's drop shadow, then the bubble: a rounded body and a tail towards the lower left.
            new RoundedRectangle(40, 66, 172, 110, 46, Shadow()),
            new Polygon([(80, 168), (124, 168), (60, 214)], Shadow()),
            new RoundedRectangle(34, 58, 172, 110, 46, Theme.Sun),
            new Polygon([(74, 160), (118, 160), (54, 206)], Theme.Sun),
            // The shout mark.
            new Stroke(120, 80, 120, 122, 26, Theme.Night),
            new Circle(120, 146, 13, Theme.Night),
        };
        // The shout lines, at the angles the logo uses.
        foreach (var degrees in new[] { -58.0, -24.0, 10.0 })
        {
            var a = degrees * Math.PI / 180;
            var (ox, oy) = (204.0, 64.0);
            shapes.Add(new Stroke(ox + (Math.Cos(a) * 16), oy + (Math.Sin(a) * 16), ox + (Math.Cos(a) * 34), oy + (Math.Sin(a) * 34), 10, Theme.Coral));
        }
        return shapes;
    }

    private static Color Shadow() => Color.FromBytes(0x0E, 0x10, 0x20);
}
