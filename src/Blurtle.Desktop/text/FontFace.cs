using System.Text;
using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Text;

/// <summary>
/// One face at several atlas sizes. Text is drawn from the smallest atlas at or above the wanted size,
/// so it is scaled down a little at most and stays crisp at every window size; short texts larger than
/// the biggest atlas (the letter card's letter) get an atlas of their own glyphs at their size.
/// Glyphs are placed by the advances of the biggest atlas, the same ones the layout measured with.
/// Each size is rasterised in pages (<see cref="DrawnGlyphs.Pages"/>), and a page only once a text needs
/// it at that size: a screen draws from two or three sizes of one or two pages, and a whole atlas of
/// every size costs megabytes. <see cref="Prefetch"/> starts pages on workers ahead of their use. A page
/// that cannot be made is logged once and its characters are drawn as unknown ones, from the basic page.
/// </summary>
internal sealed unsafe class FontFace : IDisposable
{
    // The largest is the size the glyphs are placed by, and the layout measures by.
    public static readonly int[] AtlasSizes = [16, 24, 36, 54, 80, FontMetricsMeasurer.WindowRasterSize];

    private const int LargeGlyphLimit = 12;
    private const int LargeCacheLimit = 48;
    private const int LargeStep = 24;
    private const int LargestSize = 1024;

    private readonly byte[] _data;
    private readonly Task<FontMetricsMeasurer> _metrics;
    private readonly GlyphPages<RasterAtlas> _rasters;
    private readonly Font?[,] _fonts = new Font?[AtlasSizes.Length, DrawnGlyphs.Pages.Length];
    private readonly bool[,] _unmade = new bool[AtlasSizes.Length, DrawnGlyphs.Pages.Length];
    private readonly Dictionary<(int Size, string Glyphs), (Font Font, long LastUse)> _large = new();
    private FontMetricsMeasurer? _advances;
    private long _uses;

    private FontFace(string path, byte[] data)
    {
        Path = path;
        _data = data;
        _rasters = new GlyphPages<RasterAtlas>(
            AtlasSizes.Length,
            (size, page) => RasterAtlas.Make(data, AtlasSizes[size], DrawnGlyphs.Pages[page]),
            raster => raster.Discard(),
            (size, page, fault) => Log.Line($"The font {path} cannot draw its {PageName(page)} letters at {AtlasSizes[size]} px ({fault.Message}); they are drawn as unknown characters"));
        // The glyph advances are read from the font's own tables, cut to whole pixels as raylib cuts them at
        // the largest atlas size (FontMetricsMeasurer gives raylib's advances to the bit, for every glyph
        // drawn), so the largest atlas, half of all their memory, is made only for text drawn that large.
        // The headless layout tests measure with the same measurer, made the same way.
        _metrics = Task.Run(() =>
        {
            var measurer = FontMetricsMeasurer.ForWindow(TrueTypeFont.Parse(data));
            // A font raylib cannot rasterise is found here, at the start, rather than at its first text.
            RasterAtlas.Make(data, AtlasSizes[0], ['?']).Discard();
            return measurer;
        });
    }

    public string Path { get; }

