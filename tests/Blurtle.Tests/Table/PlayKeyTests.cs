/*
 * Pins which keys on the play screen roll a letter, move to the next topic or go home. Each case
 * starts a four-topic game, makes the first roll, presses one key and waits long enough for a roll
 * to finish. Scene, letters, counter and topic are then checked together, so a key that does its
 * own job and a second one also fails.
 */
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.Tests.Play;

namespace Blurtle.Tests.Table;

public sealed class PlayKeyTests
{
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily")
        .Cards("BaseFamily", 6)
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"));

    public enum Effect
    {
        Roll,
        NextTopic,
        Home,
    }

    [Theory]
    [InlineData(Key.Space, Effect.Roll)]
    [InlineData(Key.PageUp, Effect.Roll)]
    [InlineData(Key.PadA, Effect.Roll)]
    [InlineData(Key.Enter, Effect.NextTopic)]
    [InlineData(Key.Right, Effect.NextTopic)]
    [InlineData(Key.PageDown, Effect.NextTopic)]
    [InlineData(Key.PadRightShoulder, Effect.NextTopic)]
    [InlineData(Key.PadRight, Effect.NextTopic)]
    [InlineData(Key.Escape, Effect.Home)]
    [InlineData(Key.PadB, Effect.Home)]
    public void Each_key_does_its_one_thing(Key key, Effect effect)
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { TopicsToPlay = 4 });
        // A first roll, so that a topic key can move on.
        p.Roll();
        var topic = p.Drawn;
        var left = p.Letters.ListRemainingLetters.Count;

        p.H.Press(key);
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);

        Assert.Equal(effect == Effect.Home ? ScreenNames.Launch : ScreenNames.Play, p.H.ActiveScene);
        // Home has left the play screen, so there is no round left to compare.
        if (effect == Effect.Home)
        {
            return;
        }
        // The first roll leaves 7 of the 8 letters; a rolling key makes it 6, and a topic key
        // leaves it at 7.
        Assert.Equal(effect == Effect.Roll ? left - 1 : left, p.Letters.ListRemainingLetters.Count);
        Assert.Equal(effect == Effect.NextTopic ? "2/4" : "1/4", p.H.TextOf("RoundNumber"));
        Assert.Equal(effect == Effect.NextTopic, !ReferenceEquals(topic, p.Drawn));
    }
}
