/*
 * Draws an icon from a few filled shapes and strokes, or returns false so that SpritePainter fills
 * a plain rectangle instead. TryDraw builds one Pen from the rectangle's centre, its shorter side
 * and the tint, and the cases and helpers draw through that Pen. It turns fractions into pixels
 * just before calling Shapes, so an icon keeps its proportions at any size. Negative y is above
 * the centre.
 */
using System.Numerics;
using Blurtle.Desktop.Rendering;
using Blurtle.Platform.Engine;
using Raylib_cs;
using EColor = Blurtle.Platform.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Blurtle.Desktop.Sprites;

/// <summary>
/// Line icons in the tint, centred in a square that fits the rectangle. Coordinates below are fractions
/// of that square's side, measured from its centre.
/// </summary>
internal static class IconPainter
{
    public static bool TryDraw(SpriteIcon icon, RectF r, EColor tint)
    {
        var s = MathF.Min(r.Width, r.Height);
        var c = r.Center;
        var pen = new Pen(new Vector2(c.X, c.Y), s, Colors.ToRaylib(tint));
        switch (icon)
        {
            case SpriteIcon.Play:
                pen.Fill((-0.26f, -0.34f), (0.36f, 0f), (-0.26f, 0.34f));
                break;
            case SpriteIcon.Pause:
                pen.Bar(-0.27f, -0.32f, 0.19f, 0.64f);
                pen.Bar(0.08f, -0.32f, 0.19f, 0.64f);
                break;
            case SpriteIcon.Sound:
                Speaker(pen);
                pen.Arc(0.02f, 0.16f, 0.23f);
                pen.Arc(0.02f, 0.32f, 0.39f);
                break;
            case SpriteIcon.Mute:
                Speaker(pen);
                pen.Line((0.14f, -0.14f), (0.40f, 0.14f), 0.075f);
                pen.Line((0.14f, 0.14f), (0.40f, -0.14f), 0.075f);
                break;
            case SpriteIcon.Close:
                pen.Line((-0.3f, -0.3f), (0.3f, 0.3f), 0.12f);
                pen.Line((-0.3f, 0.3f), (0.3f, -0.3f), 0.12f);
                break;
            case SpriteIcon.Clear:
                pen.Line((-0.19f, -0.19f), (0.19f, 0.19f), 0.09f);
                pen.Line((-0.19f, 0.19f), (0.19f, -0.19f), 0.09f);
                break;
            case SpriteIcon.Back:
                pen.Line((0.34f, 0f), (-0.3f, 0f), 0.11f);
                pen.Path(0.11f, (-0.04f, -0.29f), (-0.33f, 0f), (-0.04f, 0.29f));
                break;
            case SpriteIcon.Check:
                pen.Path(0.13f, (-0.32f, 0.02f), (-0.1f, 0.25f), (0.34f, -0.24f));
                break;
            case SpriteIcon.Reroll:
                // A circular arrow: most of a ring, with the head at its open end.
                pen.Arc(0f, 0.24f, 0.34f, -60, 250);
                // The middle of the head's base, (-0.10, -0.27), lies on the ring's 250 degree end
                // at its mid radius of 0.29, so changing the arc's end or radii means moving these
                // points too.
                pen.Fill((-0.15f, -0.40f), (0.05f, -0.33f), (-0.05f, -0.14f));
                break;
            case SpriteIcon.Globe:
                Globe(pen);
                break;
            case SpriteIcon.Gear:
                Gear(pen);
                break;
            default:
                return false;
        }
        return true;
    }

    private static void Speaker(Pen pen)
    {
        // The box reaches x = -0.24 and the cone starts at -0.26, so they overlap and no gap shows
        // between them.
        pen.Bar(-0.40f, -0.12f, 0.16f, 0.24f);
        pen.Fill((-0.26f, -0.12f), (0.0f, -0.33f), (0.0f, 0.33f), (-0.26f, 0.12f));
    }

    private static void Gear(Pen pen)
    {
        pen.Arc(0f, 0.14f, 0.31f, 0, 360);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4;
            var (sin, cos) = MathF.SinCos(a);
            // A tooth starts at 0.26, inside the ring's outer radius of 0.31, which hides its flat
            // inner end. With i = 2 it runs from (0, 0.26) to (0, 0.43), straight down.
            pen.Line((0.26f * cos, 0.26f * sin), (0.43f * cos, 0.43f * sin), 0.13f, roundCaps: false);
        }
    }

    private static void Globe(Pen pen)
    {
        const float R = 0.40f;
        const float T = 0.06f;
        // The ring lies evenly on both sides of R, from 0.37 to 0.43, so lines that end at R stop
        // in the middle of its stroke.
        pen.Arc(0f, R - (T / 2), R + (T / 2), 0, 360);
        pen.Line((-R, 0f), (R, 0f), T * 0.8f, roundCaps: false);
        pen.Line((0f, -R), (0f, R), T * 0.8f, roundCaps: false);
        foreach (var y in new[] { -0.21f, 0.21f })
        {
            // Half the chord at this height, so the line ends on the circle: about 0.34 for y =
            // 0.21. A y beyond R would give NaN.
            var half = MathF.Sqrt((R * R) - (y * y));
            pen.Line((-half, y), (half, y), T * 0.7f, roundCaps: false);
        }
        // The meridians: an ellipse through the poles.
        var points = new (float, float)[25];
        for (var i = 0; i < points.Length; i++)
        {
            // Dividing by one less than the count brings the last point back to the first and
            // closes the outline, in 24 steps of 15 degrees.
            var a = MathF.PI * 2 * i / (points.Length - 1);
            points[i] = (MathF.Cos(a) * R * 0.48f, MathF.Sin(a) * R);
        }
        pen.Path(T * 0.8f, points);
    }

    /// <summary>Draws in the icon's own square: fractions of its side from its centre.</summary>
    private readonly record struct Pen(Vector2 Center, float Side, RColor Color)
    {
        public Vector2 At((float X, float Y) p) => Center + (new Vector2(p.X, p.Y) * Side);

        public void Fill(params (float, float)[] points) => Shapes.FillConvex(points.Select(At).ToArray(), Color);

        /// <summary>
        /// x and y are the bar's top left corner, not its middle.
        /// </summary>
        public void Bar(float x, float y, float w, float h) =>
            Shapes.RoundedRect(Center.X + (x * Side), Center.Y + (y * Side), w * Side, h * Side, 0.04f * Side, Color);

        public void Line((float, float) a, (float, float) b, float thickness, bool roundCaps = true) =>
            Shapes.Stroke(At(a), At(b), thickness * Side, Color, roundCaps);

        public void Path(float thickness, params (float, float)[] points) =>
            Shapes.Polyline(points.Select(At).ToArray(), thickness * Side, Color);

        /// <summary>
        /// The centre moves only sideways; the radii scale with the side, while the angles stay in
        /// degrees.
        /// </summary>
        public void Arc(float x, float inner, float outer, float start = -45, float end = 45) =>
            Shapes.Arc(At((x, 0f)), inner * Side, outer * Side, start, end, Color);
    }
}
