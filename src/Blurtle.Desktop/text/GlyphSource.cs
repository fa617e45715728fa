using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Text;

/// <summary>
/// Where a text's glyphs are drawn from: a face's atlas pages at one size, each uploaded at its first
/// glyph, or one atlas of the text's own glyphs (a short word drawn large).
/// </summary>
internal readonly struct GlyphSource
{
    private readonly FontFace? _face;
    private readonly int _sizeIndex;
    private readonly Font _own;

    private GlyphSource(FontFace? face, int sizeIndex, Font own)
    {
        _face = face;
        _sizeIndex = sizeIndex;
        _own = own;
    }

    public static GlyphSource Pages(FontFace face, int sizeIndex) => new(face, sizeIndex, default);

    public static GlyphSource Own(Font font) => new(null, 0, font);

    /// <summary>The font that holds <paramref name="codePoint"/> (window thread).</summary>
    public Font For(int codePoint) => _face is null ? _own : _face.Page(_sizeIndex, DrawnGlyphs.PageOf(codePoint));
}
