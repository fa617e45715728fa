using System.Collections.Concurrent;

namespace Blurtle.Platform.Engine;

/// <summary>Work posted from other threads, run on the main thread between frames.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _work = new();

    /// <summary>Raised on the posting thread so a loop that waits for input can wake up.</summary>
    public event Action? Posted;

    public bool IsEmpty => _work.IsEmpty;

    public void Post(Action work)
    {
        _work.Enqueue(work);
        Posted?.Invoke();
    }

    internal void Drain(Action<Action, string> guard)
    {
        while (_work.TryDequeue(out var work))
        {
            guard(work, "posted work");
        }
    }
}
