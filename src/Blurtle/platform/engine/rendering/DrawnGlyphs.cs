namespace Blurtle.Platform.Engine;

/// <summary>
/// The characters the window's glyph atlases hold: what the three languages and the screens' symbols
/// need. Any other character is drawn, and so measured, as a question mark. They come in pages that are
/// rasterised apart, so that an English screen makes no Cyrillic glyphs.
/// </summary>
public static class DrawnGlyphs
{
    public const int Basic = 0;
    public const int Latin1 = 1;
    public const int Cyrillic = 2;

    /// <summary>
    /// The pages: ASCII with the symbols the screens use (dashes, quotes, bullet, ellipsis, euro, numero,
    /// arrows, play and tick); Latin-1 (Spanish ñ á ¿ ¡, « »); the modern Cyrillic letters U+0400–U+045F
    /// with Ґ ґ. The rest of the Cyrillic block (historic letters, combining marks) only makes every atlas
    /// larger and slower to build.
    /// </summary>
    public static readonly int[][] Pages =
    [
        [
            .. Enumerable.Range(0x20, 0x7F - 0x20),
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116,
            .. Enumerable.Range(0x2190, 4),
            0x25B6, 0x2713,
        ],
        [.. Enumerable.Range(0xA0, 0x100 - 0xA0)],
        [.. Enumerable.Range(0x400, 0x460 - 0x400), 0x490, 0x491],
    ];

    /// <summary>Every character of every page.</summary>
    public static readonly int[] CodePoints = [.. Pages.SelectMany(p => p)];

    /// <summary>
    /// The page that holds <paramref name="codePoint"/>; a character no page holds goes to the basic page,
    /// whose '?' raylib draws in its place.
    /// </summary>
    public static int PageOf(int codePoint) => codePoint switch
    {
        >= 0xA0 and < 0x100 => Latin1,
        >= 0x400 and < 0x460 or 0x490 or 0x491 => Cyrillic,
        _ => Basic,
    };
}
