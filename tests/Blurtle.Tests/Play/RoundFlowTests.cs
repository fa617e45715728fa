/*
 * Follows a game from the first topic to the end screen through taps, keys and the round counter.
 * Each test starts its own harness with a given number of cards and opens the play screen with
 * PlaySettings. Topic taps count only once a letter roll has been started, so most tests roll
 * first. Leaving the screen takes effect at a frame, which is why H.Frames(1) comes before the
 * check of the new scene.
 */
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;

namespace Blurtle.Tests.Play;

public sealed class RoundFlowTests
{
    /// <summary>
    /// The number of cards matters as well as the setting, because a game is never longer than its
    /// playable cards.
    /// </summary>
    private static PlayContent Content(int cards) => new PlayContent()
        .Pack("BaseFamily")
        .Cards("BaseFamily", cards)
        .Letters("EN", PlayContent.Alphabet("ABCDEFGHIJKLMNOP"));

    /// <summary>
    /// The rows cover an unset length, which gives 12, a setting of 20 cut down to the 7 cards
    /// there are, and the shortest game.
    /// </summary>
    [Theory]
    [InlineData(null, 30, 12)]
    [InlineData(20, 7, 7)]
    [InlineData(1, 5, 1)]
    public void The_counter_runs_from_1_to_N_and_the_tap_after_topic_N_opens_the_end_screen(int? setting, int playable, int n)
    {
        using var p = PlayHarness.Start(Content(playable));
        p.Open(new PlaySettings { TopicsToPlay = setting });
        Assert.Equal($"1/{n}", p.H.TextOf("RoundNumber"));

        p.Roll();
        // Topic 1 is already on show, so n - 1 taps lead to topic n. With n = 1 the loop is
        // skipped and the tap after it ends the game.
        for (var k = 2; k <= n; k++)
        {
            var before = p.Drawn;
            p.TapTopic();
            Assert.Equal($"{k}/{n}", p.H.TextOf("RoundNumber"));
            Assert.NotSame(before, p.Drawn);
            Assert.Equal(p.Drawn.Topic, p.TopicSlot(0));
        }
        // Reaching topic N does not end the game; its players still get to play it, and only the
        // next tap moves on.
        Assert.Equal(ScreenNames.Play, p.H.ActiveScene);
        p.TapTopic();
        p.H.Frames(1);
        Assert.Equal(ScreenNames.End, p.H.ActiveScene);
    }

    [Fact]
    public void Before_the_first_roll_a_topic_tap_shows_the_roll_hint_and_the_topic_stays()
    {
        using var p = PlayHarness.Start(Content(10));
        // With a length of 1 a single counted tap would end the game, so still being on the play
        // screen shows that none was counted.
        p.Open(new PlaySettings { TopicsToPlay = 1 });
        var hint = p.Letters.TbxHelpLetterRoll[0];
        var first = p.Drawn;
        // The hint comes in from the start; a topic tap before a roll leaves it showing.
        Assert.Equal("Tap for a letter (Space)", hint.text);

        for (var i = 0; i < 4; i++)
        {
            p.TapTopic();
        }
        Assert.Same(first, p.Drawn);
        Assert.Equal("1/1", p.H.TextOf("RoundNumber"));
        Assert.Equal(ScreenNames.Play, p.H.ActiveScene);
        p.H.Advance(0.5, 0.05f);
        Assert.Equal(1f, hint.Alpha);

        p.TapLetter();
        // The fade is sampled twice: about half gone after 0.12 seconds, and fully gone at 0.27
        // seconds in all.
        p.H.Advance(0.12, 0.01f);
        Assert.InRange(hint.Alpha, 0.35f, 0.6f);
        p.H.Advance(0.15, 0.01f);
        Assert.Equal(0f, hint.Alpha);
    }

    [Fact]
    public void Rolling_several_letters_leaves_the_topic_and_the_counter_alone()
    {
        using var p = PlayHarness.Start(Content(10));
        p.Open(new PlaySettings { TopicsToPlay = 4 });
        var first = p.Drawn;
        for (var i = 0; i < 3; i++)
        {
            p.Roll();
        }
        Assert.Same(first, p.Drawn);
        Assert.Equal("1/4", p.H.TextOf("RoundNumber"));
        // The three rolls add up to nothing for the counter: one topic tap still moves it by one.
        p.TapTopic();
        Assert.Equal("2/4", p.H.TextOf("RoundNumber"));
    }

