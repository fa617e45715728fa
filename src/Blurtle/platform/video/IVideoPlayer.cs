namespace Blurtle.Platform.Video;

/// <summary>
/// A player of one clip. Its position, pause and mute are its own state; nothing is stored. The clock is
/// an input: <see cref="Update"/> advances it by the frame's time, at the clip's own frame rate.
/// </summary>
public interface IVideoPlayer : IDisposable
{
    /// <summary>Whether a clip is loaded; an unprepared player has no frames and plays nothing.</summary>
    bool isPrepared { get; }

    bool isPlaying { get; }

    /// <summary>
    /// The current frame: -1 before any frame was shown; setting it seeks, held within 0 and
    /// <see cref="frameCount"/> (the frame count itself meaning "at the end").
    /// </summary>
    long frame { get; set; }

    ulong frameCount { get; }

    /// <summary>Frames per second of the clip; 0 when unprepared.</summary>
    double frameRate { get; }

    /// <summary>Starts or resumes from the current frame; at the end, starts over.</summary>
    void Play();

    void Pause();

    bool GetDirectAudioMute(ushort trackIndex);

    void SetDirectAudioMute(ushort trackIndex, bool mute);

    /// <summary>Advances a playing clip by <paramref name="deltaSeconds"/> of real time.</summary>
    void Update(double deltaSeconds);

    /// <summary>The frame whose picture is on screen: the current frame held within the clip, -1 with no frames.</summary>
    long shownFrame { get; }

    /// <summary>The clip being played, for the backend to read the shown picture from; null when unprepared.</summary>
    ClipReader? Clip { get; }
}
