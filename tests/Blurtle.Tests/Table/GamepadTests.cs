/*
 * Drives the gamepad through simulated presses and checks that it shares the keyboard's focus
 * navigation. The D-pad brings up the ring, A presses the focused control and B goes back, but the
 * effect depends on state. On the play screen A rolls while the ring is hidden, and B closes an
 * open panel or sheet before it leaves the screen.
 */
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.Tests.Play;
using Blurtle.Tests.Setup;

namespace Blurtle.Tests.Table;

public sealed class GamepadTests
{
    private static SetupContent Setup() => new SetupContent().OfferBasePacks().With("BaseFamily", "EN", 6);

    [Fact]
    public void The_D_pad_moves_the_keyboards_focus_ring_A_presses_and_B_goes_back()
    {
        using var h = SetupRun.Launch(Setup());
        var nav = h.Engine.Navigation;
        h.Press(Key.PadDown);
        Assert.True(nav.RingVisible);
        var first = nav.Current;
        Assert.NotNull(first);
        h.Press(Key.PadDown);
        Assert.NotSame(first, nav.Current);

        // The focus is set by hand, so the test does not depend on where the D-pad steps above
        // ended.
        nav.Set(h.Get<Button>("QuickGame"));
        h.Press(Key.PadA);
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        h.Press(Key.PadB);
        h.Frames(2);
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
    }

    [Fact]
    public void On_the_play_screen_A_rolls_until_the_D_pad_brings_the_ring_up_and_then_A_presses_the_focused_control()
    {
        var content = new PlayContent().Pack("BaseFamily").Cards("BaseFamily", 6).Letters("EN", PlayContent.Alphabet("ABCDEFGH"));
        using var p = PlayHarness.Start(content);
        p.Open(new PlaySettings { TopicsToPlay = 4 });
        var nav = p.Engine.Navigation;
        p.H.Press(Key.PadA);
        // Time runs past the final pick so that the roll is complete: one of the eight letters is
        // spent and seven remain.
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        Assert.Equal(7, p.Letters.ListRemainingLetters.Count);
        Assert.False(nav.RingVisible);

        p.H.Press(Key.PadDown);
        Assert.True(nav.RingVisible);
        nav.Set(p.H.Get<Button>("Sound"));
        p.H.Press(Key.PadA);
        // The wait is as long as a roll needs, so an unwanted roll would show as six letters left.
        p.H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        Assert.True(Blurtle.State.SoundBoard.Of(p.Engine).Muted);
        Assert.Equal(7, p.Letters.ListRemainingLetters.Count);
    }

    [Fact]
    public void A_gamepad_cannot_type_its_press_takes_the_typing_away_and_B_closes_the_players_panel()
    {
        using var h = SetupRun.QuickGame(Setup());
        h.Tap("Players");
        // Opening the panel puts the typing into a field; without that the check after the D-pad
        // press would prove nothing.
        Assert.NotNull(h.Engine.Input.Focused);
        h.Press(Key.PadDown);
        Assert.Null(h.Engine.Input.Focused);
        Assert.True(h.Engine.Navigation.RingVisible);
        h.Press(Key.PadB);
        Assert.False(h.Find("PlayersPanel").ActiveSelf);
        // B was used up by the panel, so the setup screen behind it stays.
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
    }

    [Fact]
    public void B_closes_the_key_sheet_and_leaves_the_screen_where_it_was()
    {
        using var h = SetupRun.QuickGame(Setup());
        h.Press(Key.F1);
        h.Press(Key.PadB);
        Assert.False(h.Find("KeySheet").ActiveSelf);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
    }
}