    [Fact]
    public void A_topic_tap_during_a_roll_changes_the_topic_while_the_flicker_goes_on()
    {
        using var p = PlayHarness.Start(Content(10));
        p.Open(new PlaySettings { TopicsToPlay = 4 });
        p.Roll();
        p.TapLetter();
        p.H.Advance(0.5, 0.05f);
        p.TapTopic();
        Assert.Equal("2/4", p.H.TextOf("RoundNumber"));
        // More than one pending call means that flicker steps are still queued besides the last
        // one, so the topic tap has not cut the roll short.
        Assert.True(p.Engine.Scheduler.PendingCallCount(p.Letters) > 1);
        // Read before the final pick. The first roll took one of the 16 letters, so this is 15,
        // and it has to be 14 once the second roll has ended.
        var remaining = p.Letters.ListRemainingLetters.Count;
        p.H.Advance(3, 0.1f);
        Assert.Equal(remaining - 1, p.Letters.ListRemainingLetters.Count);
    }

    [Fact]
    public void Space_rolls_Enter_and_the_right_arrow_move_on_and_Escape_goes_home()
    {
        using var p = PlayHarness.Start(Content(10));
        p.Open(new PlaySettings { TopicsToPlay = 5 });

        // No letter has been rolled yet, so Enter is ignored just as a topic tap would be.
        p.H.Press(Key.Enter);
        Assert.Equal("1/5", p.H.TextOf("RoundNumber"));
        p.H.Press(Key.Space);
        // The flag is set when the roll starts, not when it ends, so the Enter below counts
        // although the letters are still flickering.
        Assert.True(p.Letters.BooKnowsHowToRollLetter);
        // The roll is queued in full at its start, and this count is exact: a change to the number
        // of its steps has to be made here too.
        Assert.Equal(27, p.Engine.Scheduler.PendingCallCount(p.Letters));
        p.H.Press(Key.Enter);
        Assert.Equal("2/5", p.H.TextOf("RoundNumber"));
        p.H.Press(Key.Right);
        Assert.Equal("3/5", p.H.TextOf("RoundNumber"));
        p.H.Press(Key.Escape);
        p.H.Frames(1);
        Assert.Equal(ScreenNames.Launch, p.H.ActiveScene);
    }

    [Fact]
    public void No_key_fires_while_a_text_input_has_the_focus()
    {
        using var p = PlayHarness.Start(Content(10));
        p.Open(new PlaySettings { TopicsToPlay = 5 });
        var field = p.H.Find("Canvas").CreateChild("Field").AddComponent<InputField>();
        p.H.Frames(1);
        p.Engine.Input.Focus(field);

        // Space comes first on purpose: if it got through, Enter and Right would count as well and
        // move the counter.
        foreach (var key in new[] { Key.Space, Key.Enter, Key.Right, Key.Escape })
        {
            p.H.Press(key);
        }
        Assert.False(p.Letters.BooKnowsHowToRollLetter);
        Assert.Equal("1/5", p.H.TextOf("RoundNumber"));
        Assert.Equal(ScreenNames.Play, p.H.ActiveScene);
    }

    [Theory]
    [InlineData(false, "Home")]
    [InlineData(true, "HomeNear")]
    [InlineData(true, "HomeFar")]
    public void The_home_control_goes_back_to_the_launch_screen_in_both_views(bool mirror, string home)
    {
        using var p = PlayHarness.Start(Content(10));
        p.Open(new PlaySettings { Mirror = mirror });
        p.H.Tap(home);
        p.H.Frames(1);
        Assert.Equal(ScreenNames.Launch, p.H.ActiveScene);
    }

    [Fact]
    public void The_end_screen_thanks_the_players_and_offers_rematch_home_and_the_website_without_overlaps()
    {
        using var p = PlayHarness.Start(Content(3));
        // One round is the shortest way to the end screen: a roll, a topic tap and a frame.
        p.Open(new PlaySettings { TopicsToPlay = 1 });
        p.Roll();
        p.TapTopic();
        p.H.Frames(1);
        Assert.Equal(ScreenNames.End, p.H.ActiveScene);

        Assert.Equal("Thanks for playing", p.H.TextOf("ThanksForPlaying"));
        var parts = new[] { "Logo", "Title", "Rematch", "Home", "MoreTopics", "Website" }
            .Select(name => (name, rect: p.Engine.ScreenRect(p.H.Find(name))))
            .ToList();
        foreach (var (name, rect) in parts)
        {
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= 1920 && rect.Bottom <= 1080, name + " off screen");
            // Names are unique in the list, so filtering by name leaves out only the part itself.
            foreach (var (other, otherRect) in parts.Where(x => x.name != name))
            {
                Assert.True(Area(rect.Intersect(otherRect)) == 0, $"{name} overlaps {other}");
            }
        }

        // Opening the website must not leave the end screen, because Rematch is tapped on it next.
        p.H.Tap("Website");
        Assert.Single(p.H.Device.OpenedUrls);
        p.H.Tap("Rematch");
        p.H.Frames(1);
        Assert.Equal(ScreenNames.Setup, p.H.ActiveScene);
    }

    private static float Area(RectF r) => r.Width * r.Height;
}
