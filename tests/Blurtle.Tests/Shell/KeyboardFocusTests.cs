/*
 * Drives the screens through key, gamepad and tap input and checks which control has the focus,
 * whether its ring is drawn and what a press does. Most tests start from Ready, which opens the
 * launch screen and lets it settle, while the play test uses PlayHarness. Reach is tested by
 * comparing two sets: the controls TabCycle meets by pressing Tab, and those UsableControls finds
 * in the widget tree. Screen changes are followed by a couple of frames before anything is
 * asserted.
 */
using Blurtle.Platform.Engine;
using Blurtle.Play;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.Play;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>Every screen worked from the keyboard: a ring that Tab and the arrows move, Enter and Space press, Escape goes back.</summary>
public sealed class KeyboardFocusTests
{
    private static FocusNavigator Focus(GameHarness h) => h.Engine.Navigation;

    private static string? Focused(GameHarness h) => Focus(h).Current?.gameObject.Name;

    private static void Shift(GameHarness h, Key key)
    {
        // The event is only queued here; the engine step below is what handles it.
        h.Engine.Input.Enqueue(new InputEvent.KeyDown(key, Shift: true));
        h.Engine.Step(GameHarness.Frame);
    }

    private static GameHarness Ready()
    {
        var h = GameHarness.Start();
        h.Advance(0.1);
        return h;
    }

    /// <summary>The controls Tab visits from wherever the focus is, once round.</summary>
    private static List<Selectable> TabCycle(GameHarness h)
    {
        var seen = new List<Selectable>();
        // The walk ends at the first control met twice, or when nothing has the focus. The limit
        // of 200 keeps a focus that never comes round from running on. Because the repeated
        // control has already been reached, the focus is left on it, in a plain cycle the first
        // one in the list.
        for (var i = 0; i < 200; i++)
        {
            h.Press(Key.Tab);
            if (Focus(h).Current is not { } now || seen.Contains(now))
            {
                break;
            }
            seen.Add(now);
        }
        return seen;
    }

    private static List<string> Names(IEnumerable<Selectable> controls) => controls.Select(c => c.gameObject.Name).ToList();

    private static void AssertSameControls(IEnumerable<Selectable> expected, IEnumerable<Selectable> actual)
    {
        // Comparing sets ignores order, so tests that care about the order must compare names as
        // well.
        var (e, a) = (expected.ToHashSet(), actual.ToHashSet());
        Assert.True(e.SetEquals(a), $"expected {string.Join(", ", Names(e))}\nbut Tab reached {string.Join(", ", Names(a))}");
    }

    /// <summary>
    /// What a player could use on the screen: every enabled widget on the active screen whose panel is open,
    /// plus any widget of another open panel the screen lists as in reach.
    /// </summary>
    private static List<Selectable> UsableControls(GameHarness h, GameObject? panel = null)
    {
        // Without a panel the whole canvas is searched. Controls that are not interactable or have
        // no width on screen are left out, since Tab is not expected to stop there.
        var root = panel ?? h.Find("Canvas");
        return root.GetComponentsInChildren<Selectable>()
            .Where(s => s.IsInteractable() && h.Engine.ScreenRect(s.gameObject).Width > 0)
            .ToList();
    }

    [Fact]
    public void Tab_visits_every_control_of_the_launch_screen_in_order_and_Shift_Tab_goes_back()
    {
        using var h = Ready();

        var cycle = TabCycle(h);

        Assert.Equal(["QuickGame", "CustomGame", "HowToPlay", "Website", "Quit", "SettingsButton", "MainLanguage"], Names(cycle));
        AssertSameControls(UsableControls(h), cycle);
        // TabCycle stopped by coming back to the first control, so one step backwards from here
        // must wrap round to the last.
        Assert.Equal("QuickGame", Focused(h));
        Shift(h, Key.Tab);
        Assert.Equal("MainLanguage", Focused(h));
    }

    [Fact]
    public void The_ring_is_drawn_round_the_focused_control_only_while_the_keyboard_is_in_use()
    {
        using var h = Ready();
        h.Draw();
        Assert.Empty(h.Renderer.FocusRings);

        h.Press(Key.Tab);
        h.Draw();
        var ring = Assert.Single(h.Renderer.FocusRings);
        var button = h.Engine.ScreenRect(h.Find("QuickGame"));
        // The ring may be larger than the button but must enclose it on all four sides.
        Assert.True(ring.X <= button.X && ring.Right >= button.Right && ring.Y <= button.Y && ring.Bottom >= button.Bottom);

        // A tap somewhere else hides the ring; the keyboard brings it back where it was.
        h.TapAt(new Vec2(5, 5));
        h.Draw();
        Assert.Empty(h.Renderer.FocusRings);
        // Landing on CustomGame shows that the tap hid the ring without forgetting the place: the
        // move starts from QuickGame.
        h.Press(Key.Down);
        Assert.Equal("CustomGame", Focused(h));
    }

