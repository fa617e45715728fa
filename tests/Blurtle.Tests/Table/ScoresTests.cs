/*
 * Checks the scoring during a game, from keys and chips through PlayerScores to the points shown
 * in each view. Open stores the names joined by '@' and then opens the play screen. Keys, chips
 * and topics count from 1, but Scores and the result of WinnerOf count players from 0. A topic
 * holds at most one point, so naming another player moves it, and Backspace takes points back
 * starting with the last one given.
 */
using Blurtle.Platform.Engine;
using Blurtle.Platform.Sound;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.Tests.Play;

namespace Blurtle.Tests.Table;

public sealed class ScoresTests
{
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily")
        .Cards("BaseFamily", 8)
        .Cards("BaseFamily", 8, "ES")
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"))
        .Letters("ES", PlayContent.Alphabet("ABCDEFGH"));

    private static PlayHarness Open(string[] names, PlaySettings? settings = null)
    {
        var p = PlayHarness.Start(Content());
        SPlayerPrefs.SetString(TableSettings.PlayersKey, string.Join("@", names));
        p.Open(settings ?? new PlaySettings { TopicsToPlay = 4 });
        return p;
    }

    /// <summary>
    /// Reads the points from the chip and not from the sheet, so the tests also notice a view that
    /// was not refreshed.
    /// </summary>
    private static string Points(PlayHarness p, int player, string side = "") =>
        p.H.Find("Chip" + side + player).Find("Points")!.GetRequired<Text>().text;

    [Fact]
    public void Without_two_names_there_are_no_chips_and_the_number_keys_do_nothing()
    {
        // A single name is treated like none, since scoring needs at least two players.
        foreach (var names in new[] { Array.Empty<string>(), new[] { "Solo" } })
        {
            using var p = Open(names);
            Assert.Null(p.H.TryFind("Chips"));
            p.Roll();
            p.H.Press(Key.Digit1);
            // No point was given, so Backspace has nothing to take back, and it must not leave the
            // screen either.
            p.H.Press(Key.Backspace);
            Assert.False(p.H.Component<PlayerScores>().Sheet.HasPlayers);
            Assert.Equal(ScreenNames.Play, p.H.ActiveScene);
        }
    }

    [Fact]
    public void Points_take_backs_and_next_topics_pressed_within_one_frame_act_in_the_order_they_came()
    {
        using var p = Open(new[] { "Ana", "Boris" });
        var scores = p.H.Component<PlayerScores>();
        p.Roll();

        // What a slow frame can gather from a quick hand: Boris wins this topic, next; Boris, taken back
        // and given again; next; Ana.
        foreach (var key in new[] { Key.Digit2, Key.PageDown, Key.Digit2, Key.Backspace, Key.Digit2, Key.PageDown, Key.Digit1 })
        {
            // The keys are queued and handled by the single Step below. Pressed one after another,
            // they would not test the order within a frame.
            p.H.Engine.Input.Enqueue(new InputEvent.KeyDown(key));
        }
        p.H.Engine.Step(Harness.Harness.Frame);

        // Boris gets topic 1; on topic 2 his point is given, taken back and given again; Ana gets
        // topic 3. If the topic changes were handled apart from the points, several points would
        // fall on one topic and replace each other.
        Assert.Equal(new[] { 1, 2 }, scores.Sheet.Scores);
        Assert.Equal("3/4", p.H.TextOf("RoundNumber"));
    }

    [Fact]
    public void The_point_goes_with_the_topic_another_name_moves_it_and_Backspace_takes_the_last_back()
    {
        using var p = Open(new[] { "Ana", "Boris", "Chen" });
        var scores = p.H.Component<PlayerScores>();
        p.Roll();

        p.H.Press(Key.Digit1);
        Assert.Equal(new[] { 1, 0, 0 }, scores.Sheet.Scores);
        // Another name moves the topic's one point; the same name again changes nothing.
        p.H.Press(Key.Digit2);
        // The repeated press keeps the point: a number key sets the topic's winner and does not
        // toggle it.
        p.H.Press(Key.Digit2);
        Assert.Equal(new[] { 0, 1, 0 }, scores.Sheet.Scores);
        Assert.Equal("1", Points(p, 2));
        Assert.Equal("0", Points(p, 1));

        p.TapTopic();
        // A new topic: the chips show the points but none is lit.
        Assert.Null(scores.WinnerOf(2));
        // A tap on a chip counts like its number key: Chen gets topic 2 here and topic 3 by Digit3
        // below.
        p.H.Tap("Chip3");
        p.TapTopic();
        p.H.Press(Key.Digit3);
        Assert.Equal(new[] { 0, 1, 2 }, scores.Sheet.Scores);
        // A key past the players does nothing.
        p.H.Press(Key.Digit8);
        Assert.Equal(new[] { 0, 1, 2 }, scores.Sheet.Scores);

        // Backspace takes the points back, newest first, whichever topic they were for.
        p.H.Press(Key.Backspace);
        Assert.Equal(new[] { 0, 1, 1 }, scores.Sheet.Scores);
        // Topic 3 has no winner again, so the next Backspace goes on to topic 2, although that
        // topic is over.
        Assert.Null(scores.WinnerOf(3));
        p.H.Press(Key.Backspace);
        Assert.Equal(new[] { 0, 1, 0 }, scores.Sheet.Scores);
        p.H.Press(Key.Backspace);
        // Three points were given and this is the fourth Backspace; it finds nothing, and no score
        // falls below 0.
        p.H.Press(Key.Backspace);
        Assert.Equal(new[] { 0, 0, 0 }, scores.Sheet.Scores);
        Assert.Equal("0", Points(p, 2));
    }

