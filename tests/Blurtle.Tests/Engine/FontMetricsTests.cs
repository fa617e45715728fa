using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

public class FontMetricsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Characters_map_to_their_glyphs_through_either_kind_of_character_map(bool fullRangeMap)
    {
        var font = TrueTypeFont.Parse(TinyFont.Build(fullRangeMap));

        Assert.Equal((1000, TinyFont.Ascender, TinyFont.Descender, 90), (font.UnitsPerEm, font.Ascender, font.Descender, font.LineGap));
        int[] codePoints = [' ', '?', 'A', 'B', 0xA0, 'C', '@', 0x1F600, 0xFFFF];
        int[] glyphs = [1, 5, 2, 3, 4, 0, 0, fullRangeMap ? 6 : 0, 0];
        Assert.Equal(glyphs, codePoints.Select(font.GlyphIndex));
        // Glyphs past the last full metric share its advance; glyphs out of range too.
        Assert.Equal(new[] { 500, 250, 600, 555, 250, 450, 450, 450 }, Enumerable.Range(0, 8).Select(font.AdvanceWidth));
        Assert.Equal(new[] { true, false, true, true, false, true, true, false }, Enumerable.Range(0, 8).Select(font.HasOutline));
    }

    [Theory]
    // One em of font size is ascender minus descender (1000 units here). At the window's raster size the
    // advances are cut to whole pixels: B's 555 units are 66 px of 120, 0.55 of the size, not 0.555.
    [InlineData("B", 100, 120, 55)]
    [InlineData("B", 100, null, 55.5)]
    [InlineData("AB A", 100, 120, 60 + 55 + 25 + 60)]
    // A tab is a space; a no-break space has no outline and takes no room; a character the font lacks
    // is as wide as the question mark drawn for it.
    [InlineData("A\tA", 10, null, 6 + 2.5 + 6)]
    [InlineData("A\u00A0A", 10, null, 12)]
    [InlineData("CZ", 10, null, 9)]
    [InlineData("", 50, 120, 0)]
    public void A_line_is_the_sum_of_its_advances_scaled_to_the_font_size(string text, float size, int? rasterSize, float expected)
    {
        var measurer = new FontMetricsMeasurer(TrueTypeFont.Parse(TinyFont.Build(fullRangeMap: false)), rasterSize);

        Assert.Equal(expected, measurer.MeasureWidth(text, size), 3);
    }

    [Fact]
    public void A_character_the_window_has_no_glyph_for_is_as_wide_as_the_question_mark_drawn_for_it()
    {
        // B is in the font, but not among the characters drawn: the window draws a question mark for it.
        var measurer = new FontMetricsMeasurer(TrueTypeFont.Parse(TinyFont.Build(fullRangeMap: false)), null, [' ', '?', 'A']);

        Assert.Equal(6 + 2.5 + 4.5, measurer.MeasureWidth("A B", 10), 3);
        Assert.Equal(measurer.MeasureWidth("A ?", 10), measurer.MeasureWidth("A B", 10), 3);
    }

    [Fact]
    public void A_font_without_glyph_locations_counts_every_glyph_as_drawn()
    {
        var measurer = new FontMetricsMeasurer(TrueTypeFont.Parse(TinyFont.Build(fullRangeMap: false, withLocationTable: false)), null);

        Assert.Equal(6 + 2.5 + 6, measurer.MeasureWidth("A\u00A0A", 10), 3);
    }

    public static TheoryData<string, byte[]> NotFonts => new()
    {
        { "too short", new byte[] { 0, 1, 0, 0 } },
        { "does not start like", "Hello, this is a text file and no font at all"u8.ToArray() },
        { "past the end", TinyFont.Build(fullRangeMap: false)[..200] },
        { "no cmap", TinyFont.WithoutTable("cmap") },
        { "no hmtx", TinyFont.WithoutTable("hmtx") },
        { "no head", TinyFont.WithoutTable("head") },
    };

    [Theory]
    [MemberData(nameof(NotFonts))]
    public void Bytes_that_are_no_usable_font_are_refused_with_the_reason(string reason, byte[] data)
    {
        var e = Assert.Throws<FontFileException>(() => TrueTypeFont.Parse(data));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_system_font_has_every_letter_of_the_three_languages_and_its_bold_face_is_wider()
    {
        var (regular, bold) = SystemFont.Find();
        var font = TrueTypeFont.Load(regular);
        string letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZÁÉÍÓÚÜÑ¿¡АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯ";

        Assert.All((letters + letters.ToLowerInvariant()).EnumerateRunes(), r => Assert.True(font.HasGlyph(r.Value), r.ToString()));
        Assert.NotNull(bold);
        var line = "Съешь ещё этих мягких булок";
        Assert.True(new FontMetricsMeasurer(TrueTypeFont.Load(bold!)).MeasureWidth(line, 110) > new FontMetricsMeasurer(font).MeasureWidth(line, 110));
    }

    [Fact]
    public void Glyph_outlines_are_boxed_from_the_baseline_as_the_glyph_table_gives_them()
    {
        var font = WindowText.RegularFont;
        var box = (char c) => font.OutlineBounds(font.GlyphIndex(c));

        // A capital sits on the baseline and stays under the ascender; a p reaches below the baseline.
        Assert.Equal(0, box('H')!.Value.YMin);
        Assert.InRange(box('H')!.Value.YMax, 1, font.Ascender);
        Assert.InRange(box('p')!.Value.YMin, font.Descender, -1);
        Assert.True(box('É')!.Value.YMax > box('E')!.Value.YMax);
        // A space draws nothing; a font of CFF outlines or none has no glyph boxes to give.
        Assert.Null(box(' '));
        Assert.Null(TrueTypeFont.Parse(TinyFont.Build(fullRangeMap: false)).OutlineBounds(2));
    }
}