    [Fact]
    public void The_arrows_move_by_where_the_controls_sit()
    {
        using var h = Ready();
        h.Press(Key.Tab);

        h.Press(Key.Down);
        Assert.Equal("CustomGame", Focused(h));
        h.Press(Key.Down);
        Assert.Equal("HowToPlay", Focused(h));
        h.Press(Key.Up);
        Assert.Equal("CustomGame", Focused(h));
        h.Press(Key.Up);
        Assert.Equal("QuickGame", Focused(h));
        h.Press(Key.Up);
        Assert.Equal("MainLanguage", Focused(h)); // the flag in the top corner
    }

    [Fact]
    public void A_gamepad_works_the_same_focus_with_the_d_pad_a_and_b()
    {
        using var h = Ready();
        // The first press only brings the focus onto the main control; moving starts with the
        // second.
        h.Press(Key.PadDown);
        Assert.Equal("QuickGame", Focused(h));
        h.Press(Key.PadDown);
        Assert.Equal("CustomGame", Focused(h));
        // Goes back up to QuickGame, so that the A button opens the setup screen.
        h.Press(Key.PadUp);
        h.Press(Key.PadA);
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        Assert.Equal("Start", Focused(h));

        h.Press(Key.PadB);
        h.Frames(2);
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
    }

    [Fact]
    public void Enter_presses_the_focused_button_and_the_next_screen_starts_with_its_main_control_in_focus()
    {
        using var h = Ready();
        h.Press(Key.Tab);
        h.Press(Key.Enter);
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        Assert.Equal("Start", Focused(h));

        h.Press(Key.Escape);
        h.Frames(2);
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
        Assert.Equal("QuickGame", Focused(h));
    }

    [Fact]
    public void Every_control_of_the_setup_and_custom_topics_screens_is_in_reach_and_Escape_goes_back()
    {
        using var h = Ready();
        h.Tap("QuickGame");
        h.Frames(2);
        // The control reached here is not lost to the comparison: TabCycle starts with the next
        // one and picks this one up at the end of its round.
        h.Press(Key.Tab);
        AssertSameControls(UsableControls(h), TabCycle(h));

        h.Engine.Scenes.LoadScene(ScreenNames.Custom);
        h.Frames(2);
        // Escape is pressed only while a field is taking typing. Otherwise it would leave the
        // screen, as the last Escape in this test does.
        if (h.Engine.Input.Focused != null)
        {
            h.Press(Key.Escape); // the typing stops; the focus stays for Tab
        }
        AssertSameControls(UsableControls(h), TabCycle(h));
        h.Press(Key.Escape);
        h.Frames(2);
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
    }

    [Fact]
    public void The_rounds_slider_takes_left_and_right_for_its_value()
    {
        using var h = Ready();
        h.Tap("QuickGame");
        h.Frames(2);
        var slider = h.Component<Slider>();
        h.Press(Key.Tab);
        // Relies on the slider being within reach of Tab, as the loop has no other end.
        while (Focus(h).Current != slider)
        {
            h.Press(Key.Tab);
        }
        var before = slider.value;

        h.Press(Key.Left);
        // Needs a starting value above the slider's minimum, or Left would have no room to move.
        Assert.Equal(before - 1, slider.value);
        h.Press(Key.Right);
        h.Press(Key.Right);
        // Two steps right from before - 1 end one above the start, unless that is past the
        // maximum: starting at a maximum of 10, the values go 9, 10, 10.
        Assert.Equal(Math.Min(before + 1, slider.maxValue), slider.value);
        Assert.Same(slider, Focus(h).Current);
    }

    [Fact]
    public void A_text_field_takes_typing_after_Enter_and_the_ring_follows_it()
    {
        using var h = Ready();
        h.Tap("CustomGame");
        h.Frames(2);
        h.Press(Key.Tab);
        var field = Assert.IsType<InputField>(Focus(h).Current);

        h.Press(Key.Enter);
        h.Type("Things in a kitchen");

        // The field taking typing and the control holding the navigation focus are tracked
        // separately, and both must be this field.
        Assert.Same(field, h.Engine.Input.Focused);
        Assert.Equal("Things in a kitchen", field.text);
        Assert.Same(field, Focus(h).Current);
    }

