using System.Collections.Concurrent;

namespace Blurtle.Platform.Engine;

/// <summary>
/// Text widths from a font file's own advances, measured the way the desktop window draws: a font
/// size is the pixel height from the highest ascender to the lowest descender (not the em), each
/// glyph's advance is cut to whole pixels at the size the window rasterises it at, and a line is
/// the sum of its advances. A tab is as wide as a space; a character the font lacks is as wide as
/// a question mark (what the window draws for it). Like the window's rasteriser, a glyph with no
/// outline takes no room, the ordinary space excepted (so a no-break space is zero wide). Given the
/// characters the window's atlases hold, any other is as wide as the question mark drawn for it.
/// Safe to share between threads.
/// </summary>
public sealed class FontMetricsMeasurer : ITextMeasurer
{
    /// <summary>The size of the largest glyph atlas the window places its glyphs by.</summary>
    public const int WindowRasterSize = 120;

    private readonly TrueTypeFont _font;
    private readonly int _height;
    private readonly int? _rasterSize;
    private readonly ConcurrentDictionary<int, float> _advances = new();
    private readonly HashSet<int>? _drawable;
    private readonly float _fallback;

    /// <param name="rasterSize">Whole-pixel size the advances are cut at, as a rasteriser would;
    /// null keeps them exact.</param>
    /// <param name="drawable">The characters there are glyphs for when drawn; null for all the font has.</param>
    public FontMetricsMeasurer(TrueTypeFont font, int? rasterSize = WindowRasterSize, IEnumerable<int>? drawable = null)
    {
        _font = font;
        _rasterSize = rasterSize;
        int height = font.Ascender - font.Descender;
        _height = height > 0 ? height : font.UnitsPerEm;
        _fallback = Exact('?');
        if (drawable is not null)
        {
            _drawable = drawable.ToHashSet();
            foreach (var codePoint in _drawable)
            {
                _ = Advance(codePoint);
            }
        }
    }

    /// <summary>The regular face as the window measures it: advances cut at its largest atlas, only the atlases' characters.</summary>
    /// <exception cref="FontFileException">The bytes are not a font this reader understands.</exception>
    public static FontMetricsMeasurer ForWindow(TrueTypeFont font) => new(font, WindowRasterSize, DrawnGlyphs.CodePoints);

    public TrueTypeFont Font => _font;

    /// <summary>A character's advance per pixel of font size.</summary>
    public float Advance(int codePoint)
    {
        if (codePoint == '\t')
        {
            codePoint = ' ';
        }
        if (!_advances.TryGetValue(codePoint, out float advance))
        {
            var drawn = _drawable?.Contains(codePoint) ?? true;
            advance = drawn && _font.HasGlyph(codePoint) ? Exact(codePoint) : _fallback;
            _advances[codePoint] = advance;
        }
        return advance;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            em += Advance(rune.Value);
        }
        return em * fontSize;
    }

    private float Exact(int codePoint)
    {
        int glyph = _font.GlyphIndex(codePoint);
        if (codePoint != ' ' && !_font.HasOutline(glyph))
        {
            return 0;
        }
        int units = _font.AdvanceWidth(glyph);
        if (_rasterSize is not int size)
        {
            return units / (float)_height;
        }
        // Single precision and truncation toward zero, as the rasteriser computes its advances.
        float scale = (float)size / _height;
        return (int)(units * scale) / (float)size;
    }
}
