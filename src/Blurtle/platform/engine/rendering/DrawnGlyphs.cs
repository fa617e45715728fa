namespace Blurtle.Platform.Engine;

/// <summary>
/// The characters the window's glyph atlases hold: what the three languages and the screens' symbols
/// need. Any other character is drawn, and so measured, as a question mark.
/// </summary>
public static class DrawnGlyphs
{
    /// <summary>
    /// ASCII, Latin-1 (Spanish ñ á ¿ ¡, « »), the modern Cyrillic letters U+0400–U+045F with Ґ ґ, and the
    /// symbols the screens use. The rest of the Cyrillic block (historic letters, combining marks) only
    /// makes every atlas larger and slower to build.
    /// </summary>
    public static readonly int[] CodePoints = Build();

    private static int[] Build()
    {
        var list = new List<int>();
        list.AddRange(Enumerable.Range(0x20, 0x7F - 0x20));
        list.AddRange(Enumerable.Range(0xA0, 0x100 - 0xA0));
        list.AddRange(Enumerable.Range(0x400, 0x460 - 0x400));
        list.AddRange([0x490, 0x491]);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026, 0x20AC, 0x2116]);
        list.AddRange(Enumerable.Range(0x2190, 4));
        list.AddRange([0x25B6, 0x2713]);
        return list.ToArray();
    }
}
