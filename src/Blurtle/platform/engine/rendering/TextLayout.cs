namespace Blurtle.Platform.Engine;

/// <summary>A text broken into lines at a font size that fits its box.</summary>
public sealed class TextLayout
{
    private TextLayout(IReadOnlyList<string> lines, float fontSize, float lineHeight, bool fits)
    {
        Lines = lines;
        FontSize = fontSize;
        LineHeight = lineHeight;
        Fits = fits;
    }

    public IReadOnlyList<string> Lines { get; }

    public float FontSize { get; }

    public float LineHeight { get; }

    /// <summary>False when even the smallest size overflows the box (the text is then cut).</summary>
    public bool Fits { get; }

    public float Height => Lines.Count * LineHeight;

    /// <summary>
    /// The largest size from <paramref name="maxSize"/> down to <paramref name="minSize"/> at which the
    /// wrapped text fits the box. Explicit line breaks are kept; a carriage return on its own is dropped.
    /// With <paramref name="ellipsis"/>, a line still too wide at the smallest size is shortened to what
    /// fits and ends in an ellipsis, rather than spilling out of the box.
    /// </summary>
    public static TextLayout Fit(string text, float width, float height, float maxSize, float minSize, float spacing, bool wrap, ITextMeasurer m, bool ellipsis = false)
    {
        var paragraphs = text.Replace("\r\n", "\n").Replace("\r", "").Split('\n');
        minSize = Math.Min(minSize, maxSize);
        var size = maxSize;
        while (true)
        {
            var lines = Break(paragraphs, width, size, wrap, m);
            var lineHeight = size * spacing;
            var fits = lines.Count * lineHeight <= height + 0.5f && lines.All(l => m.MeasureWidth(l, size) <= width + 0.5f);
            if (!fits && size <= minSize && ellipsis)
            {
                lines = lines.Select(l => Shorten(l, width, size, m)).ToList();
                fits = lines.Count * lineHeight <= height + 0.5f && lines.All(l => m.MeasureWidth(l, size) <= width + 0.5f);
            }
            if (fits || size <= minSize)
            {
                return new TextLayout(lines, size, lineHeight, fits);
            }
            size = MathF.Max(minSize, size * 0.92f);
        }
    }

    /// <summary>The line as it is when it fits; else its longest start that fits with an ellipsis after it.</summary>
    private static string Shorten(string line, float width, float size, ITextMeasurer m)
    {
        const string Ellipsis = "\u2026";
        if (m.MeasureWidth(line, size) <= width + 0.5f)
        {
            return line;
        }
        var keep = line.Length;
        while (keep > 0)
        {
            keep--;
            if (keep > 0 && char.IsHighSurrogate(line[keep - 1]))
            {
                continue; // never split a character in two
            }
            var shortened = line[..keep].TrimEnd() + Ellipsis;
            if (m.MeasureWidth(shortened, size) <= width + 0.5f)
            {
                return shortened;
            }
        }
        return Ellipsis;
    }

    private static List<string> Break(string[] paragraphs, float width, float size, bool wrap, ITextMeasurer m)
    {
        var lines = new List<string>();
        foreach (var p in paragraphs)
        {
            if (!wrap || m.MeasureWidth(p, size) <= width)
            {
                lines.Add(p);
                continue;
            }
            // Keep leading indentation (the rules use it for continuation lines).
            var indentLength = p.Length - p.TrimStart(' ', '\u00A0').Length;
            var indent = p[..indentLength];
            var words = p[indentLength..].Split(' ');
            var current = indent;
            var hasWord = false;
            foreach (var word in words)
            {
                var candidate = hasWord ? current + " " + word : current + word;
                if (!hasWord || m.MeasureWidth(candidate, size) <= width)
                {
                    current = candidate;
                }
                else
                {
                    lines.Add(current);
                    current = word;
                }
                hasWord = true;
            }
            lines.Add(current);
        }
        return lines;
    }
}
