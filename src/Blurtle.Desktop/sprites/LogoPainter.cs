using System.Numerics;
using Blurtle.Desktop.Rendering;
using Blurtle.Desktop.Text;
using Blurtle.Platform.Engine;
using EColor = Blurtle.Platform.Engine.Color;

namespace Blurtle.Desktop.Sprites;

/// <summary>
/// The game's logo: "Blurtle" in bold, bouncing letters on a speech bubble with a drop shadow, and three
/// shout lines at its corner. The bubble and the lines are the tint; the letters take a dark or a light
/// ink, whichever stands out on it, so the same logo works in white on the dark launch screen and in a
/// pack's colour on the white letter card.
/// </summary>
internal sealed class LogoPainter(FontSet fonts)
{
    private const string Word = "Blurtle";

    // Width to height of the whole drawing; the picture keeps it and centres in any rectangle.
    private const float Aspect = 3f;

    public void Draw(RectF r, EColor tint)
    {
        var w = MathF.Min(r.Width, r.Height * Aspect);
        var h = w / Aspect;
        var box = new RectF(r.X + ((r.Width - w) / 2), r.Y + ((r.Height - h) / 2), w, h);

        // Room above the bubble for the shout lines and below it for the shadow: nothing leaves the box.
        var bubbleArea = new RectF(box.X, box.Y + (h * 0.16f), w * 0.86f, h * 0.80f);
        var drop = new Vector2(h * 0.035f, h * 0.045f);
        Bubble(bubbleArea with { X = bubbleArea.X + drop.X, Y = bubbleArea.Y + drop.Y }, Colors.Darker(tint, 0.45f, 0.55f));
        Bubble(bubbleArea, Colors.ToRaylib(tint));

        var body = CardPainter.BubbleBody(bubbleArea);
        ShoutLines(new Vector2(body.Right - (h * 0.05f), body.Y + (h * 0.10f)), h, tint);
        Letters(body, tint);
    }

    private static void Bubble(RectF area, Raylib_cs.Color color)
    {
        var body = CardPainter.BubbleBody(area);
        Shapes.RoundedRect(body, MathF.Min(body.Width, body.Height) * 0.45f, 0, color);
        Shapes.FillConvex(CardPainter.BubbleTail(area, body), color);
    }

    private static void ShoutLines(Vector2 origin, float h, EColor tint)
    {
        var color = Colors.ToRaylib(tint);
        foreach (var degrees in new[] { -58f, -24f, 10f })
        {
            var a = degrees * MathF.PI / 180f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Shapes.Stroke(origin + (dir * h * 0.15f), origin + (dir * h * 0.27f), MathF.Max(1f, h * 0.055f), color);
        }
    }

    private void Letters(RectF body, EColor tint)
    {
        var (face, fakeBold) = fonts.For(bold: true);
        var size = body.Height * 0.7f;
        var width = TextPainter.Width(face, fakeBold, Word, size);
        if (width > body.Width * 0.84f)
        {
            size *= body.Width * 0.84f / width;
            width = body.Width * 0.84f;
        }
        var x = body.X + ((body.Width - width) / 2);
        var y = body.Y + ((body.Height - size) / 2) - (size * 0.03f);
        var ink = Colors.ToRaylib(InkOn(tint));
        var font = face.OwnAtlasFor(Word, size);
        for (var i = 0; i < Word.Length; i++)
        {
            var advance = face.Advance(Word[i]) * size;
            // A little tilt and hop per letter makes the word look shouted rather than typeset.
            var tilt = i % 2 == 0 ? -7f : 6f;
            var hop = ((i % 3) - 1) * size * 0.05f;
            using (Turn.Rotate(x + (advance / 2), y + hop + (size / 2), tilt))
            {
                TextPainter.DrawLine(face, fakeBold, Word.AsSpan(i, 1), new Vector2(x, y + hop), size, ink, font);
            }
            x += advance;
        }
    }

    /// <summary>A near-black ink on a light bubble, a near-white one on a dark bubble, in the tint's hue.</summary>
    internal static EColor InkOn(EColor tint)
    {
        var luminance = (0.2126f * tint.R) + (0.7152f * tint.G) + (0.0722f * tint.B);
        return luminance > 0.55f
            ? new EColor(tint.R * 0.22f, tint.G * 0.22f, tint.B * 0.28f, tint.A)
            : new EColor(0.88f + (tint.R * 0.12f), 0.88f + (tint.G * 0.12f), 0.88f + (tint.B * 0.12f), tint.A);
    }
}
