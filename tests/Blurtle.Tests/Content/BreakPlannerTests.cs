using Blurtle.Content;

namespace Blurtle.Tests.Content;

public class BreakPlannerTests
{
    private static string Lines(string text, int b1, int b2) => string.Join("|", TopicLines.Split(text, b1, b2));

    [Theory]
    [InlineData("Animals", 0, 0, "Animals")]
    [InlineData("Things you find in a kitchen", 0, 0, "Things you find |in a kitchen")]
    // Both ways of two lines end in a short word; the one-letter article is the worse one to leave behind.
    [InlineData("Things in a woman's handbag", 0, 0, "Things in |a woman's handbag")]
    [InlineData("Things you shouldn't google at work", 0, 0, "Things |you shouldn't |google at work")]
    // A break the author set is kept while it fits and cuts no word...
    [InlineData("Jobs and professions", 5, 0, "Jobs |and professions")]
    // ...and replaced when it cuts one.
    [InlineData("Jobs and professions", 11, 0, "Jobs and |professions")]
    [InlineData("Things you shouldn't google at work", 7, 20, "Things |you shouldn't |google at work")]
    [InlineData("Cartoon characters", 7, 0, "Cartoon |characters")]
    [InlineData("Jack-o'-lanterns", 5, 0, "Jack-|o'-lanterns")]
    public void Breaks_fall_between_words_where_every_line_fits_the_card(string text, int b1, int b2, string expected)
    {
        var (n1, n2, fits) = BreakPlanner.Plan(text, b1, b2, SystemCard.Measure);

        Assert.True(fits);
        Assert.Equal(expected, Lines(text, n1, n2));
        Assert.Empty(CardFit.Problems(TopicLines.Split(text, n1, n2), SystemCard.Measure));
    }

    [Fact]
    public void A_text_that_fits_no_card_in_three_lines_is_reported_and_its_break_points_kept()
    {
        const string text = "Things that absolutely everybody secretly considers unforgivable behaviour at weddings";

        Assert.Equal((3, 0, false), BreakPlanner.Plan(text, 3, 0, SystemCard.Measure));
    }

    [Fact]
    public void A_card_that_the_game_would_squeeze_names_each_box_and_what_the_game_does()
    {
        var tooWide = CardFit.Problems(["Things that absolutely everybody"], SystemCard.Measure);
        // Six lines fit the single card, three the mirrored half.
        var tooTall = CardFit.Problems(["A", "B", "C", "D"], SystemCard.Measure);

        Assert.Equal(4, tooWide.Count);
        Assert.All(tooWide, p => Assert.Matches(@"^\d+x\d+ (normal|mirrored): ""Things that absolutely everybody"" is \d+ px wide, the card holds \d+ px$", p));
        Assert.Equal(["1280x720 mirrored", "1920x1080 mirrored"], tooTall.Select(p => p[..p.IndexOf(':')]));
        Assert.All(tooTall, p => Assert.Contains("4 lines do not fit the card's height; the game shrinks them", p, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("in a kitchen", 0f)]
    [InlineData("Things in a ", 0.3f)]
    [InlineData("Things in ", 0.15f)]
    [InlineData("Что взять с собой в ", 0.3f)]
    [InlineData("Series on TV ", 0f)]
    [InlineData("Cosas que ", 0.15f)]
    public void A_line_that_ends_in_a_little_word_costs_more_the_shorter_the_word(string line, float cost)
    {
        Assert.Equal(cost, BreakPlanner.DanglingCost(line));
    }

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
