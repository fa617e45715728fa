/*
 * Pins down where BreakPlanner puts the one or two line breaks of a card text, and the helpers it
 * is judged with. The planning tests pass a text with the author's break points to Plan, split it
 * at the returned points through TopicLines, and check the lines against CardFit with the same
 * SystemCard measure that Plan was given. The remaining tests cover the failure report for a text
 * or card that does not fit, and the two word rules: HangingWords for line ends and
 * TopicLines.SplitsWord for breaks inside a word.
 */
using Blurtle.Content;

namespace Blurtle.Tests.Content;

public class BreakPlannerTests
{
    /// <summary>
    /// Joins the lines with "|", so a trailing space stays visible in the expected text: "Jobs and
    /// professions" split at 5 gives "Jobs |and professions", because index 5 is the "a" after the
    /// space.
    /// </summary>
    private static string Lines(string text, int b1, int b2) => string.Join("|", TopicLines.Split(text, b1, b2));

    [Theory]
    [InlineData("Animals", 0, 0, "Animals")]
    [InlineData("Things you find in a kitchen", 0, 0, "Things you find |in a kitchen")]
    // The article must not end a line; "in" may, as English headlines do.
    [InlineData("Things in a woman's handbag", 0, 0, "Things in |a woman's handbag")]
    [InlineData("Cosas de color verde", 0, 0, "Cosas |de color verde", "ES")]
    [InlineData("Things you shouldn't google at work", 0, 0, "Things |you shouldn't |google at work")]
    // Where two lines must leave a one-letter preposition at the end of the first, three lines do not.
    [InlineData("Что лежит в школьном рюкзаке", 0, 0, "Что лежит |в школьном |рюкзаке", "RU")]
    // Where no break between words keeps "в" off a line's end, the compound gives way at its hyphen.
    [InlineData("Что взять с собой в зомби-апокалипсис", 0, 0, "Что взять |с собой в зомби-|апокалипсис", "RU")]
    [InlineData("Things at a speed-dating night", 0, 0, "Things |at a speed-dating |night")]
    // A break the author set is kept while it fits and cuts no word...
    [InlineData("Jobs and professions", 5, 0, "Jobs |and professions")]
    // ...and replaced when it cuts one.
    [InlineData("Jobs and professions", 11, 0, "Jobs and |professions")]
    [InlineData("Things you shouldn't google at work", 7, 20, "Things |you shouldn't |google at work")]
    [InlineData("Cartoon characters", 7, 0, "Cartoon |characters")]
    [InlineData("Jack-o'-lanterns", 5, 0, "Jack-|o'-lanterns")]
    public void Breaks_fall_between_words_where_every_line_fits_the_card(string text, int b1, int b2, string expected, string language = "EN")
    {
        // A point of 0 means no break there. An author's point may also move by one: 7 in "Cartoon
        // characters" is the space itself, and the plan breaks at 8, after it, while 11 in "Jobs
        // and professions" falls between "r" and "o" and is replaced by 9.
        var (n1, n2, fits) = BreakPlanner.Plan(text, b1, b2, SystemCard.Measure, language);

        Assert.True(fits);
        Assert.Equal(expected, Lines(text, n1, n2));
        Assert.Empty(CardFit.Problems(TopicLines.Split(text, n1, n2), SystemCard.Measure));
    }

    [Fact]
    public void A_text_that_fits_no_card_in_three_lines_is_reported_and_its_break_points_kept()
    {
        const string Overlong = "Things that absolutely everybody secretly considers unforgivable behaviour at weddings";

        // Point 3 cuts "Things" after "Thi", yet it comes back unchanged with fits false: without
        // a plan that fits, the caller keeps its own points and must look at the flag.
        Assert.Equal((3, 0, false), BreakPlanner.Plan(Overlong, 3, 0, SystemCard.Measure));
    }

    [Fact]
    public void A_card_that_the_game_would_squeeze_names_each_box_and_what_the_game_does()
    {
        var tooWide = CardFit.Problems(["Things that absolutely everybody"], SystemCard.Measure);
        // Six lines fit the single card, three the mirrored half.
        var tooTall = CardFit.Problems(["A", "B", "C", "D"], SystemCard.Measure);

        // One overlong line gives four problems, in line with a normal and a mirrored box at two
        // window sizes. Four short lines fail in the mirrored boxes alone, since the single card
        // has room for six.
        Assert.Equal(4, tooWide.Count);
        Assert.All(tooWide, p => Assert.Matches(@"^\d+x\d+ (normal|mirrored): ""Things that absolutely everybody"" is \d+ px wide, the card holds \d+ px$", p));
        Assert.Equal(["1280x720 mirrored", "1920x1080 mirrored"], tooTall.Select(p => p[..p.IndexOf(':')]));
        Assert.All(tooTall, p => Assert.Contains("4 lines do not fit the card's height; the game shrinks them", p, StringComparison.Ordinal));
    }

    /// <summary>
    /// The words depend on the language: "de" hangs in Spanish, but not when the language is null,
    /// where the English "a" still does. Each line keeps its trailing space, as lines cut by
    /// TopicLines do.
    /// </summary>
    [Theory]
    [InlineData("Things in a ", "EN", true)]
    [InlineData("Things in the ", "EN", true)]
    [InlineData("Things you do ", "EN", false)]
    [InlineData("Things in ", "EN", false)]
    [InlineData("Что есть на ", "RU", true)]
    [InlineData("Как сказать «я ", "RU", true)]
    [InlineData("Игры для ", "RU", true)]
    [InlineData("Всё, что ", "RU", false)]
    [InlineData("Cosas de ", "ES", true)]
    [InlineData("Platos para una ", "ES", true)]
    [InlineData("Cosas que ", "ES", false)]
    [InlineData("Series on TV ", "EN", false)]
    [InlineData("Things in a ", null, true)]
    [InlineData("Cosas de ", null, false)]
    public void A_line_may_not_end_in_a_little_word_that_belongs_to_the_next_one(string line, string? language, bool hangs)
    {
        Assert.Equal(hangs, HangingWords.EndsIn(line, language));
    }

    /// <summary>
    /// The index is that of the first character after the break. In "Hello world" both 5 (before
    /// the space) and 6 (after it) are clean, 3 falls between two letters, and 7 in
    /// "Zombie-apocalypse" comes just after the hyphen.
    /// </summary>
    [Theory]
    [InlineData("Hello world", 6, false)]
    [InlineData("Hello world", 5, false)]
    [InlineData("Hello world", 3, true)]
    [InlineData("Zombie-apocalypse", 7, false)]
    public void A_break_splits_a_word_only_between_two_of_its_letters(string text, int at, bool splits)
    {
        Assert.Equal(splits, TopicLines.SplitsWord(text, at));
    }
}
