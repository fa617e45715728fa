/*
 * Draws a flag chosen by language key, or returns false so that SpritePainter fills the rectangle
 * plainly instead. TryDraw paints the flag first, as weighted stripes or as the layered UnionFlag,
 * and lays the edge over it last. Later shapes cover earlier ones, so the order of the calls is
 * part of the picture. The palette is fixed, and each colour goes through Colors.Tinted with the
 * caller's tint.
 */
using System.Numerics;
using Blurtle.Desktop.Rendering;
using Blurtle.Platform.Engine;
using Raylib_cs;
using EColor = Blurtle.Platform.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Blurtle.Desktop.Sprites;

/// <summary>The three language flags, filling their rectangle, with a faint edge so white shows on white.</summary>
internal static class FlagPainter
{
    private static readonly RColor UkBlue = Colors.Hex(0x012169);
    private static readonly RColor UkRed = Colors.Hex(0xC8102E);
    private static readonly RColor White = Colors.Hex(0xFFFFFF);
    private static readonly RColor RuBlue = Colors.Hex(0x0039A6);
    private static readonly RColor RuRed = Colors.Hex(0xD52B1E);
    private static readonly RColor EsRed = Colors.Hex(0xAA151B);
    private static readonly RColor EsYellow = Colors.Hex(0xF1BF00);
    private static readonly RColor Edge = Colors.Hex(0x000000, 60);

    /// <summary>
    /// The key is matched exactly, so "en" counts as unknown; false is returned before anything is
    /// drawn.
    /// </summary>
    public static bool TryDraw(string language, RectF r, EColor tint)
    {
        switch (language)
        {
            case "EN":
                UnionFlag(r, tint);
                break;
            case "RU":
                Stripes(r, tint, (White, 1), (RuBlue, 1), (RuRed, 1));
                break;
            case "ES":
                Stripes(r, tint, (EsRed, 1), (EsYellow, 2), (EsRed, 1));
                break;
            default:
                return false;
        }
        // A fortieth of the height in whole pixels, but at least 1: a height of 20 gives 0.5,
        // rounded to 0 and raised to 1, while 120 gives 3.
        var edge = MathF.Max(1f, MathF.Round(r.Height / 40f));
        Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.Width, r.Height), edge, Colors.Tinted(Edge, tint));
        return true;
    }

    private static void Stripes(RectF r, EColor tint, params (RColor Color, int Weight)[] stripes)
    {
        var total = stripes.Sum(s => s.Weight);
        var y = r.Y;
        foreach (var (color, weight) in stripes)
        {
            // y keeps its fraction and only the drawn edges are rounded, so errors do not add up
            // and a band starts where the last one ended. Three equal bands over 50 pixels from 0
            // end at 17, 33 and 50.
            var h = r.Height * weight / total;
            // Whole pixels between bands, so no seam of background shows through.
            var top = MathF.Round(y);
            var bottom = MathF.Round(y + h);
            Raylib.DrawRectangleRec(new Rectangle(r.X, top, r.Width, bottom - top), Colors.Tinted(color, tint));
            y += h;
        }
    }

    /// <summary>
    /// The Union Flag, simplified: blue field, white diagonals with thin red ones on their middle, the
    /// white-edged red cross. Proportions follow the real flag's 30-unit height.
    /// </summary>
    private static void UnionFlag(RectF r, EColor tint)
    {
        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.Width, r.Height), Colors.Tinted(UkBlue, tint));
        // The helpers take half widths: at a height of 60 a unit is 2 pixels, so the white
        // diagonals are 12 wide, the red ones 4, the white cross 20 and the red one 12.
        var unit = r.Height / 30f;
        Diagonals(r, 3 * unit, Colors.Tinted(White, tint));
        Diagonals(r, 1 * unit, Colors.Tinted(UkRed, tint));
        Cross(r, 5 * unit, Colors.Tinted(White, tint));
        Cross(r, 3 * unit, Colors.Tinted(UkRed, tint));
    }

    private static void Diagonals(RectF r, float halfWidth, RColor color)
    {
        Band(r, new Vector2(r.X, r.Y), new Vector2(r.Right, r.Bottom), halfWidth, color);
        Band(r, new Vector2(r.X, r.Bottom), new Vector2(r.Right, r.Y), halfWidth, color);
    }

    private static void Cross(RectF r, float halfWidth, RColor color)
    {
        var c = r.Center;
        Raylib.DrawRectangleRec(new Rectangle(r.X, c.Y - halfWidth, r.Width, 2 * halfWidth), color);
        Raylib.DrawRectangleRec(new Rectangle(c.X - halfWidth, r.Y, 2 * halfWidth, r.Height), color);
    }

    /// <summary>A band along a line from corner to corner, cut off exactly at the flag's edge.</summary>
    private static void Band(RectF r, Vector2 a, Vector2 b, float halfWidth, RColor color)
    {
        var along = Vector2.Normalize(b - a);
        var across = new Vector2(-along.Y, along.X) * halfWidth;
        // Both ends go two half widths beyond the corners, and the clip then trims them along the
        // flag's edges.
        var reach = along * halfWidth * 2;
        var quad = new[] { a - reach + across, b + reach + across, b + reach - across, a - reach - across };
        var clipped = Shapes.ClipToRect(quad, r);
        Shapes.FillConvex(clipped.ToArray(), color);
    }
}
