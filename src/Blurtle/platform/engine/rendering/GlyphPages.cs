namespace Blurtle.Platform.Engine;

/// <summary>
/// The glyph pages (<see cref="DrawnGlyphs.Pages"/>) of one face at each of its atlas sizes, each made once,
/// on a worker, at its first need. A page that cannot be made stays unmade: its fault is reported once and
/// <see cref="Take"/> gives null from then on, so its characters are drawn as those no page holds. Disposing
/// cancels the pages not started yet, waits for those being made, and discards every page made but never
/// taken (a page taken is the taker's to free).
/// </summary>
public sealed class GlyphPages<T> : IDisposable
    where T : class
{
    private readonly Func<int, int, T> _make;
    private readonly Action<T> _discard;
    private readonly Action<int, int, Exception> _failed;
    private readonly TaskScheduler _scheduler;
    private readonly Task<T>?[,] _work;
    // Taken by the window, or its fault reported: nothing is left for this side to do with it.
    private readonly bool[,] _settled;
    private readonly CancellationTokenSource _cancel = new();
    private readonly Lock _gate = new();
    private bool _disposed;

    /// <param name="sizes">How many atlas sizes the face has.</param>
    /// <param name="make">Makes one page at one size (size index, page index), on a worker.</param>
    /// <param name="discard">Frees a page made that nobody took.</param>
    /// <param name="failed">Told, once, of a page that could not be made.</param>
    /// <param name="scheduler">Where pages are made; the thread pool unless given.</param>
    public GlyphPages(int sizes, Func<int, int, T> make, Action<T> discard, Action<int, int, Exception> failed, TaskScheduler? scheduler = null)
    {
        _make = make;
        _discard = discard;
        _failed = failed;
        _scheduler = scheduler ?? TaskScheduler.Default;
        _work = new Task<T>?[sizes, DrawnGlyphs.Pages.Length];
        _settled = new bool[sizes, DrawnGlyphs.Pages.Length];
    }

    /// <summary>Starts making the page unless it is started already (any thread).</summary>
    public void Start(int size, int page)
    {
        if (Volatile.Read(ref _work[size, page]) is null)
        {
            lock (_gate)
            {
                StartLocked(size, page);
            }
        }
    }

    /// <summary>
    /// The page, waiting for it if it is still being made (and starting it if it was not); the same one at
    /// every call. Null when it cannot be made, or after <see cref="Dispose"/>.
    /// </summary>
    public T? Take(int size, int page)
    {
        Task<T>? work;
        lock (_gate)
        {
            work = StartLocked(size, page);
        }
        if (work is null)
        {
            return null;
        }
        try
        {
            work.Wait();
        }
        catch (AggregateException)
        {
        }
        lock (_gate)
        {
            if (_disposed)
            {
                // Dispose has discarded it, or is about to.
                return null;
            }
            var first = !_settled[size, page];
            _settled[size, page] = true;
            if (work.IsCompletedSuccessfully)
            {
                return work.Result;
            }
            if (first)
            {
                _failed(size, page, work.Exception?.InnerException ?? new OperationCanceledException());
            }
            return null;
        }
    }

    public void Dispose()
    {
        var left = new List<Task<T>>();
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }
            _disposed = true;
            _cancel.Cancel();
            for (var size = 0; size < _work.GetLength(0); size++)
            {
                for (var page = 0; page < _work.GetLength(1); page++)
                {
                    if (_work[size, page] is { } work && !_settled[size, page])
                    {
                        left.Add(work);
                    }
                }
            }
        }
        // A page being made cannot be stopped halfway (the rasteriser is one native call): it is waited for.
        foreach (var work in left)
        {
            try
            {
                work.Wait();
            }
            catch (AggregateException)
            {
                // Cancelled before it started, or failed: nothing was made.
            }
            if (work.IsCompletedSuccessfully)
            {
                _discard(work.Result);
            }
        }
        _cancel.Dispose();
    }

    private Task<T>? StartLocked(int size, int page)
    {
        if (_disposed)
        {
            return null;
        }
        var token = _cancel.Token;
        return _work[size, page] ??= Task.Factory.StartNew(() => _make(size, page), token, TaskCreationOptions.None, _scheduler);
    }
}
