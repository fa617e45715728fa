/*
 * Checks that VideoController drives its player and panel as the buttons of the video screen need.
 * Build puts a controller, its panel and a muted icon into a one-scene engine around a given
 * player, and the tests then call the controller directly and read the results from the player,
 * the icon and the recorded sound calls. Time passes for the clip only when a test calls
 * player.Update itself.
 */
using Blurtle.Platform.Engine;
using Blurtle.Shell;
using Blurtle.Tests.EngineTests;

namespace Blurtle.Tests.Video;

public sealed class VideoControllerTests
{
    private static (VideoController Controller, GameObject Panel, GameObject OffSprite) Build(Blurtle.Platform.Video.IVideoPlayer player)
    {
        // Layout fills these three while the scene is built, so they hold values only after the
        // load and step below; the null-forgiving return relies on that.
        VideoController? controller = null;
        GameObject? panel = null, off = null;
        void Layout(Scene s)
        {
            var canvas = TestScenes.Canvas(s);
            panel = canvas.CreateChild("Panel");
            off = panel.CreateChild("Muted");
            // The icon starts hidden to match a player whose sound is on; the toggle tests depend
            // on the two agreeing at the start.
            off.SetActive(false);
            controller = canvas.AddComponent<VideoController>();
            controller.videoUi = panel;
            controller.vp = player;
        }

        var engine = TestScenes.NewEngine(("Panel", Layout));
        engine.Scenes.LoadScene("Panel");
        engine.Step(1f / 60f);
        return (controller!, panel!, off!);
    }

    [Fact]
    public void Two_sound_toggles_restore_the_sound_and_hide_the_muted_icon_again()
    {
        var audio = new RecordingAudio();
        using var player = TinyClip.Player(frames: 300, audio: audio);
        var (controller, _, off) = Build(player);

        controller.AudioOnOff(off);
        Assert.True(player.GetDirectAudioMute(0));
        Assert.True(off.ActiveSelf);

        controller.AudioOnOff(off);
        Assert.False(player.GetDirectAudioMute(0));
        Assert.False(off.ActiveSelf);
        Assert.Equal(["mute", "unmute"], audio.Calls);
    }

    /// <summary>
    /// With null no seek happens and play goes on from frame 30; with 0.5 the paused player is
    /// moved to 300 * 0.5 = 150 first.
    /// </summary>
    [Theory]
    [InlineData(null, 30L)]
    [InlineData(0.5f, 150L)]
    public void Play_after_a_pause_resumes_from_the_paused_or_the_sought_frame(float? seekTo, long resumesAt)
    {
        using var player = TinyClip.Player(frames: 300, fps: 30);
        var (controller, _, _) = Build(player);
        controller.PlayStop();
        Assert.True(player.isPlaying);
        player.Update(1.0);
        controller.PlayStop();
        Assert.False(player.isPlaying);
        // A whole second passes while paused. The frame must stay at 30, the place reached by one
        // second at 30 fps.
        player.Update(1.0);
        Assert.Equal(30, player.frame);
        if (seekTo is { } pct)
        {
            player.frame = (long)(player.frameCount * pct);
        }

        controller.PlayStop();
        Assert.True(player.isPlaying);
        Assert.Equal(resumesAt, player.frame);
        player.Update(0.1);
        // 0.1 s at 30 fps is 3 frames, which shows that the clip really runs on from the resume
        // point.
        Assert.Equal(resumesAt + 3, player.frame);
    }

    [Fact]
    public void Open_and_close_only_show_and_hide_the_panel()
    {
        using var player = TinyClip.Player(frames: 300);
        var (controller, panel, _) = Build(player);
        player.Play();
        player.Update(0.5);
        controller.Close();
        Assert.False(panel.ActiveSelf);
        Assert.True(player.isPlaying);
        controller.Open();
        Assert.True(panel.ActiveSelf);
        Assert.True(player.isPlaying);
        // 0.5 s gives frame 15, and neither Close nor Open may move it or pause the player.
        Assert.Equal(15, player.frame);
    }
}