    [Fact]
    public void The_help_panel_keeps_the_focus_inside_with_the_flag_and_Escape_closes_it_back_onto_its_button()
    {
        using var h = Ready();
        h.Press(Key.Tab);
        h.Press(Key.Down);
        h.Press(Key.Down);
        Assert.Equal("HowToPlay", Focused(h));

        h.Press(Key.Space);
        h.Frames(1);
        var panel = h.Find("HowToPlayPanel");
        Assert.True(panel.ActiveInHierarchy);
        Assert.NotNull(Focused(h));
        var inReach = UsableControls(h, panel);
        // The language flag lies outside the panel's tree but stays usable while the panel is
        // open, so it is added by hand.
        inReach.Add(h.Get<Button>("MainLanguage"));
        // Makes sure the expected list itself holds the seek bar; otherwise the comparison could
        // pass with the bar missing from both sides.
        Assert.Contains(h.Component<VideoProgressBar>(), inReach);
        AssertSameControls(inReach, TabCycle(h));

        h.Press(Key.Escape);
        h.Frames(1);
        Assert.False(panel.ActiveInHierarchy);
        Assert.Equal("HowToPlay", Focused(h));
    }

    [Fact]
    public void The_seek_bar_jumps_with_left_and_right()
    {
        using var h = Ready();
        h.Tap("HowToPlay");
        var bar = h.Component<VideoProgressBar>();
        var player = bar.videoPlayer!;
        if (player.frameCount == 0)
        {
            return; // the headless run has no clip: nothing to seek in
        }
        Focus(h).Set(bar);
        // Playback is paused so that only the keys move the frame, and starting halfway leaves
        // room on both sides.
        player.Pause();
        player.frame = (long)(player.frameCount / 2);

        h.Press(Key.Right);
        Assert.Equal((long)(player.frameCount * (0.5f + VideoProgressBar.KeyStep)), player.frame, tolerance: 2);
        h.Press(Key.Left);
        h.Press(Key.Left);
        // Two steps left undo the step right and go one further. With 1000 frames and a step of
        // 0.1, for example, the frames would be 600 and then 400; the tolerance covers rounding.
        Assert.Equal((long)(player.frameCount * (0.5f - VideoProgressBar.KeyStep)), player.frame, tolerance: 2);
    }

    [Fact]
    public void The_end_screen_starts_on_rematch_and_Escape_goes_home()
    {
        using var h = Ready();
        // Puts the keyboard in use before the screen changes, so the end screen is entered with a
        // focus already active.
        h.Press(Key.Tab);
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        Assert.Equal("Rematch", Focused(h));
        AssertSameControls(UsableControls(h), TabCycle(h));

        h.Press(Key.Escape);
        h.Frames(2);
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
    }

    /// <summary>
    /// Eight cards give the round labels their total, seen below as 1/8 and 2/8.
    /// </summary>
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily", "#C62828")
        .Cards("BaseFamily", 8)
        .Letters("EN", PlayContent.Alphabet("ABCDEFGH"));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_play_screen_keeps_its_keys_until_Tab_brings_the_ring_to_its_controls(bool mirror)
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { Mirror = mirror });
        var h = p.H;
        var rolls = 0;
        p.Letters.RollStarted += () => rolls++;

        // Space rolls, as the hint says, and no ring shows.
        h.Press(Key.Space);
        // Waits until the final letter is picked, so that the next roll does not start during this
        // one.
        h.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        Assert.Equal(1, rolls);
        Assert.False(Focus(h).RingVisible);

        // Tab reaches every card and way home of the view in use.
        h.Press(Key.Tab);
        Assert.True(Focus(h).RingVisible);
        AssertSameControls(UsableControls(h), TabCycle(h));

        // Enter presses the focused control, once: on the letter card it rolls and the topic stays.
        while (Focused(h) != "LetterCard" + p.Side)
        {
            h.Press(Key.Tab);
        }
        var topic = p.TopicSlot(p.MainSlot);
        h.Press(Key.Enter);
        // The same key moves on to the next topic when no control has the focus. An unchanged
        // topic and round, with the roll count up by exactly one, show that the press went to the
        // card alone.
        Assert.Equal(topic, p.TopicSlot(p.MainSlot));
        Assert.Equal("1/8", p.Topics.TbxRoundNumber[p.MainSlot].text);
        Assert.Equal(2, rolls);

        // A tap hides the ring and gives the keys back to the screen: Enter moves on.
        h.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
        // Taps near the left edge at mid height to take the focus off the letter card; a ring
        // still in use would make Enter roll again instead of moving on.
        h.TapAt(new Vec2(2, h.Engine.ScreenHeight / 2f));
        h.Press(Key.Enter);
        Assert.Equal("2/8", p.Topics.TbxRoundNumber[p.MainSlot].text);
    }
}
