namespace Blurtle.Platform.Video;

/// <summary>
/// Hands the backend the picture a player shows, only when it changes: a seek reads the one picture it
/// lands on, and frames that repeat the same picture (a still screen) read nothing at all.
/// </summary>
public sealed class VideoFrameFeed
{
    private ClipReader? _clip;
    private long _offset = -1;

    /// <summary>The frame whose picture was handed out last, -1 before the first.</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>
    /// The encoded picture of the player's shown frame when it differs from the last one handed out;
    /// false when the picture on screen is still right (or there is none).
    /// </summary>
    public bool TryNext(IVideoPlayer player, out byte[] encodedPicture, out ClipImageFormat format)
    {
        encodedPicture = [];
        format = default;
        var clip = player.Clip;
        var shown = player.shownFrame;
        if (clip == null || shown < 0)
        {
            return false;
        }
        var offset = clip.FrameOffset(shown);
        if (ReferenceEquals(clip, _clip) && offset == _offset)
        {
            Frame = shown;
            return false;
        }
        encodedPicture = clip.ReadFrame(shown);
        format = clip.ImageFormat;
        _clip = clip;
        _offset = offset;
        Frame = shown;
        return true;
    }
}
