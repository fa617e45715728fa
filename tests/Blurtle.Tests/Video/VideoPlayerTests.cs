/*
 * Pins down how VideoPlayer counts frames, handles both ends of a clip and passes sound calls on.
 * The tests build a small clip with TinyClip, move time by calling Update with chosen seconds, and
 * compare frame (the play position) with shownFrame (the picture on display). The two differ on
 * purpose: frame is -1 before the first play and equals the frame count at the end, while
 * shownFrame stays on a picture that exists. RecordingAudio logs sound calls as text, so their
 * order can be checked too.
 */
using Blurtle.Platform.Video;

namespace Blurtle.Tests.Video;

public sealed class VideoPlayerTests
{
    /// <summary>
    /// The frame is the whole number of frames in the time played. In the last row 14 steps of 0.07
    /// s make 0.98 s, which at 10 fps is 9.8 frames, so frame 9 is reached and not 10.
    /// </summary>
    [Theory]
    // clip fps, window step (s), seconds played, frame reached
    [InlineData(12u, 1.0 / 60, 1.0, 12)]
    [InlineData(12u, 1.0 / 144, 1.0, 12)]
    [InlineData(12u, 0.25, 1.0, 12)]
    [InlineData(12u, 1.0 / 60, 0.5, 6)]
    [InlineData(25u, 1.0 / 60, 2.0, 50)]
    [InlineData(25u, 1.0 / 30, 2.0, 50)]
    [InlineData(10u, 0.07, 0.98, 9)]
    public void The_clip_advances_at_its_own_rate_whatever_the_window_step(uint fps, double step, double seconds, long expected)
    {
        using var player = TinyClip.Player(frames: 300, fps: fps);
        player.Play();
        Assert.Equal(0, player.frame);
        // Rounded, not cut off, because a division such as 0.98 / 0.07 may come out just under 14
        // in floating point and would lose a step.
        var steps = (int)Math.Round(seconds / step);
        for (var i = 0; i < steps; i++)
        {
            player.Update((float)step);
        }
        Assert.Equal(expected, player.frame);
    }

    [Fact]
    public void Nothing_has_been_shown_before_the_first_play()
    {
        using var player = TinyClip.Player(frames: 30);
        Assert.True(player.isPrepared);
        Assert.False(player.isPlaying);
        Assert.Equal(-1, player.frame);
        Assert.Equal(0, player.shownFrame);
        player.Update(1.0);
        // Update without Play must not start the clip, so the position stays at -1 although frame
        // 0 is already the picture to show.
        Assert.Equal(-1, player.frame);
    }

    [Fact]
    public void At_the_end_the_last_picture_stays_and_play_starts_over()
    {
        var audio = new RecordingAudio();
        using var player = TinyClip.Player(frames: 30, fps: 30, audio);
        player.Play();
        player.Update(0.5);
        // The two updates add up to 1.1 s, or 33 frames at 30 fps, which is past the 30 in the
        // clip. The position stops at 30, the picture at index 29, and the sound is paused once.
        player.Update(0.6);
        Assert.False(player.isPlaying);
        Assert.Equal(30, player.frame);
        Assert.Equal(29, player.shownFrame);
        Assert.Equal(["play 0", "pause"], audio.Calls);

        // Play at the end position goes back to 0 rather than stopping again at once.
        player.Play();
        Assert.True(player.isPlaying);
        Assert.Equal(0, player.frame);
    }

    [Theory]
    [InlineData(-5L, 0L)]
    [InlineData(0L, 0L)]
    [InlineData(150L, 150L)]
    [InlineData(300L, 300L)]
    [InlineData(1000L, 300L)]
    public void A_seek_lands_within_the_clip_with_its_frame_count_meaning_the_end(long target, long landed)
    {
        using var player = TinyClip.Player(frames: 300);
        player.frame = target;
        Assert.Equal(landed, player.frame);
        // Position 300 is allowed but has no picture of its own, so the last one, 299, is shown.
        Assert.Equal(Math.Min(landed, 299), player.shownFrame);
    }

    [Fact]
    public void An_unprepared_player_has_no_frames_seeks_to_zero_and_plays_nothing()
    {
        using var player = new VideoPlayer(null);
        Assert.False(player.isPrepared);
        Assert.Equal(0ul, player.frameCount);
        Assert.Equal(0, player.frameRate);
        // With no clip the frame count is 0, so any seek is held to 0, and shownFrame is -1
        // because there is no picture at all.
        player.frame = 7;
        Assert.Equal(0, player.frame);
        Assert.Equal(-1, player.shownFrame);
        player.Play();
        Assert.False(player.isPlaying);
    }

    [Fact]
    public void The_sound_follows_play_pause_and_seeks_and_only_track_0_reaches_it()
    {
        var audio = new RecordingAudio();
        using var player = TinyClip.Player(frames: 300, fps: 30, audio);
        // The sound is told seconds, not frames: 60 / 30 gives "seek 2", and 150 further down
        // gives "seek 5".
        player.frame = 60;
        player.Play();
        player.Update(0.5);
        player.Pause();
        player.frame = 150;
        player.SetDirectAudioMute(1, true);
        player.SetDirectAudioMute(0, true);
        // Repeating the mute must not log a second call, and muting track 1 just before only sets
        // that track's flag.
        player.SetDirectAudioMute(0, true);
        player.SetDirectAudioMute(0, false);
        Assert.Equal(["seek 2", "play 2", "pause", "seek 5", "mute", "unmute"], audio.Calls);
        Assert.True(player.GetDirectAudioMute(1));
        Assert.False(player.GetDirectAudioMute(0));

        player.Dispose();
        Assert.Equal("dispose", audio.Calls[^1]);
    }

    [Fact]
    public void Without_any_sound_output_the_picture_plays_and_the_mute_flag_still_works()
    {
        // A null audio output must not stop the clock: one second still gives frame 30, and the
        // mute flag is kept by the player itself.
        using var player = TinyClip.Player(frames: 300, fps: 30, audio: null);
        player.SetDirectAudioMute(0, true);
        Assert.True(player.GetDirectAudioMute(0));
        player.Play();
        player.Update(1.0);
        Assert.Equal(30, player.frame);
        player.SetDirectAudioMute(0, false);
        Assert.False(player.GetDirectAudioMute(0));
    }
}
