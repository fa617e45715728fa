/*
 * Checks that the pages of DrawnGlyphs share no character, that PageOf and CodePoints agree with
 * the pages, and that characters outside them fall back to the Basic page.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

public class DrawnGlyphsTests
{
    [Fact]
    public void Every_drawn_character_is_found_on_the_one_page_that_holds_it()
    {
        var owners = new Dictionary<int, int>();
        for (var page = 0; page < DrawnGlyphs.Pages.Length; page++)
        {
            foreach (var codePoint in DrawnGlyphs.Pages[page])
            {
                // TryAdd fails if the code point was already listed, and owners then still holds
                // the earlier page for the message.
                Assert.True(owners.TryAdd(codePoint, page), $"U+{codePoint:X4} is on pages {owners.GetValueOrDefault(codePoint)} and {page}");
                Assert.Equal(page, DrawnGlyphs.PageOf(codePoint));
            }
        }
        // Sorting makes page order irrelevant, but a code point repeated in CodePoints would still
        // fail, since the keys are unique.
        Assert.Equal(owners.Keys.Order(), DrawnGlyphs.CodePoints.Order());
    }

    [Theory]
    // Characters no page holds are drawn as the basic page's question mark.
    [InlineData(0x7F)]
    [InlineData(0x9F)]
    [InlineData(0x460)]
    [InlineData(0x48F)]
    [InlineData(0x2015)]
    [InlineData(0x1F600)]
    public void A_character_no_page_holds_goes_to_the_page_with_the_question_mark(int codePoint)
    {
        Assert.DoesNotContain(codePoint, DrawnGlyphs.CodePoints);
        Assert.Equal(DrawnGlyphs.Basic, DrawnGlyphs.PageOf(codePoint));
        Assert.Contains('?', DrawnGlyphs.Pages[DrawnGlyphs.Basic]);
    }
}
