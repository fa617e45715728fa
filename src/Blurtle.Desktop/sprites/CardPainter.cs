using System.Numerics;
using Blurtle.Desktop.Rendering;
using Blurtle.Platform.Engine;
using EColor = Blurtle.Platform.Engine.Color;

namespace Blurtle.Desktop.Sprites;

/// <summary>The white playing card with its soft shadow, and the speech bubble.</summary>
internal static class CardPainter
{
    public static void Card(RectF r, EColor tint)
    {
        var s = MathF.Min(r.Width, r.Height);
        var radius = s * 0.08f;
        var drop = MathF.Max(1f, s * 0.02f);
        // Two offset shadows, the wider one fainter: a cheap soft edge.
        Shapes.RoundedRect(new RectF(r.X - (drop / 2), r.Y + drop, r.Width + drop, r.Height + drop), radius + drop, 0,
            Colors.Faded(EColor.Black, 0.08f * tint.A));
        Shapes.RoundedRect(new RectF(r.X, r.Y + (drop / 2), r.Width, r.Height + (drop / 2)), radius, 0,
            Colors.Faded(EColor.Black, 0.14f * tint.A));
        Shapes.RoundedRect(r, radius, 0, Colors.ToRaylib(tint));
    }

    /// <summary>A rounded bubble over the top part of the rectangle, its tail down at the lower left.</summary>
    public static void Bubble(RectF r, EColor tint)
    {
        var color = Colors.ToRaylib(tint);
        var body = BubbleBody(r);
        Shapes.RoundedRect(body, MathF.Min(body.Width, body.Height) * 0.3f, 0, color);
        Shapes.FillConvex(BubbleTail(r, body), color);
    }

    public static RectF BubbleBody(RectF r) => r with { Height = r.Height * 0.8f };

    public static Vector2[] BubbleTail(RectF r, RectF body)
    {
        // The tail starts a little inside the body so the two overlap instead of leaving a hairline.
        var top = body.Bottom - MathF.Max(1f, body.Height * 0.04f);
        return
        [
            new(r.X + (r.Width * 0.16f), top),
            new(r.X + (r.Width * 0.30f), top),
            new(r.X + (r.Width * 0.10f), r.Bottom),
        ];
    }
}
