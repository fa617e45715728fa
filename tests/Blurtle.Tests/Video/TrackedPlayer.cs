/*
 * Forwards playback calls and properties unchanged to a wrapped VideoPlayer, so a test works with
 * real seeking, muting and timing through IVideoPlayer. Dispose alone adds something: it records
 * the call in Disposed before passing it on, so a test can check that the player was released.
 */
using Blurtle.Platform.Video;

namespace Blurtle.Tests.Video;

/// <summary>A real player that also tells whether it has been disposed.</summary>
internal sealed class TrackedPlayer(VideoPlayer inner) : IVideoPlayer
{
    public bool Disposed { get; private set; }

    public bool isPrepared => inner.isPrepared;

    public bool isPlaying => inner.isPlaying;

    public long frame
    {
        get => inner.frame;
        set => inner.frame = value;
    }

    public ulong frameCount => inner.frameCount;

    public double frameRate => inner.frameRate;

    public long shownFrame => inner.shownFrame;

    public ClipReader? Clip => inner.Clip;

    public void Play() => inner.Play();

    public void Pause() => inner.Pause();

    public bool GetDirectAudioMute(ushort trackIndex) => inner.GetDirectAudioMute(trackIndex);

    public void SetDirectAudioMute(ushort trackIndex, bool mute) => inner.SetDirectAudioMute(trackIndex, mute);

    public void Update(double deltaSeconds) => inner.Update(deltaSeconds);

    public void Dispose()
    {
        // Set before the inner call, so the flag is already true if the inner Dispose throws.
        // Nothing sets it back to false.
        Disposed = true;
        inner.Dispose();
    }
}
