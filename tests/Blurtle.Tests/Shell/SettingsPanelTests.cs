/*
 * Drives the whole game through a test harness and checks the settings panel by three routes: taps
 * on named widgets, keyboard presses and gamepad presses. Each test starts its own harness and
 * opens the panel on the launch screen. It then compares what the widgets show with what
 * ComfortSettings and FamilyLock hold. The lock tests also pass through the code dialog, which
 * opens over the panel and must close before the panel can. Focus is followed through the engine's
 * navigator, whose current object is recognised by its name.
 */
using Blurtle.Platform.Engine;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Tests.Shell;

/// <summary>The Settings panel on the launch screen: opened, changed, remembered, in every language.</summary>
public sealed class SettingsPanelTests
{
    private static bool PanelOpen(Harness.Harness h) => h.Find("SettingsPanel").ActiveSelf;

    /// <summary>
    /// Taps one keypad button per character, so the code may hold only characters that have a
    /// CodeKey button. No confirming tap follows: the dialog acts by itself once the fourth digit
    /// is in.
    /// </summary>
    private static void TypeCode(Harness.Harness h, string code)
    {
        foreach (var digit in code)
        {
            h.Tap("CodeKey" + digit);
        }
    }

    [Fact]
    public void The_gear_button_and_the_S_key_open_the_panel_and_Escape_or_the_close_button_shut_it()
    {
        using var h = Harness.Harness.Start();
        Assert.False(PanelOpen(h));
        h.Tap("SettingsButton");
        Assert.True(PanelOpen(h));
        h.Press(Key.Escape);
        Assert.False(PanelOpen(h));
        h.Press(Key.S);
        Assert.True(PanelOpen(h));
        h.Tap("SettingsClose");
        Assert.False(PanelOpen(h));
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
    }

    [Fact]
    public void A_change_is_stored_at_once_and_shown_again_in_the_next_run()
    {
        // Both runs get this same directory, which is how the second can find what the first
        // stored. It belongs to the test, not to a harness, so it is deleted by hand after the
        // second run is disposed.
        var dir = Harness.Harness.NewDataDir();
        using (var h = Harness.Harness.Start(dataDir: dir))
        {
            h.Tap("SettingsButton");
            h.Tap("SettingViewingDistanceChoice1");
            // Checked while the panel is still open, so a setting that was only written on closing
            // would fail here.
            Assert.Equal(ViewingDistance.LivingRoom, ComfortSettings.ViewingDistance);
            h.Tap("SettingReducedMotion");
            Assert.True(ComfortSettings.ReducedMotion);
            h.Tap("SettingsClose");
        }
        using (var h = Harness.Harness.Start(dataDir: dir))
        {
            h.Tap("SettingsButton");
            // The value is the zero-based index of the chosen segment: tapping Choice1 gave
            // LivingRoom in the first run, so 1 is expected here.
            Assert.Equal(1, h.Get<SegmentedChoice>("SettingViewingDistanceChoice").value);
            Assert.True(h.Get<Toggle>("SettingReducedMotion").isOn);
            // The chosen segment carries a tick, the others none: the choice shows without colour.
            Assert.True(h.Find("SettingViewingDistanceChoice1").Find("Tick")!.ActiveSelf);
            Assert.False(h.Find("SettingViewingDistanceChoice0").Find("Tick")!.ActiveSelf);
        }
        Directory.Delete(dir, recursive: true);
    }

    [Theory]
    [InlineData("EN", "Settings", "Living room", "Reduced motion", "Family lock")]
    [InlineData("RU", "Параметры", "Гостиная", "Меньше движения", "Родительский контроль")]
    [InlineData("ES", "Ajustes", "Sala de estar", "Reducir movimiento", "Control parental")]
    public void The_panel_speaks_the_interface_language(string language, string title, string livingRoom, string motion, string familyLock)
    {
        using var h = Harness.Harness.Start();
        // Taps the launch screen's language button until the wanted code comes up, before the
        // panel covers that screen. The loop has no limit, so a code that the button never reaches
        // would hang the test.
        while (GameControl.control!.GetCurrentLanguage() != language)
        {
            h.Tap("MainLanguage");
        }
        h.Tap("SettingsButton");
        Assert.Equal(title, h.TextOf("SettingsTitleText"));
        Assert.Equal(livingRoom, h.TextOf("SettingViewingDistanceChoice1"));
        Assert.Equal(motion, h.Find("SettingReducedMotion").Find("Label")!.GetRequired<Text>().text);
        Assert.Equal(familyLock, h.Find("SettingFamilyLock").Find("Label")!.GetRequired<Text>().text);
    }

