/*
 * Plays short whole games through the play screen and checks the ranking the end screen builds
 * from the scores. Play stores the names, gives each topic's point by a number key and taps on
 * until the end scene is active, so the screen tests begin with a finished game and read it with
 * Rows. The headline in other languages is checked directly on EndRanking.HeadlineText, without a
 * screen.
 */
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.Play;

namespace Blurtle.Tests.Table;

public sealed class EndRankingTests
{
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily")
        .Cards("BaseFamily", 8)
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"));

    /// <summary>Plays a game of as many topics as <paramref name="winners"/> has, each topic's point to that player (0: none).</summary>
    private static PlayHarness Play(string names, params int[] winners)
    {
        var p = PlayHarness.Start(Content());
        SPlayerPrefs.SetString(TableSettings.PlayersKey, names);
        // The game has as many topics as there are winners, so the last tap in the loop leads to
        // the end screen and not to another topic.
        p.Open(new PlaySettings { TopicsToPlay = winners.Length });
        p.Roll();
        foreach (var w in winners)
        {
            if (w > 0)
            {
                // Player 3 gives Digit1 + 2, which is Digit3; this needs the digit keys to be
                // consecutive in the enum.
                p.H.Press(Key.Digit1 + (w - 1));
            }
            p.TapTopic();
        }
        p.H.Frames(2);
        Assert.Equal(ScreenNames.End, p.H.ActiveScene);
        return p;
    }

    /// <summary>
    /// Rows that were not built are skipped, so the array's length is the number of ranked players.
    /// The texts inside a row are joined in component order, giving for example "1. Boris 2".
    /// </summary>
    private static string[] Rows(PlayHarness p) =>
        Enumerable.Range(1, 8).Select(i => p.H.TryFind("RankRow" + i)).Where(r => r != null)
            .Select(r => string.Join(" ", r!.GetComponentsInChildren<Text>().Select(t => t.text))).ToArray();

    [Fact]
    public void The_end_screen_ranks_the_players_and_names_the_winner()
    {
        using var p = Play("Ana@Boris@Chen", 2, 2, 1, 0);
        Assert.Equal("Boris wins!", p.H.TextOf("WinnerText"));
        Assert.Equal(new[] { "1. Boris 2", "2. Ana 1", "3. Chen 0" }, Rows(p));
        Assert.False(p.H.Find("Logo").ActiveSelf);
    }

    [Fact]
    public void Equal_points_share_a_place_and_make_a_tie()
    {
        using var p = Play("Ana@Boris@Chen@Dana", 1, 3, 4, 4, 1, 3);
        Assert.Equal("A tie: Ana, Chen, Dana", p.H.TextOf("WinnerText"));
        // Three players share first place with 2 points, so the next place is 4 and not 2. Players
        // with equal points stay in the order they were entered.
        Assert.Equal(new[] { "1. Ana 2", "1. Chen 2", "1. Dana 2", "4. Boris 0" }, Rows(p));
    }

    [Fact]
    public void Play_again_starts_a_new_game_with_the_same_players_and_settings_from_nothing()
    {
        using var p = Play("Ana@Boris", 1, 0, 1);
        Assert.Equal("Ana wins!", p.H.TextOf("WinnerText"));
        p.H.Tap("PlayAgain");
        p.H.Frames(2);
        Assert.Equal(ScreenNames.Play, p.H.ActiveScene);
        // Three topics again shows that the settings were kept, while the counter and the scores
        // are back at their start.
        Assert.Equal("1/3", p.H.TextOf("RoundNumber"));
        Assert.Equal(new[] { 0, 0 }, p.H.Component<PlayerScores>().Sheet.Scores);
        Assert.NotNull(p.H.TryFind("Chip2"));
    }

    [Fact]
    public void A_game_without_players_ends_as_it_always_did()
    {
        using var p = Play("", 0, 0);
        Assert.Null(p.H.TryFind("WinnerText"));
        Assert.Null(p.H.TryFind("PlayAgain"));
        Assert.True(p.H.Find("Logo").ActiveSelf);
    }

    [Theory]
    [InlineData("RU", "Побеждает Ana!")]
    [InlineData("ES", "¡Gana Ana!")]
    public void The_headline_speaks_the_language(string language, string expected)
    {
        var sheet = new ScoreSheet(new[] { "Ana", "Boris" });
        sheet.Scores[0] = 3;
        Assert.Equal(expected, EndRanking.HeadlineText(sheet, language));
        // A sheet in which nobody scored has a headline of its own and is not announced as a tie.
        Assert.Equal(language == "RU" ? "В этой игре очков нет" : "Nadie sumó puntos", EndRanking.HeadlineText(new ScoreSheet(new[] { "A", "B" }), language));
    }
}
