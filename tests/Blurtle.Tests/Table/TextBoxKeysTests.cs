/*
 * Gives a question box on the custom game screen the focus, presses keys that could act as
 * shortcuts, and checks that the text, key sheet, mute, scene and focus stay as they were.
 */
using Blurtle.Platform.Engine;
using Blurtle.Setup;
using Blurtle.State;
using Blurtle.Tests.Setup;

namespace Blurtle.Tests.Table;

public sealed class TextBoxKeysTests
{
    [Fact]
    public void No_single_key_shortcut_fires_while_a_text_box_has_focus()
    {
        using var h = SetupRun.Launch(new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 6));
        h.Tap("CustomGame");
        h.Frames(2);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        h.Tap("Question1");
        var field = h.Engine.Input.Focused;
        Assert.NotNull(field);

        h.Type("R?");
        // Press sends a bare key and Type sends text, so "R?" must survive Key.R unchanged.
        foreach (var key in new[] { Key.F1, Key.Help, Key.R, Key.P, Key.M, Key.B, Key.Period, Key.Digit1, Key.Digit8, Key.PageDown })
        {
            h.Press(key);
        }
        Assert.Equal("R?", field!.text);
        Assert.False(h.Find("KeySheet").ActiveSelf);
        Assert.False(Blurtle.State.SoundBoard.Of(h.Engine).Muted);
        Assert.Equal(ScreenNames.Custom, h.ActiveScene);
        Assert.Same(field, h.Engine.Input.Focused);
    }
}
