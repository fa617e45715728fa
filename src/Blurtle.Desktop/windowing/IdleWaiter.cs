namespace Blurtle.Desktop.Windowing;

/// <summary>
/// How an idle loop rests: it sleeps in short naps (input is polled between them), and work posted from
/// another thread cuts the nap short. Chosen over raylib's event waiting, which would block until an X
/// event and need a hand-made X message to wake for posted work; napping costs about 1% of a core.
/// </summary>
internal sealed class IdleWaiter : IDisposable
{
    public static readonly TimeSpan Nap = TimeSpan.FromMilliseconds(30);

    private readonly AutoResetEvent _wake = new(false);

    /// <summary>Callable from any thread.</summary>
    public void Wake() => _wake.Set();

    /// <summary>Rests for <paramref name="span"/> at most (null: until input), in naps between input polls.</summary>
    public void Rest(TimeSpan? span)
    {
        var nap = span is { } s && s < Nap ? s : Nap;
        if (nap > TimeSpan.Zero)
        {
            _wake.WaitOne(nap);
        }
    }

    public void Dispose() => _wake.Dispose();
}
