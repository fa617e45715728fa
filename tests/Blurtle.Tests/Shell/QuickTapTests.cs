using Blurtle.Platform.Engine;
using Blurtle.State;
using Blurtle.Tests.Play;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>Fast taps: none is lost, and a double tap that leaves a screen presses nothing on the next one.</summary>
public sealed class QuickTapTests
{
    /// <summary>Presses and releases at a point, <paramref name="times"/> times, all before the next frame.</summary>
    private static void TapsInOneFrame(GameHarness h, Vec2 at, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            h.Engine.Input.Enqueue(new InputEvent.PointerDown(at));
            h.Engine.Input.Enqueue(new InputEvent.PointerUp(at));
        }
        h.Frames(2);
    }

    private static Vec2 CentreOf(GameHarness h, string name) => h.Engine.ScreenRect(h.Find(name)).Center;

    /// <summary>
    /// A point of the launch screen's quick-play button under which the setup screen has a toggle, so a
    /// second tap there would switch it. Found by opening the setup screen once; the run is back on the
    /// launch screen after it, with the double-tap window long past.
    /// </summary>
    private static Vec2 QuickPlayOverAToggle(GameHarness h)
    {
        var quick = h.Engine.ScreenRect(h.Find("QuickGame"));
        h.TapAt(quick.Center);
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        var under = h.Engine.FindObjectsOfType<Toggle>()
            .Where(t => t.gameObject.ActiveInHierarchy)
            .Select(t => h.Engine.ScreenRect(t.gameObject).Intersect(quick))
            .First(r => r.Width > 10 && r.Height > 10);
        h.Tap("Back");
        h.Frames(2);
        h.Advance(InputRouter.DoubleTapSeconds + 0.1);
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
        return under.Center;
    }

    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily", "#C62828")
        .Cards("BaseFamily", 6)
        .Letters("EN", PlayContent.Alphabet("ABCDEF"));

    [Fact]
    public void A_press_and_release_in_one_frame_is_a_tap()
    {
        using var h = GameHarness.Start();
        h.Advance(0.1);

        TapsInOneFrame(h, CentreOf(h, "QuickGame"));

        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
    }

    [Fact]
    public void Two_taps_in_one_frame_on_a_screen_that_stays_are_two_taps()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { TopicsToPlay = 6 });
        p.Roll();

        TapsInOneFrame(p.H, CentreOf(p.H, "TopicCard"), times: 2);

        Assert.Equal("3/6", p.Topics.TbxRoundNumber[0].text);
    }

    [Fact]
    public void A_double_tap_on_the_last_topic_opens_the_end_screen_and_presses_nothing_there()
    {
        using var p = PlayHarness.Start(Content());
        p.Open(new PlaySettings { TopicsToPlay = 1 });
        p.Roll();
        var card = CentreOf(p.H, "TopicCard");
        Assert.True(p.H.Engine.ScreenRect(p.H.Find("TopicCard")).Contains(card));

        // Both taps in one frame, then both in the frames either side of the screen change.
        TapsInOneFrame(p.H, card, times: 2);
        Assert.Equal(ScreenNames.End, p.H.ActiveScene);
        Assert.True(p.H.Engine.ScreenRect(p.H.Find("Rematch")).Contains(card), "the end screen's Rematch lies under the topic card");

        p.Open(new PlaySettings { TopicsToPlay = 1 });
        p.Roll();
        p.H.TapAt(card);
        p.H.Frames(1);
        Assert.Equal(ScreenNames.End, p.H.ActiveScene);
        p.H.TapAt(card);
        p.H.Frames(2);
        Assert.Equal(ScreenNames.End, p.H.ActiveScene);

        // A tap the players mean, a moment later, works.
        p.H.Advance(InputRouter.DoubleTapSeconds + 0.05);
        p.H.TapAt(card);
        p.H.Frames(2);
        Assert.Equal(ScreenNames.Setup, p.H.ActiveScene);
    }

    [Fact]
    public void A_double_tap_on_quick_play_changes_nothing_on_the_setup_screen()
    {
        using var h = GameHarness.Start();
        h.Advance(0.1);
        var at = QuickPlayOverAToggle(h);
        h.TapAt(at);
        h.Frames(1);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        var before = h.Engine.FindObjectsOfType<Toggle>().Select(t => t.isOn).ToList();
        var under = h.Engine.Input.HitTest(at);
        Assert.NotNull(under); // something on the setup screen would take the tap

        h.TapAt(at);
        h.Frames(2);

        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        Assert.Equal(before, h.Engine.FindObjectsOfType<Toggle>().Select(t => t.isOn).ToList());
    }

    [Theory]
    [InlineData(100.3, false)]
    [InlineData(101.0, true)]
    public void How_far_apart_two_taps_were_is_read_from_the_backends_stamps(double second, bool counts)
    {
        using var h = GameHarness.Start();
        h.Advance(0.1);
        var at = QuickPlayOverAToggle(h);
        h.Engine.Input.Enqueue(new InputEvent.PointerDown(at) { Stamp = 100.0 });
        h.Engine.Input.Enqueue(new InputEvent.PointerUp(at) { Stamp = 100.05 });
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
        var before = h.Engine.FindObjectsOfType<Toggle>().Select(t => t.isOn).ToList();

        // The window may have waited for input between the taps: the engine's clock then stood still,
        // and only the backend's stamps tell whether this was a double tap or a tap of its own.
        h.Engine.Input.Enqueue(new InputEvent.PointerDown(at) { Stamp = second });
        h.Engine.Input.Enqueue(new InputEvent.PointerUp(at) { Stamp = second + 0.05 });
        h.Frames(2);

        Assert.Equal(counts, !before.SequenceEqual(h.Engine.FindObjectsOfType<Toggle>().Select(t => t.isOn)));
    }
}
