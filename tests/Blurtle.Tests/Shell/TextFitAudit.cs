using Blurtle.Platform.Engine;
using Blurtle.Tests.EngineTests;

namespace Blurtle.Tests.Shell;

/// <summary>
/// Reads what a frame draws, text by text, measured with the window's own font after each text's own
/// fitting (wrap and shrink), and gives the texts that are cut and the texts that run into each other.
/// A text is cut when its lines are wider or taller than its box, or its glyphs reach past the window or
/// the list viewport it is shown in. Two texts run into each other when the rectangles their glyphs'
/// outlines are drawn in intersect and no opaque shape drawn between them covers the crossing.
/// </summary>
internal static class TextFitAudit
{
    // Placing lines on whole pixels moves them by up to half a pixel.
    private const float Slack = 0.5f;

    // Crossings thinner than this are antialiased edges touching, not glyphs on glyphs.
    private const float Touch = 1f;

    /// <summary>One line per fault, each naming the widget, its text and the rectangles.</summary>
    /// <param name="incidental">Names of texts shown on purpose under another (a dimmed letter under a note).</param>
    public static List<string> Faults(Engine engine, IReadOnlySet<string>? incidental = null)
    {
        var regular = WindowText.Regular;
        var faults = new List<string>();
        var commands = FrameDrawer.Commands(engine, regular);
        var window = new RectF(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        var inks = new List<(int Index, string Name, RectF Ink)>();
        for (var i = 0; i < commands.Count; i++)
        {
            if (commands[i] is not { Kind: DrawKind.Text, Text: { } run, Source: Text text } command
                || string.IsNullOrWhiteSpace(text.text) || command.Color.A <= 0.01f)
            {
                continue;
            }
            var name = $"{text.gameObject.Name} \"{string.Join(" | ", run.Lines)}\" {run.FontSize:F0} px";
            // A row scrolled half out of its list's view is cut at the viewport on purpose.
            if (command.Clip is RectF clip && !Within(run.Box, clip))
            {
                continue;
            }
            if (Cut(run, regular) is { } cut)
            {
                faults.Add($"{name} is cut: {cut}");
            }
            if (Ink(run) is not RectF ink)
            {
                continue;
            }
            if (!Within(ink, window))
            {
                faults.Add($"{name} reaches out of the window: {ink}");
            }
            else if (command.Clip is RectF viewport && !Within(ink, viewport))
            {
                faults.Add($"{name} reaches out of its view {viewport}: {ink}");
            }
            if (incidental?.Contains(text.gameObject.Name) != true)
            {
                inks.Add((i, name, command.Clip is RectF c ? ink.Intersect(c) : ink));
            }
        }
        for (var a = 0; a < inks.Count; a++)
        {
            for (var b = a + 1; b < inks.Count; b++)
            {
                var crossing = inks[a].Ink.Intersect(inks[b].Ink);
                if (crossing.Width > Touch && crossing.Height > Touch && !Covered(commands, inks[a].Index, inks[b].Index, crossing))
                {
                    faults.Add($"{inks[a].Name} and {inks[b].Name} overlap at {crossing}");
                }
            }
        }
        return faults;
    }

    /// <summary>Why the text's lines do not fit its box as laid out, or null when they do.</summary>
    private static string? Cut(TextRun run, ITextMeasurer regular)
    {
        var box = run.Box;
        var height = run.Lines.Count * run.LineHeight;
        if (height > box.Height + Slack)
        {
            return $"{run.Lines.Count} lines are {height:F1} px high in a box of {box.Height:F1}";
        }
        // Bold lines are set smaller by the renderer where they come out wider than the box; the
        // layout's own lines are measured in the regular face.
        foreach (var line in run.Lines)
        {
            var width = regular.MeasureWidth(line, run.FontSize);
            if (width > box.Width + Slack)
            {
                return $"\"{line}\" is {width:F1} px wide in a box of {box.Width:F1}";
            }
        }
        return null;
    }

    /// <summary>
    /// Where the glyphs' outlines are drawn, or null for a text of spaces: each line placed as the renderer
    /// places it (a bold line wider than its box set smaller), from its first to its last visible glyph
    /// across and from its highest to its lowest outline down, as the font's glyph boxes give them.
    /// </summary>
    public static RectF? Ink(TextRun run)
    {
        var drawn = run.Bold ? WindowText.Bold : WindowText.Regular;
        var font = run.Bold ? WindowText.BoldFont ?? WindowText.RegularFont : WindowText.RegularFont;
        var box = run.Box;
        var top = run.BlockTop;
        var (left, right, high, low) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        for (var i = 0; i < run.Lines.Count; i++)
        {
            var line = run.Lines[i];
            var size = run.FontSize;
            var width = drawn.MeasureWidth(line, size);
            if (run.Bold && width > box.Width && width > 0)
            {
                size *= box.Width / width;
                width = box.Width;
            }
            if (Outline(font, line, size) is not { } outline)
            {
                continue;
            }
            var (above, below) = outline;
            var x = run.LineLeft(width);
            var y = top + (i * run.LineHeight) + ((run.LineHeight - size) / 2);
            left = MathF.Min(left, x + drawn.MeasureWidth(line.AsSpan(0, line.Length - line.TrimStart().Length), size));
            right = MathF.Max(right, x + drawn.MeasureWidth(line.TrimEnd(), size));
            high = MathF.Min(high, y + above);
            low = MathF.Max(low, y + below);
        }
        if (left > right)
        {
            return null;
        }
        var ink = new RectF(left, high, right - left, low - high);
        if (run.Turned)
        {
            // Turned text is drawn rotated about its box's centre.
            var c = box.Center;
            ink = new RectF((2 * c.X) - ink.Right, (2 * c.Y) - ink.Bottom, ink.Width, ink.Height);
        }
        return ink;
    }

    /// <summary>How far below the top of a line's glyph cell (one font size high) its outlines start and end.</summary>
    private static (float Top, float Bottom)? Outline(TrueTypeFont font, string line, float size)
    {
        var cell = font.Ascender - font.Descender;
        var scale = size / (cell > 0 ? cell : font.UnitsPerEm);
        var drawable = Drawable.Value;
        var question = font.GlyphIndex('?');
        var (top, bottom) = (float.MaxValue, float.MinValue);
        foreach (var rune in line.EnumerateRunes())
        {
            var glyph = drawable.Contains(rune.Value) && font.HasGlyph(rune.Value) ? font.GlyphIndex(rune.Value) : question;
            if (rune.Value > ' ' && font.OutlineBounds(glyph) is { } b)
            {
                top = MathF.Min(top, (font.Ascender - b.YMax) * scale);
                bottom = MathF.Max(bottom, (font.Ascender - b.YMin) * scale);
            }
        }
        return top <= bottom ? (top, bottom) : null;
    }

    private static readonly Lazy<HashSet<int>> Drawable = new(() => DrawnGlyphs.CodePoints.ToHashSet());

    private static bool Covered(List<DrawCommand> commands, int first, int second, RectF crossing)
    {
        for (var k = first + 1; k < second; k++)
        {
            if (commands[k].Opaque is RectF opaque && Within(crossing, opaque))
            {
                return true;
            }
        }
        return false;
    }

    private static bool Within(RectF r, RectF outer) =>
        r.X >= outer.X - Slack && r.Y >= outer.Y - Slack && r.Right <= outer.Right + Slack && r.Bottom <= outer.Bottom + Slack;
}