    [Fact]
    public void Turning_the_lock_on_asks_for_a_code_twice_and_keeps_only_its_hash()
    {
        using var h = Harness.Harness.Start();
        h.Tap("SettingsButton");
        var lockSwitch = h.Get<Toggle>("SettingFamilyLock");
        h.Tap("SettingFamilyLock");
        // The tap alone must not move the switch. It stays off until the same code has been
        // entered twice.
        Assert.False(lockSwitch.isOn);
        Assert.True(h.Find("CodeDialog").ActiveSelf);
        Assert.Equal("Choose a four-digit code", h.TextOf("CodeTitleText"));

        TypeCode(h, "1234");
        Assert.Equal("Type the code again", h.TextOf("CodeTitleText"));
        // The same digits in another order must count as different. The mismatch sends the dialog
        // back to its first step without closing it, so the next code is again typed twice from
        // the start.
        TypeCode(h, "1243");
        Assert.Equal("Choose a four-digit code", h.TextOf("CodeTitleText"));
        Assert.Equal("The codes differ. Start again.", h.TextOf("CodeMessageText"));
        Assert.False(FamilyLock.Of(h.Engine).IsOn);

        // Typed on the keyboard this time.
        h.Type("5678");
        h.Type("5678");
        Assert.False(h.Find("CodeDialog").ActiveSelf);
        Assert.True(lockSwitch.isOn);
        Assert.True(FamilyLock.Of(h.Engine).IsOn);
        // Looks for the typed digits as they stand anywhere in the stored string. It says nothing
        // about the form in which the code is kept.
        Assert.DoesNotContain("5678", SPlayerPrefs.GetString(FamilyLock.CodeKey));
    }

    [Fact]
    public void Turning_the_lock_off_takes_the_code_and_Cancel_leaves_it_on()
    {
        using var h = Harness.Harness.Start();
        // The code is set directly on the lock before the panel opens, so the switch must already
        // show on when first seen.
        FamilyLock.Of(h.Engine).SetCode("9999");
        h.Tap("SettingsButton");
        var lockSwitch = h.Get<Toggle>("SettingFamilyLock");
        Assert.True(lockSwitch.isOn);

        h.Tap("SettingFamilyLock");
        Assert.Equal("Enter the family code", h.TextOf("CodeTitleText"));
        h.Tap("CodeCancel");
        Assert.False(h.Find("CodeDialog").ActiveSelf);
        Assert.True(lockSwitch.isOn);

        h.Tap("SettingFamilyLock");
        // A wrong code leaves the dialog open and the lock on, so the right code can follow
        // without another tap on the switch.
        TypeCode(h, "9990");
        Assert.Equal("Wrong code", h.TextOf("CodeMessageText"));
        Assert.True(lockSwitch.isOn);
        TypeCode(h, "9999");
        Assert.False(lockSwitch.isOn);
        Assert.False(FamilyLock.Of(h.Engine).IsOn);
    }

    [Fact]
    public void The_panel_works_from_the_keyboard_alone()
    {
        using var h = Harness.Harness.Start();
        h.Press(Key.S);
        Assert.True(PanelOpen(h));
        var navigator = h.Engine.Navigation;

        // Tab walks the panel's own controls only; Enter presses the focused one.
        var seen = new List<string>();
        for (var i = 0; i < 20; i++)
        {
            h.Press(Key.Tab);
            seen.Add(navigator.Current!.gameObject.Name);
        }
        Assert.Contains("SettingViewingDistanceChoice2", seen);
        Assert.Contains("SettingReducedMotion", seen);
        Assert.Contains("SettingFamilyLock", seen);
        Assert.DoesNotContain("QuickGame", seen);

        // Has no limit of its own. It relies on the walk above having met this control, and on Tab
        // coming round to it again.
        while (navigator.Current!.gameObject.Name != "SettingViewingDistanceChoice2")
        {
            h.Press(Key.Tab);
        }
        h.Press(Key.Enter);
        Assert.Equal(ViewingDistance.Projector, ComfortSettings.ViewingDistance);

        // The lock's code dialog takes the focus in turn; Escape closes it, then the panel.
        while (navigator.Current!.gameObject.Name != "SettingFamilyLock")
        {
            h.Press(Key.Tab);
        }
        h.Press(Key.Enter);
        Assert.True(h.Find("CodeDialog").ActiveSelf);
        h.Press(Key.Escape);
        Assert.False(h.Find("CodeDialog").ActiveSelf);
        Assert.True(PanelOpen(h));
        h.Press(Key.Escape);
        Assert.False(PanelOpen(h));
    }

