using System.Numerics;
using Blurtle.Desktop.Text;
using Raylib_cs;
using TextRun = Blurtle.Platform.Engine.TextRun;

namespace Blurtle.Desktop.Rendering;

/// <summary>Draws one line of text glyph by glyph, placed by the face's advances.</summary>
internal static class TextPainter
{
    /// <summary>How far apart the two copies of faked bold are, in em.</summary>
    private const float FakeBoldOffset = Blurtle.Platform.Engine.FakeBoldMeasurer.Offset;

    /// <param name="glyphs">Where to draw from; by default the face's best atlas for this text and size.</param>
    public static void DrawLine(FontFace face, bool fakeBold, ReadOnlySpan<char> text, Vector2 position, float size, Color color, GlyphSource? glyphs = null)
    {
        if (text.IsEmpty || size <= 0.5f)
        {
            return;
        }
        var source = glyphs ?? face.FontFor(text, size);
        var x = position.X;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp > ' ')
            {
                var atlas = source.For(cp);
                Raylib.DrawTextCodepoint(atlas, cp, new Vector2(x, position.Y), size, color);
                if (fakeBold)
                {
                    Raylib.DrawTextCodepoint(atlas, cp, new Vector2(x + (size * FakeBoldOffset), position.Y), size, color);
                }
            }
            x += face.Advance(cp) * size;
        }
    }

    /// <summary>
    /// The size a line of <paramref name="run"/> is drawn at, and its width there. The layout measured the
    /// regular face; a bold line that came out wider is set a little smaller rather than spill out of its box.
    /// </summary>
    public static (float Size, float Width) LineSize(FontFace face, bool fakeBold, TextRun run, string line)
    {
        var size = run.FontSize;
        var width = Width(face, fakeBold, line, size);
        if (run.Bold && width > run.Box.Width && width > 0)
        {
            size *= run.Box.Width / width;
            width = run.Box.Width;
        }
        return (size, width);
    }

    /// <summary>Width of a line in pixels, counting faked bold's extra smear.</summary>
    public static float Width(FontFace face, bool fakeBold, ReadOnlySpan<char> text, float size) =>
        (face.Measure(text) + (fakeBold && !text.IsEmpty ? FakeBoldOffset : 0)) * size;
}
