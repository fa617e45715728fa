using Blurtle.Platform.Engine;
using Blurtle.State;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Shell;

/// <summary>
/// A screen that has come to rest stays unchanged: nothing it does frame after frame marks the frame
/// changed, so the window can wait for input instead of drawing the same picture again.
/// </summary>
public sealed class StillScreenTests
{
    private static void AssertStill(GameHarness h, string screen, string where)
    {
        h.AdvanceUntil(() => h.Engine.IsAtRest, 10, $"{where} at rest");
        Assert.Equal(screen, h.ActiveScene);
        h.Frames(2);
        h.Engine.ConsumeDirty();
        for (var i = 0; i < 30; i++)
        {
            h.Frames(1);
            Assert.False(h.Engine.ConsumeDirty(), $"{where} changed in frame {i + 1} of its rest");
        }
    }

    [Fact]
    public void Every_screen_at_rest_marks_nothing_changed()
    {
        using var h = GameHarness.Start(width: 1280, height: 720);
        AssertStill(h, ScreenNames.Launch, "launch");
        h.Tap("QuickGame");
        AssertStill(h, ScreenNames.Setup, "setup");
        h.Tap("Start");
        AssertStill(h, ScreenNames.Play, "play");
        h.Press(Key.Space);
        AssertStill(h, ScreenNames.Play, "play with a letter");
        h.Press(Key.Escape);
        AssertStill(h, ScreenNames.Launch, "launch again");
        h.Tap("CustomGame");
        AssertStill(h, ScreenNames.Custom, "custom topics");
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        AssertStill(h, ScreenNames.End, "end");
    }
}
