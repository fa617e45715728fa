/*
 * Checks that VideoProgressBar turns pointer positions into seeks and play position into fill.
 * Build lays out one bar over a given player, At gives a screen point at a share of the bar's
 * width, and Press sends a click through the engine's input queue. Queued events and the fill take
 * effect when the engine steps, so a test steps before it reads a result. The player itself is
 * never updated here, so its frame changes only through seeks and Play.
 */
using Blurtle.Platform.Engine;
using Blurtle.Platform.Video;
using Blurtle.Shell;
using Blurtle.Tests.EngineTests;

namespace Blurtle.Tests.Video;

public sealed class VideoProgressBarTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A screen with one seek bar of 800 × 40 canvas units over the given player.</summary>
    private static (Blurtle.Platform.Engine.Engine Engine, VideoProgressBar Bar) Build(IVideoPlayer player, int width = 1920, int height = 1080, bool turned = false)
    {
        VideoProgressBar? bar = null;
        void Layout(Scene s)
        {
            var canvas = TestScenes.Canvas(s);
            var holder = canvas.CreateChild("Holder");
            holder.Rect.At(0, 0, 200, 500, 800, 40);
            // The holder is turned, not the bar, so the bar must take its parent's rotation into
            // account when it reads a pointer position.
            holder.Rotated180 = turned;
            var go = holder.CreateChild("Progress");
            go.Rect.Stretch();
            go.AddComponent<Image>().FillHorizontal = true;
            bar = go.AddComponent<VideoProgressBar>();
            bar.videoPlayer = player;
        }

        var engine = TestScenes.NewEngine(("Bar", Layout));
        // The size is set before the load and the step, so the points At works out belong to a
        // layout at this screen size.
        engine.SetScreenSize(width, height);
        engine.Scenes.LoadScene("Bar");
        engine.Step(Frame);
        return (engine, bar!);
    }

    /// <summary>A screen point at a fraction of the bar's width, as the screen shows it.</summary>
    private static Vec2 At(Blurtle.Platform.Engine.Engine engine, VideoProgressBar bar, float fraction)
    {
        // Needs a laid-out bar, which the step in Build provides. The fraction isn't clamped: 1.4
        // gives a point 0.4 bar widths beyond the right edge, as the drag test needs.
        var r = engine.ScreenRect(bar.gameObject);
        return new Vec2(r.X + (r.Width * fraction), r.Y + (r.Height / 2));
    }

    private static void Press(Blurtle.Platform.Engine.Engine engine, Vec2 at)
    {
        // Down and up go into separate steps, so the engine sees the button held for one frame.
        engine.Input.Enqueue(new InputEvent.PointerDown(at));
        engine.Step(Frame);
        engine.Input.Enqueue(new InputEvent.PointerUp(at));
        engine.Step(Frame);
    }

    /// <summary>
    /// Frame is fraction * 300, so 0.25 gives 75 at both screen sizes; the result must not depend
    /// on how the canvas is scaled.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 75L, 1920, 1080)]
    [InlineData(0.25f, 75L, 1280, 720)]
    [InlineData(0f, 0L, 1920, 1080)]
    [InlineData(0.5f, 150L, 1366, 768)]
    public void A_press_seeks_to_the_same_share_of_a_300_frame_video(float fraction, long frame, int width, int height)
    {
        using var player = TinyClip.Player(frames: 300);
        var (engine, bar) = Build(player, width, height);
        Press(engine, At(engine, bar, fraction));
        Assert.Equal(frame, player.frame);
    }

    [Theory]
    [InlineData(new[] { 0.7f, 1.0f, 1.4f }, 300L)]
    [InlineData(new[] { 0.3f, 0f, -0.3f }, 0L)]
    public void Dragging_past_an_end_of_the_bar_seeks_to_that_end(float[] path, long frame)
    {
        using var player = TinyClip.Player(frames: 300);
        var (engine, bar) = Build(player);
        engine.Input.Enqueue(new InputEvent.PointerDown(At(engine, bar, 0.5f)));
        engine.Step(Frame);
        // The press seeks at once, before any move or release. The pointer is then kept down, so
        // the moves below count as a drag.
        Assert.Equal(150, player.frame);
        foreach (var f in path)
        {
            engine.Input.Enqueue(new InputEvent.PointerMove(At(engine, bar, f)));
            engine.Step(Frame);
        }
        // The last point lies outside the bar, and its share is held to 0 or 1: 1.4 gives frame
        // 300, the end position, and not 420.
        Assert.Equal(frame, player.frame);
    }

    [Fact]
    public void A_turned_bar_is_read_from_its_own_side()
    {
        using var player = TinyClip.Player(frames: 300);
        var (engine, bar) = Build(player, turned: true);
        // A quarter from the left on screen is three quarters along the bar's own direction once
        // it is turned by 180 degrees, so the seek goes to 0.75 * 300 = 225.
        Press(engine, At(engine, bar, 0.25f));
        Assert.Equal(225, player.frame);
    }

    [Fact]
    public void The_fill_shows_how_much_has_played_and_a_seek_keeps_play_or_pause()
    {
        using var player = TinyClip.Player(frames: 300);
        var (engine, bar) = Build(player);
        // A wrong fill is set by hand, so the 0 read after the step can only come from the bar's
        // own update.
        bar.progress!.fillAmount = 0.7f;
        engine.Step(Frame);
        Assert.Equal(0f, bar.progress.fillAmount); // frame -1: nothing shown yet

        player.frame = 150;
        engine.Step(Frame);
        Assert.Equal(0.5f, bar.progress.fillAmount);

        bar.SkipToPercent(1f);
        Assert.Equal(300, player.frame);
        Assert.False(player.isPlaying);
        // The player stands at 300 here, so Play starts over from 0; the skip to 0.1 then moves it
        // to 30 without pausing it.
        player.Play();
        bar.SkipToPercent(0.1f);
        Assert.True(player.isPlaying);
        Assert.Equal(30, player.frame);
    }

    [Fact]
    public void With_a_frame_count_of_0_the_fill_stays_and_a_press_seeks_to_0()
    {
        using var player = new VideoPlayer(null);
        var (engine, bar) = Build(player);
        // With 0 frames there is no share to work out, so the bar leaves the fill as it finds it
        // instead of dividing by zero.
        bar.progress!.fillAmount = 0.4f;
        engine.Step(Frame);
        Assert.Equal(0.4f, bar.progress.fillAmount);

        Press(engine, At(engine, bar, 0.8f));
        // The frame was -1 before the press, so 0 shows that the seek did reach the player.
        Assert.Equal(0, player.frame);
        Assert.Equal(0.4f, bar.progress.fillAmount);
    }

    [Fact]
    public void A_bar_that_is_not_on_screen_ignores_the_event()
    {
        using var player = TinyClip.Player(frames: 300);
        var (engine, bar) = Build(player);
        // The point is taken while the bar is still shown. TrySkip is then called directly, past
        // the engine's input handling, so the bar's own check must refuse it; otherwise the frame
        // would become 150.
        var point = new PointerEventData(At(engine, bar, 0.5f));
        bar.gameObject.Parent!.SetActive(false);
        bar.TrySkip(point);
        Assert.Equal(-1, player.frame);
    }
}