    /// <summary>Starts reading the face's metrics on a worker thread; nothing here needs the window yet.</summary>
    /// <exception cref="FontLoadException">The file cannot be read, or is no font whose tables hold together.</exception>
    public static FontFace Start(string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FontLoadException(e.Message);
        }
        // raylib's rasteriser trusts every offset in the file: a text file, random bytes or a cut-short
        // font would have it read past the end and crash the process, so the tables are checked first.
        if (Problem(data) is { } problem)
        {
            throw new FontLoadException(problem);
        }
        return new FontFace(path, data);
    }

    /// <summary>Null when the bytes are a font raylib may be given; else what is wrong with them.</summary>
    internal static string? Problem(byte[] data)
    {
        try
        {
            return TrueTypeFont.Parse(data).OutlineProblem();
        }
        catch (FontFileException e)
        {
            return e.Message;
        }
        catch (ArgumentOutOfRangeException)
        {
            return "a table runs past the end of the file";
        }
    }

    /// <summary>Waits for the glyph advances and the check that raylib can rasterise the face.</summary>
    /// <exception cref="FontLoadException">The file is no usable font.</exception>
    public void WaitUntilRasterised()
    {
        if (_advances != null)
        {
            return;
        }
        // A prefetch on a worker may read the advances too; it sees them only once they are complete.
        Volatile.Write(ref _advances, Result(_metrics));
    }

    /// <summary>A character's advance in em (multiply by the font size in pixels).</summary>
    public float Advance(int codePoint)
    {
        if (_advances == null)
        {
            WaitUntilRasterised();
        }
        return _advances!.Advance(codePoint);
    }

    /// <summary>Width of a text in em.</summary>
    public float Measure(ReadOnlySpan<char> text)
    {
        if (_advances == null)
        {
            WaitUntilRasterised();
        }
        return _advances!.MeasureWidth(text, 1);
    }

    /// <summary>Where to draw <paramref name="text"/>'s glyphs from at <paramref name="pixelSize"/>.</summary>
    public GlyphSource FontFor(ReadOnlySpan<char> text, float pixelSize)
    {
        if (pixelSize > AtlasSizes[^1] && TryLarge(text, pixelSize, out var large))
        {
            return GlyphSource.Own(large);
        }
        return GlyphSource.Pages(this, IndexFor(pixelSize));
    }

    /// <summary>
    /// The atlas of one page at one size, rasterised and uploaded at its first use (window thread). A page
    /// that could not be rasterised gives the basic page, which draws its question mark for any character it
    /// lacks, as for every character no page holds (raylib's own font when the basic page failed too).
    /// </summary>
    public Font Page(int sizeIndex, int page)
    {
        if (_fonts[sizeIndex, page] is { } f)
        {
            return f;
        }
        if (!_unmade[sizeIndex, page])
        {
            WaitUntilRasterised();
            if (_rasters.Take(sizeIndex, page) is { } raster)
            {
                var font = raster.Upload();
                _fonts[sizeIndex, page] = font;
                return font;
            }
            _unmade[sizeIndex, page] = true;
        }
        return page != DrawnGlyphs.Basic ? Page(sizeIndex, DrawnGlyphs.Basic) : Raylib.GetFontDefault();
    }

    /// <summary>
    /// Starts rasterising, on workers, the pages <see cref="FontFor"/> will draw this text from at this
    /// size, so that its first frame need not wait for them. Any thread; a fault shows at the page's use.
    /// </summary>
    public void Prefetch(ReadOnlySpan<char> text, float pixelSize)
    {
        if (pixelSize > AtlasSizes[^1] && DistinctGlyphs(text) is not null)
        {
            return; // an atlas of its own glyphs, a small one made at its use
        }
        var index = IndexFor(pixelSize);
        var started = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            var page = DrawnGlyphs.PageOf(rune.Value);
            if (rune.Value > ' ' && (started & (1 << page)) == 0)
            {
                started |= 1 << page;
                _rasters.Start(index, page);
            }
        }
    }

    private static string PageName(int page) => page switch
    {
        DrawnGlyphs.Latin1 => "accented Latin",
        DrawnGlyphs.Cyrillic => "Cyrillic",
        _ => "basic Latin",
    };

    /// <summary>The smallest atlas size at or above <paramref name="pixelSize"/> (the largest above all).</summary>
    private static int IndexFor(float pixelSize)
    {
        var i = 0;
        while (i < AtlasSizes.Length - 1 && AtlasSizes[i] < pixelSize)
        {
            i++;
        }
        return i;
    }

    private static T Result<T>(Task<T> task)
    {
        try
        {
            return task.GetAwaiter().GetResult();
        }
        catch (FontFileException e)
        {
            throw new FontLoadException(e.Message);
        }
    }

    /// <summary>
    /// An atlas of only <paramref name="text"/>'s glyphs at about <paramref name="pixelSize"/>, for a short
    /// word drawn large on the first screen (the logo): uploading a whole atlas of the face at that size
    /// took most of the first frame's time. Falls back to <see cref="FontFor"/> for a text with too many glyphs.
    /// </summary>
    public GlyphSource OwnAtlasFor(ReadOnlySpan<char> text, float pixelSize) =>
        TryLarge(text, pixelSize, out var own) ? GlyphSource.Own(own) : FontFor(text, pixelSize);

    public void Dispose()
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            for (var page = 0; page < DrawnGlyphs.Pages.Length; page++)
            {
                if (_fonts[i, page] is { } f)
                {
                    Raylib.UnloadFont(f);
                    _fonts[i, page] = null;
                }
            }
        }
        // Pages still being rasterised are waited for, those not started are not, and none is left behind.
        _rasters.Dispose();
        foreach (var (font, _) in _large.Values)
        {
            Raylib.UnloadFont(font);
        }
        _large.Clear();
    }

    private bool TryLarge(ReadOnlySpan<char> text, float pixelSize, out Font font)
    {
        font = default;
        var glyphs = DistinctGlyphs(text);
        if (glyphs is null)
        {
            return false;
        }
        var size = Math.Min(LargestSize, (int)MathF.Ceiling(pixelSize / LargeStep) * LargeStep);
        var key = (size, glyphs);
        _uses++;
        if (_large.TryGetValue(key, out var entry))
        {
            _large[key] = (entry.Font, _uses);
            font = entry.Font;
            return true;
        }
        var codePoints = glyphs.EnumerateRunes().Select(r => r.Value).ToArray();
        RasterAtlas raster;
        try
        {
            raster = RasterAtlas.Make(_data, size, codePoints);
        }
        catch (FontLoadException)
        {
            return false;
        }
        if (_large.Count >= LargeCacheLimit)
        {
            var oldest = _large.MinBy(kv => kv.Value.LastUse);
            Raylib.UnloadFont(oldest.Value.Font);
            _large.Remove(oldest.Key);
        }
        font = raster.Upload();
        _large[key] = (font, _uses);
        return true;
    }

    /// <summary>The text's distinct visible characters in order, or null when there are too many for an atlas of their own.</summary>
    private static string? DistinctGlyphs(ReadOnlySpan<char> text)
    {
        var seen = new SortedSet<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value > ' ' && seen.Add(rune.Value) && seen.Count > LargeGlyphLimit)
            {
                return null;
            }
        }
        if (seen.Count == 0)
        {
            return null;
        }
        var sb = new StringBuilder();
        foreach (var cp in seen)
        {
            sb.Append(char.ConvertFromUtf32(cp));
        }
        return sb.ToString();
    }
}
