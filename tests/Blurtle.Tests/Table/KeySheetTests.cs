/*
 * Checks the key sheet, a list of keys and their actions shown over the current screen. F1, Help
 * or a typed question mark opens it; F1 again, Escape or its Close button hides it. While it
 * shows, the play keys have no effect and Escape does not leave the screen. The tests follow it
 * through ActiveSelf, on the play screen and on the setup screen.
 */
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.Play;
using Blurtle.Tests.Setup;

namespace Blurtle.Tests.Table;

public sealed class KeySheetTests
{
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily")
        .Cards("BaseFamily", 6)
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"));

    [Theory]
    [InlineData("EN", "Keys and buttons", "Next topic")]
    [InlineData("RU", "Клавиши и кнопки", "Следующая тема")]
    [InlineData("ES", "Teclas y botones", "Siguiente tema")]
    public void F1_or_a_typed_question_mark_shows_the_sheet_in_the_interface_language(string language, string title, string next)
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { TopicsToPlay = 4, Main = language });
        var sheet = p.H.Find("KeySheet");
        Assert.False(sheet.ActiveSelf);

        p.H.Press(Key.F1);
        Assert.True(sheet.ActiveSelf);
        Assert.Equal(title, p.H.TextOf("TitleText"));
        // A row holds more than the action's words, so the text is looked up below its Action
        // child.
        Assert.Equal(next, p.H.Find("Row2").Find("Action")!.GetComponentsInChildren<Text>().First().text);
        p.H.Press(Key.F1);
        Assert.False(sheet.ActiveSelf);

        // This sends a character and not a key, so the sheet answers to the question mark itself,
        // whichever key produces it on a layout.
        p.H.Type("?");
        Assert.True(sheet.ActiveSelf);
    }

    [Fact]
    public void While_the_sheet_shows_the_play_keys_do_nothing_and_Escape_only_closes_it()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { TopicsToPlay = 4 });
        p.Roll();
        // Counted after the first roll, when a reroll or a move to the next topic is possible and
        // a key that got through would show.
        var left = p.Letters.ListRemainingLetters.Count;
        p.H.Press(Key.F1);

        // Space and Enter work the sheet's own focus (its Close button); the play keys reach nothing.
        foreach (var key in new[] { Key.PageDown, Key.PageUp, Key.R, Key.Right, Key.PadRightShoulder, Key.PadX })
        {
            p.H.Press(key);
        }
        // A roll started by one of these keys would be over by now and would have lowered the
        // count.
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        Assert.Equal(left, p.Letters.ListRemainingLetters.Count);
        Assert.Equal("1/4", p.H.TextOf("RoundNumber"));

        p.H.Press(Key.Escape);
        Assert.False(p.H.Find("KeySheet").ActiveSelf);
        Assert.Equal(ScreenNames.Play, p.H.ActiveScene);

        // The sheet was closed just before, so the tap on Close can only work if Help has opened
        // it again.
        p.H.Press(Key.Help);
        p.H.Tap("KeySheetClose");
        Assert.False(p.H.Find("KeySheet").ActiveSelf);
    }

    [Fact]
    public void Every_screen_has_the_sheet()
    {
        using var h = SetupRun.QuickGame(new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 6));
        h.Press(Key.F1);
        Assert.True(h.Find("KeySheet").ActiveSelf);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
    }
}
