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

    private RasterAtlas(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image image)
    {
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _image = image;
    }

    public int Size { get; }

    public int Count { get; }

    /// <exception cref="FontLoadException">The data is no font raylib can read.</exception>
    public static RasterAtlas Make(byte[] fontData, int size, ReadOnlySpan<int> codePoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = fontData)
        fixed (int* cps = codePoints)
        {
            glyphs = Raylib.LoadFontData(data, fontData.Length, size, cps, codePoints.Length, FontType.Default);
        }
        if (glyphs == null)
        {
            throw new FontLoadException("the file is not a font raylib can read");
        }
        Rectangle* recs;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, codePoints.Length, size, Padding, 0);
        if (image.Data == null)
        {
            Raylib.UnloadFontData(glyphs, codePoints.Length);
            throw new FontLoadException($"no atlas could be made at {size} px");
        }
        return new RasterAtlas(size, codePoints.Length, glyphs, recs, image);
    }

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

    /// <summary>Makes the texture (window thread only, once). The font then owns the glyph data.</summary>
    public Font Upload()
    {
        if (_glyphs == null)
        {
            throw new InvalidOperationException("This atlas was already uploaded.");
        }
        var texture = Raylib.LoadTextureFromImage(_image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.UnloadImage(_image);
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
}