    [Fact]
    public void Moving_an_older_point_makes_it_the_last_one_given()
    {
        using var p = Open(new[] { "Ana", "Boris" });
        var scores = p.H.Component<PlayerScores>();
        p.Roll();
        p.H.Press(Key.Digit1); // topic 1: Ana
        p.TapTopic();
        p.H.Press(Key.Digit2); // topic 2: Boris
        p.H.Press(Key.Digit1); // topic 2 moves to Ana
        p.H.Press(Key.Backspace);
        // Topic 1 keeps Ana's point, although it is older. The one Backspace removes topic 2's
        // point altogether and does not hand it back to Boris.
        Assert.Equal(0, scores.WinnerOf(1));
        Assert.Null(scores.WinnerOf(2));
        Assert.Equal(new[] { 1, 0 }, scores.Sheet.Scores);
    }

    [Theory]
    [InlineData(false, false, new[] { "" })]
    [InlineData(true, false, new[] { "Near", "Far" })]
    [InlineData(true, true, new[] { "Near", "Far" })]
    public void Every_view_has_the_chips_the_far_half_turned_and_a_point_sounds(bool mirror, bool bilingual, string[] sides)
    {
        var p = PlayHarness.Start(Content());
        using var _ = p;
        var sound = new RecordingSoundOutput();
        // The recorder is registered before the screen opens, so that it receives the sounds the
        // game asks for.
        p.Engine.Services.Set<ISoundOutput>(sound);
        SPlayerPrefs.SetString(TableSettings.PlayersKey, "Ana@Boris@Chen@Dana@Eve@Femi@Gus@Hana");
        p.Open(new PlaySettings { TopicsToPlay = 4, Mirror = mirror, Bilingual = bilingual, Sub = "ES" });
        p.Roll();
        foreach (var side in sides)
        {
            var row = p.Engine.ScreenRect(p.H.Find("Chips" + side));
            Assert.True(row.Width > 0, side);
            // The last chip stands for its row: it is turned in the far half and nowhere else.
            Assert.Equal(side == "Far", p.Engine.IsFlipped(p.H.Find("Chip" + side + "8")));
            // The row does not cover its topic card: a tap on a chip is never a tap for the next topic.
            var card = p.Engine.ScreenRect(p.H.Find("TopicCard" + side));
            // The row may lie above or below the card, as long as the two do not overlap in
            // height.
            Assert.True(row.Bottom <= card.Y || card.Bottom <= row.Y, side);
        }
        // The tap goes to the last view, the far half when mirrored, and afterwards each view has
        // to show the same point.
        p.H.Tap("Chip" + sides[^1] + "8");
        Assert.Equal(1, p.H.Component<PlayerScores>().Sheet.Scores[7]);
        Assert.Equal(1, sound.Count(SoundEffect.Point));
        Assert.All(sides, side => Assert.Equal("1", Points(p, 8, side)));
        // The counter has not moved, so the tap on the chip did not reach the topic card.
        Assert.Equal("1/4", p.H.TextOf("RoundNumber" + p.Side));
    }

    [Theory]
    [InlineData(4, false, 1)]
    [InlineData(5, false, 2)]
    [InlineData(8, false, 2)]
    [InlineData(4, true, 1)]
    [InlineData(7, true, 2)]
    public void Beyond_four_players_the_chips_take_two_lines_the_first_the_longer(int players, bool mirror, int lines)
    {
        string[] names = ["Ana", "Boris", "Chen", "Dana", "Eve", "Femi", "Gus", "Hana"];
        using var p = Open(names[..players], new PlaySettings { TopicsToPlay = 4, Mirror = mirror });
        var side = mirror ? "Near" : "";
        var chips = Enumerable.Range(1, players).Select(i => p.Engine.ScreenRect(p.H.Find("Chip" + side + i))).ToList();

        // Chips in one line have exactly the same top, so the distinct tops count the lines, and
        // the smallest is the upper line.
        var tops = chips.Select(c => c.Y).Distinct().Order().ToList();
        Assert.Equal(lines, tops.Count);
        // The division rounds up: 5 players in two lines give (5 + 1) / 2 = 3 chips in the first,
        // and 7 give 4.
        Assert.Equal((players + lines - 1) / lines, chips.Count(c => c.Y == tops[0]));
        for (var a = 0; a < chips.Count; a++)
        {
            for (var b = a + 1; b < chips.Count; b++)
            {
                var both = chips[a].Intersect(chips[b]);
                // An overlap needs both width and height, so chips that only touch at an edge
                // pass.
                Assert.False(both.Width > 0 && both.Height > 0, $"chips {a + 1} and {b + 1} overlap");
            }
        }
    }
}
