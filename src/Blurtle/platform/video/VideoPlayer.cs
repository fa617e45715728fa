namespace Blurtle.Platform.Video;

/// <summary>
/// Plays a clip on the engine's clock: the current frame is the clip's own frame at the time played so
/// far, whatever the window's frame rate (a slow frame skips pictures, a fast one repeats them). The
/// pictures are not decoded here; the backend reads the shown one from <see cref="Clip"/> when it draws.
/// The sound, when there is an output for it, follows the picture.
/// </summary>
public sealed class VideoPlayer : IVideoPlayer
{
    // Time is kept in seconds and turned into a frame with a little slack, so that a position reached by
    // adding up frame times lands on the frame it is meant to, not just before it.
    private const double FrameSlack = 1e-6;

    private readonly IVideoAudioOutput? _audio;
    private readonly HashSet<ushort> _mutedTracks = new();
    private long _frame = -1;
    private double _position;
    private bool _disposed;

    /// <param name="clip">The clip, owned by the player from now on; null gives an unprepared player.</param>
    /// <param name="audio">Where the clip's sound goes, owned by the player; null plays the picture silently.</param>
    public VideoPlayer(ClipReader? clip, IVideoAudioOutput? audio = null)
    {
        Clip = clip;
        _audio = clip != null ? audio : null;
        if (clip == null)
        {
            audio?.Dispose();
        }
    }

    public ClipReader? Clip { get; }

    public bool isPrepared => Clip != null;

    public bool isPlaying { get; private set; }

    public ulong frameCount => Clip?.FrameCount ?? 0;

    public double frameRate => Clip?.FrameRate ?? 0;

    public long frame
    {
        get => _frame;
        set => Seek(value);
    }

    public long shownFrame => frameCount == 0 ? -1 : Math.Clamp(_frame, 0, (long)frameCount - 1);

    public void Play()
    {
        if (!isPrepared || _disposed)
        {
            return;
        }
        if (_frame < 0 || _frame >= (long)frameCount)
        {
            // Play after the end starts the clip over rather than doing nothing.
            SetFrame(0);
        }
        isPlaying = true;
        _audio?.Play(_position);
    }

    public void Pause()
    {
        if (!isPlaying)
        {
            return;
        }
        isPlaying = false;
        _audio?.Pause();
    }

    public bool GetDirectAudioMute(ushort trackIndex) => _mutedTracks.Contains(trackIndex);

    public void SetDirectAudioMute(ushort trackIndex, bool mute)
    {
        var changed = mute ? _mutedTracks.Add(trackIndex) : _mutedTracks.Remove(trackIndex);
        if (changed && trackIndex == 0)
        {
            _audio?.SetMuted(mute);
        }
    }

    public void Update(double deltaSeconds)
    {
        if (!isPlaying || deltaSeconds <= 0 || double.IsNaN(deltaSeconds))
        {
            return;
        }
        var count = (long)frameCount;
        _position += deltaSeconds;
        var next = (long)Math.Floor((_position * frameRate) + FrameSlack);
        if (next >= count)
        {
            // The end: the last picture stays on screen, the bar is full, and Play starts over.
            _frame = count;
            _position = count / frameRate;
            isPlaying = false;
            _audio?.Pause();
            return;
        }
        _frame = next;
        _audio?.Update(_position);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        isPlaying = false;
        _audio?.Dispose();
        Clip?.Dispose();
    }

    private void Seek(long value)
    {
        SetFrame(Math.Clamp(value, 0, (long)frameCount));
        _audio?.Seek(_position);
    }

    private void SetFrame(long value)
    {
        _frame = value;
        _position = frameRate > 0 ? value / frameRate : 0;
    }
}
