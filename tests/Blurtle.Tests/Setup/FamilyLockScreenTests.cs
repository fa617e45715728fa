/*
 * Drives the setup screen through a harness with a family code set, and checks when an adult pack
 * can be switched on. Taps, typed digits and passing time go in through the harness; the outcome
 * is read back from the toggles, the code dialog and the saved settings. The lock tests start from
 * LockedSetup, while the last test opens the same screen without a code, as the contrast.
 */
using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Tests.Setup;

/// <summary>The family lock on the setup screen: right code, wrong code, lock-out, and the rest of the screen.</summary>
public sealed class FamilyLockScreenTests
{
    private const string Code = "2468";

    /// <summary>
    /// Sets the code before the tap on QuickGame, so the setup screen opens with the lock already
    /// in force. The caller owns the harness and must dispose it.
    /// </summary>
    private static Harness.Harness LockedSetup()
    {
        var h = Harness.Harness.Start();
        FamilyLock.Of(h.Engine).SetCode(Code);
        h.Tap("QuickGame");
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        return h;
    }

    private static bool DialogOpen(Harness.Harness h) => h.Find("CodeDialog").ActiveSelf;

    private static Toggle Adult(Harness.Harness h) => h.Splash().TogBaseAdult;

    [Fact]
    public void With_the_lock_on_the_adult_packs_start_off_and_the_rest_of_the_screen_works()
    {
        // A first opening would choose Family and Adult; the lock keeps Adult off.
        using var h = LockedSetup();
        var splash = h.Splash();
        Assert.True(splash.TogBaseFamily.isOn);
        Assert.False(splash.TogBaseAdult.isOn);
        Assert.False(splash.TogFlirtyFun.isOn);
        // Equal counts show that Family alone feeds the maximum.
        Assert.Equal(splash.IntNumberOfTopicsBaseFamily, splash.IntMaxTopicsAvailable);
        Assert.False(DialogOpen(h));

        h.Tap("MirrorMode");
        Assert.True(splash.MirrorMode.isOn);
        h.Tap("Start");
        h.Frames(2);
        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        // Read from the game state after Start, so a pack that is off on the screen must also be
        // off in the game.
        Assert.False(GameControl.control!.BooSelectedENUSBaseAdult);
    }

    [Theory]
    [InlineData("TogBaseAdult")]
    [InlineData("TogFlirtyFun")]
    public void The_right_code_lets_an_adult_pack_be_chosen(string row)
    {
        using var h = LockedSetup();
        var toggle = h.Find(row).GetRequired<Toggle>();
        h.TapRow(row);
        Assert.False(toggle.isOn);
        Assert.True(DialogOpen(h));
        Assert.Equal("Enter the family code", h.TextOf("CodeTitleText"));

        // The code completes the choice that the tap began: the pack turns on without a second
        // tap.
        h.Type(Code);
        Assert.False(DialogOpen(h));
        Assert.True(toggle.isOn);
        Assert.Equal(1, h.Settings.GetInt("PackSelected_" + row));

        // Once open, both packs switch freely until the players go back to the start.
        h.TapRow(row);
        // The first tap turned the pack off; this one turns it on again, the step that asked for
        // the code before.
        h.TapRow(row);
        Assert.True(toggle.isOn);
        Assert.False(DialogOpen(h));
        h.Tap("Back");
        h.Frames(2);
        h.Tap("QuickGame");
        h.Frames(2);
        Assert.False(h.Find(row).GetRequired<Toggle>().isOn);
    }

    [Fact]
    public void A_wrong_code_says_so_and_leaves_the_pack_off()
    {
        using var h = LockedSetup();
        h.TapRow("TogBaseAdult");
        h.Type("1111");
        Assert.True(DialogOpen(h));
        Assert.Equal("Wrong code", h.TextOf("CodeMessageText"));
        Assert.False(Adult(h).isOn);

        // Escape closes the dialog alone and does not leave the setup screen.
        h.Press(Key.Escape);
        Assert.False(DialogOpen(h));
        Assert.False(Adult(h).isOn);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
    }

    [Fact]
    public void Three_wrong_codes_lock_the_keypad_for_thirty_seconds()
    {
        using var h = LockedSetup();
        h.TapRow("TogBaseAdult");
        h.Type("0000");
        h.Type("1111");
        h.Type("3333");
        Assert.Equal("Too many tries. Wait 30 s", h.TextOf("CodeMessageText"));
        Assert.False(h.Get<Button>("CodeKey1").interactable);

        // Typing during the wait is not heard, the right code included.
        h.Advance(10);
        Assert.Equal("Too many tries. Wait 20 s", h.TextOf("CodeMessageText"));
        h.Type(Code);
        Assert.True(DialogOpen(h));
        Assert.False(Adult(h).isOn);

        // 10 + 20.1 seconds is just past the thirty, so the keys work again and the right code is
        // heard.
        h.Advance(20.1);
        Assert.True(h.Get<Button>("CodeKey1").interactable);
        h.Type(Code);
        Assert.False(DialogOpen(h));
        Assert.True(Adult(h).isOn);
    }

    [Fact]
    public void Without_a_lock_nothing_asks_for_a_code()
    {
        using var h = Harness.Harness.Start();
        h.Tap("QuickGame");
        h.Frames(2);
        Assert.True(Adult(h).isOn);
        h.TapRow("TogFlirtyFun");
        Assert.True(h.Splash().TogFlirtyFun.isOn);
        Assert.False(DialogOpen(h));
    }
}
