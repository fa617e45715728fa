using System.Numerics;
using Raylib_cs;

namespace Blurtle.Desktop.Text;

/// <summary>
/// A face rasterised at one size: glyph bitmaps packed into an atlas image. Made on a worker thread (it
/// needs no window); <see cref="Upload"/> turns it into a drawable font on the window's thread.
/// </summary>
internal sealed unsafe class RasterAtlas
{
    // raylib's own padding for TTF atlases: keeps bilinear sampling from bleeding into the neighbour glyph.
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _image;

    // Whether the image's pixels came from the system's pages (WholePages) rather than raylib's allocator.
    private bool _imageMapped;

    private RasterAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image image, bool imageMapped)
    {
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _image = image;
        _imageMapped = imageMapped;
    }

    public int Size { get; }

    public int Count { get; }

    /// <summary>
    /// Rasterises the glyphs and packs them. A large atlas is rasterised in parts on several workers (each
    /// glyph's bitmap is its own, whatever else is rasterised with it), so a text that needs it first waits
    /// for a fraction of the time.
    /// </summary>
    /// <exception cref="FontLoadException">The data is no font raylib can read.</exception>
    public static RasterAtlas Make(byte[] fontData, int size, int[] codePoints)
    {
        var parts = Math.Clamp(codePoints.Length * size * size / WorkPerPart, 1, Math.Min(MaxParts, Environment.ProcessorCount));
        var glyphs = parts == 1 ? Load(fontData, size, codePoints) : LoadInParts(fontData, size, codePoints, parts);
        var image = Pack(glyphs, codePoints.Length, out var recs, out var mapped);
        return new RasterAtlas(size, codePoints.Length, glyphs, recs, image, mapped);
    }

    // Glyphs times pixels per glyph for one part: about a millisecond of rasterising.
    private const int WorkPerPart = 64 * 54 * 54;
    private const int MaxParts = 4;

    private static GlyphInfo* Load(byte[] fontData, int size, ReadOnlySpan<int> codePoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codePoints)
        {
            glyphs = Raylib.LoadFontData(data, fontData.Length, size, cps, codePoints.Length, FontType.Default);
        }
        return glyphs != null ? glyphs : throw new FontLoadException("the file is not a font raylib can read");
    }

    /// <summary>The parts' glyphs gathered into one array in <paramref name="codePoints"/>' order, as one call would give them.</summary>
    private static GlyphInfo* LoadInParts(byte[] fontData, int size, int[] codePoints, int parts)
    {
        var loaded = new nint[parts];
        var per = (codePoints.Length + parts - 1) / parts;
        try
        {
            Parallel.For(0, parts, part =>
            {
                var start = part * per;
                loaded[part] = (nint)Load(fontData, size, codePoints.AsSpan(start, Math.Min(per, codePoints.Length - start)));
            });
        }
        catch (AggregateException e) when (e.InnerException is FontLoadException inner)
        {
            for (var part = 0; part < parts; part++)
            {
                if (loaded[part] != 0)
                {
                    var start = part * per;
                    Raylib.UnloadFontData((GlyphInfo*)loaded[part], Math.Min(per, codePoints.Length - start));
                }
            }
            throw inner;
        }
        var all = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * codePoints.Length));
        for (var part = 0; part < parts; part++)
        {
            var start = part * per;
            var count = Math.Min(per, codePoints.Length - start);
            // The glyphs' bitmaps move with them; only the parts' arrays are freed.
            new Span<GlyphInfo>((GlyphInfo*)loaded[part], count).CopyTo(new Span<GlyphInfo>(all + start, count));
            Raylib.MemFree((GlyphInfo*)loaded[part]);
        }
        return all;
    }

    /// <summary>
    /// Packs the glyph bitmaps into one grey-and-alpha image, row by row, with <see cref="Padding"/> around
    /// each glyph, and frees the glyphs' own bitmaps. We pack ourselves because raylib's own atlas builder writes past its image for a few
    /// glyphs at a large size (the letter card's), which corrupted the heap.
    /// </summary>
    private static Image Pack(GlyphInfo* glyphs, int count, out Rectangle* recs, out bool mapped)
    {
        var maxWidth = 1;
        long area = 0;
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            maxWidth = Math.Max(maxWidth, g.Width + (2 * Padding));
            area += (long)(g.Width + (2 * Padding)) * (g.Height + (2 * Padding));
        }
        // As small as the glyphs allow, not rounded up to a power of two: the whole image is uploaded at
        // the first frame, and the largest atlas was then mostly empty (2048 x 2048 for about 1.6 M
        // pixels of glyphs). Even widths keep every row a multiple of four bytes.
        var width = RoundUpToEven(Math.Max(maxWidth, (int)Math.Ceiling(Math.Sqrt(area) * 1.1)));

        // First pass: positions; second: the image of the height they need.
        recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * Math.Max(1, count)));
        int x = 0, y = 0, rowHeight = 0;
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            var cellWidth = g.Width + (2 * Padding);
            if (x + cellWidth > width)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 0;
            }
            recs[i] = new Rectangle(x + Padding, y + Padding, g.Width, g.Height);
            x += cellWidth;
            rowHeight = Math.Max(rowHeight, g.Height + (2 * Padding));
        }
        var height = Math.Max(1, y + rowHeight);

        var data = WholePages.Allocate((nuint)(width * height * 2), out mapped);
        for (var i = 0; i < count; i++)
        {
            var g = glyphs[i].Image;
            if (g.Data == null || g.Format != PixelFormat.UncompressedGrayscale)
            {
                continue;
            }
            var src = (byte*)g.Data;
            int left = (int)recs[i].X, top = (int)recs[i].Y;
            for (var row = 0; row < g.Height; row++)
            {
                var dst = data + ((((top + row) * width) + left) * 2);
                for (var col = 0; col < g.Width; col++)
                {
                    dst[col * 2] = 255;
                    dst[(col * 2) + 1] = src[(row * g.Width) + col];
                }
            }
        }
        // Drawing needs only each glyph's place and metrics from now on (raylib frees a missing image as nothing).
        for (var i = 0; i < count; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }
        var image = new Image
        {
            Data = data,
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayAlpha,
        };
        return image;
    }

    private static int RoundUpToEven(int value) => (value + 1) & ~1;

    /// <summary>The advance of every glyph, in pixels at <see cref="Size"/>.</summary>
    public Dictionary<int, float> Advances()
    {
        var map = new Dictionary<int, float>(Count);
        for (var i = 0; i < Count; i++)
        {
            var g = _glyphs[i];
            map[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : _recs[i].Width + g.OffsetX;
        }
        return map;
    }

    /// <summary>Frees an atlas that was never uploaded (a size or face no text needed).</summary>
    public void Discard()
    {
        if (_glyphs == null)
        {
            return;
        }
        FreeImage();
        Raylib.UnloadFontData(_glyphs, Count);
        Raylib.MemFree(_recs);
        _glyphs = null;
        _recs = null;
        _image = default;
    }

    /// <summary>Makes the texture (window thread only, once). The font then owns the glyph data.</summary>
    public Font Upload()
    {
        if (_glyphs == null)
        {
            throw new InvalidOperationException("This atlas was already uploaded.");
        }
        var texture = Raylib.LoadTextureFromImage(_image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        FreeImage();
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        _glyphs = null;
        _recs = null;
        _image = default;
        return font;
    }

    private void FreeImage()
    {
        WholePages.Free((byte*)_image.Data, (nuint)(_image.Width * _image.Height * 2), _imageMapped);
        _image = default;
    }
}