    [Fact]
    public void The_panel_works_from_a_gamepad()
    {
        using var h = Harness.Harness.Start();
        h.Advance(0.5);
        var navigator = h.Engine.Navigation;
        // Looks for the button by going up, then left when up did not land on it. The second look
        // at the focus keeps the left press from stepping off the button again. After twelve
        // rounds the search gives up and the assertion below reports the failure.
        for (var i = 0; i < 12 && navigator.Current?.gameObject.Name != "SettingsButton"; i++)
        {
            h.Press(Key.PadUp);
            if (navigator.Current?.gameObject.Name != "SettingsButton")
            {
                h.Press(Key.PadLeft);
            }
        }
        Assert.Equal("SettingsButton", navigator.Current?.gameObject.Name);
        h.Press(Key.PadA);
        h.Frames(1);
        Assert.True(PanelOpen(h));

        // The D-pad walks the panel from its first control; A chooses.
        Assert.Equal("SettingViewingDistanceChoice0", navigator.Current?.gameObject.Name);
        h.Press(Key.PadRight);
        Assert.Equal("SettingViewingDistanceChoice1", navigator.Current?.gameObject.Name);
        h.Press(Key.PadA);
        Assert.Equal(ViewingDistance.LivingRoom, ComfortSettings.ViewingDistance);
        h.Press(Key.PadB);
        Assert.False(PanelOpen(h));
    }

    [Fact]
    public void The_code_can_be_chosen_with_a_gamepad_on_the_keypad()
    {
        using var h = Harness.Harness.Start();
        h.Press(Key.S);
        var navigator = h.Engine.Navigation;
        h.Press(Key.PadDown);
        while (navigator.Current!.gameObject.Name != "SettingFamilyLock")
        {
            h.Press(Key.Tab);
        }
        h.Press(Key.PadA);
        h.Frames(1);
        Assert.True(h.Find("CodeDialog").ActiveSelf);

        // Down onto the keypad's top row: 1, then 2 to its right; A presses each; four presses make a code.
        void PressKey(string name)
        {
            // Steers by screen position, measured afresh after each move. Rows come first: while
            // the centres differ by more than 5 pixels in height it goes down or up, Y growing
            // downwards, and only then right or left. From 1 to 2 the heights match and 2 lies
            // further right, so one PadRight is enough; a repeated digit needs no move.
            for (var i = 0; i < 12 && navigator.Current?.gameObject.Name != name; i++)
            {
                var at = h.Engine.ScreenRect(navigator.Current!.gameObject).Center;
                var to = h.Engine.ScreenRect(h.Find(name)).Center;
                h.Press(Math.Abs(to.Y - at.Y) > 5 ? (to.Y > at.Y ? Key.PadDown : Key.PadUp) : (to.X > at.X ? Key.PadRight : Key.PadLeft));
            }
            Assert.Equal(name, navigator.Current?.gameObject.Name);
            h.Press(Key.PadA);
        }
        // Eight presses in one run: the first four choose the code, the last four repeat it.
        foreach (var digit in "1212" + "1212")
        {
            PressKey("CodeKey" + digit);
        }
        Assert.False(h.Find("CodeDialog").ActiveSelf);
        Assert.True(FamilyLock.Of(h.Engine).IsOn);
        // Trying the code shows that the lock stored the digits pressed, not merely that it is on.
        Assert.Equal(FamilyLockResult.Right, FamilyLock.Of(h.Engine).Try("1212"));
    }

    [Fact]
    public void In_a_room_the_panel_keeps_out_of_the_safe_margin_while_its_shade_covers_the_whole_window()
    {
        // The distance is set before the first frame, so the screen is laid out with it from the
        // start.
        using var h = Harness.Harness.Start(width: 1280, height: 720, beforeFirstFrame: _ => ComfortSettings.ViewingDistance = ViewingDistance.LivingRoom);
        h.Tap("SettingsButton");
        Assert.Equal(new RectF(0, 0, 1280, 720), h.Engine.ScreenRect(h.Find("SettingsShade")));
        var card = h.Engine.ScreenRect(h.Find("SettingsCard"));
        // The margin is a twentieth of each side: 1280 / 20 = 64 and 720 / 20 = 36, leaving 64 to
        // 1216 across and 36 to 684 down. Half a pixel is allowed for rounding.
        Assert.True(card.X >= 64 - 0.5f && card.Right <= 1216 + 0.5f && card.Y >= 36 - 0.5f && card.Bottom <= 684 + 0.5f, card.ToString());
    }
}
