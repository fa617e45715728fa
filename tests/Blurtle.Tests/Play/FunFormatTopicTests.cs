/*
 * Pins how two positions cut a topic into lines. Both count from the start of the text: the first
 * must fall inside it or no break is made at all, and the second must fall inside it and after the
 * first or it is passed over.
 */
using Blurtle.Play;

namespace Blurtle.Tests.Play;

public sealed class FunFormatTopicTests
{
    /// <summary>
    /// Positions 3 and 6 break before D and before G. With 6 and 3 the second lies before the first
    /// and is ignored; with 0 and 5 the missing first break drops the second too.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGH", 3, 6, "ABC\nDEF\nGH")]
    [InlineData("ABCDEFGH", 3, 0, "ABC\nDEFGH")]
    [InlineData("ABCDEFGH", 3, 3, "ABC\nDEFGH")]
    [InlineData("ABCDEFGH", 3, 8, "ABC\nDEFGH")]
    [InlineData("ABCDEFGH", 6, 3, "ABCDEF\nGH")]
    [InlineData("ABCDEFGH", 0, 5, "ABCDEFGH")]
    [InlineData("ABCDEFGH", -1, 5, "ABCDEFGH")]
    [InlineData("ABCDEFGH", 8, 2, "ABCDEFGH")]
    [InlineData("ABCDEFGH", 1, 7, "A\nBCDEFG\nH")]
    [InlineData("ABCDEFGH", 7, 0, "ABCDEFG\nH")]
    [InlineData("Things at home", 6, 0, "Things\n at home")]
    [InlineData("", 0, 0, "")]
    [InlineData("", 1, 2, "")]
    public void Breaks_go_before_the_units_at_the_positions_and_nothing_is_removed(string text, int b1, int b2, string expected) =>
        Assert.Equal(expected, TopicSelection.FunFormatTopic(text, b1, b2));

    [Fact]
    public void Positions_count_utf16_units_so_cyrillic_breaks_where_latin_does() =>
        Assert.Equal("Что\nвы\nвидите", TopicSelection.FunFormatTopic("Чтовывидите", 3, 5));
}
