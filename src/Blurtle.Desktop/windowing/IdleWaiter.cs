using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// How the loop rests. Between frames of something moving it sleeps out the rest of the frame. With
/// nothing moving it waits in raylib's wait for window events, which a <see cref="WindowWaker"/> ends
/// at the next due time or when work is posted; so a still screen takes no processor time at all
/// until something is due. Without the waker (no X display, or not found yet) it naps between input
/// polls, which costs about half a percent of a core.
/// </summary>
internal sealed class IdleWaiter : IDisposable
{
    public static readonly TimeSpan Nap = TimeSpan.FromMilliseconds(30);

    private readonly AutoResetEvent _wake = new(false);
    private readonly WindowWaker _waker = new();

    /// <summary>Callable from any thread.</summary>
    public void Wake()
    {
        _wake.Set();
        _waker.WakeNow();
    }

    /// <summary>Sleeps for <paramref name="span"/>, or less when woken; input is not polled.</summary>
    public void Sleep(TimeSpan span)
    {
        if (span > TimeSpan.Zero)
        {
            _wake.WaitOne(span);
        }
    }

    /// <summary>
    /// Rests until input, a wake, or <paramref name="span"/> (null: no time limit). True when the input
    /// events were polled while resting.
    /// </summary>
    public bool Rest(TimeSpan? span)
    {
        if (!_waker.IsReady || span < Nap)
        {
            Sleep(span is { } s && s < Nap ? s : Nap);
            return false;
        }
        _waker.WakeAfter(span);
        Raylib.EnableEventWaiting();
        Raylib.PollInputEvents();
        Raylib.DisableEventWaiting();
        _waker.WakeAfter(null);
        return true;
    }

    public void Dispose()
    {
        _waker.Dispose();
        _wake.Dispose();
    }
}
