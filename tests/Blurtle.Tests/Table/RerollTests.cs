/*
 * Checks that a reroll replaces the letter but leaves the topic and the round counter alone.
 * Letters are drawn without repeats until the alphabet is used up, so four letters make a short
 * cycle that a test can run to its end and beyond. The second test follows the on-screen control,
 * which is hidden before the first letter and during a roll.
 */
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Tests.Play;

namespace Blurtle.Tests.Table;

public sealed class RerollTests
{
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily")
        .Cards("BaseFamily", 6)
        .Letters("EN", PlayContent.Alphabet("ABCD"));

    /// <summary>
    /// Waits past the final pick, because R does nothing while a roll is still going on; without
    /// the wait the next call would be lost.
    /// </summary>
    private static void Reroll(PlayHarness p)
    {
        p.H.Press(Key.R);
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_reroll_keeps_the_topic_and_the_counter_and_spends_the_dead_letter_for_the_cycle(bool mirror, bool bilingual)
    {
        // The two alphabets share no letter, so a letter from the wrong language cannot pass the
        // checks.
        var content = Content().Cards("BaseFamily", 6, "ES").Letters("ES", PlayContent.Alphabet("WXYZ"));
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings { TopicsToPlay = 4, Mirror = mirror, Bilingual = bilingual, Sub = "ES" });
        p.Roll();
        var topic = p.Drawn;
        var seen = new List<string> { p.LetterSlot(p.MainSlot) };
        for (var i = 0; i < 3; i++)
        {
            Reroll(p);
            seen.Add(p.LetterSlot(p.MainSlot));
            Assert.Same(topic, p.Drawn);
            Assert.Equal("1/4", p.H.TextOf("RoundNumber" + p.Side));
        }
        // Four letters, four rolls: every letter once, none twice, as any cycle of rolls.
        Assert.Equal(new[] { "A", "B", "C", "D" }, seen.Order());
        Assert.Empty(p.Letters.ListRemainingLetters);

        // The fifth starts a new cycle.
        Reroll(p);
        Assert.Contains(p.LetterSlot(p.MainSlot), seen);
        // The new cycle starts with all four letters and the fifth roll has taken one, which
        // leaves three.
        Assert.Equal(3, p.Letters.ListRemainingLetters.Count);
        if (bilingual)
        {
            Assert.Contains(p.LetterSlot(2), new[] { "W", "X", "Y", "Z" });
        }
    }

    [Fact]
    public void The_control_shows_only_while_a_reroll_can_start_and_taps_like_the_key()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { TopicsToPlay = 4 });
        var control = p.H.Find("Reroll");
        Assert.False(control.ActiveSelf);

        // Before the first letter R rolls nothing.
        p.H.Press(Key.R);
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        Assert.True(p.Letters.BooLogoVisible);
        // All four letters are still there, so the early R has not spent one unseen.
        Assert.Equal(4, p.Letters.ListRemainingLetters.Count);

        // TapLetter only starts the roll and does not wait for its end, so the next checks run
        // while it is going on.
        p.TapLetter();
        Assert.False(control.ActiveSelf);
        // During a roll R does not stack a second one.
        p.H.Press(Key.R);
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        // One roll takes the count from 4 to 3; a stacked second roll would have made it 2.
        Assert.Equal(3, p.Letters.ListRemainingLetters.Count);
        Assert.True(control.ActiveSelf);

        var topic = p.Drawn;
        p.H.Tap("Reroll");
        // The control goes away as soon as the reroll starts, not when its letter lands.
        Assert.False(control.ActiveSelf);
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        Assert.Equal(2, p.Letters.ListRemainingLetters.Count);
        Assert.Same(topic, p.Drawn);
    }
}
