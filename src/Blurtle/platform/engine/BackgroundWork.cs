using System.Runtime.ExceptionServices;

namespace Blurtle.Platform.Engine;

/// <summary>
/// Work that may run off the frame thread, such as decoding a large content cache, so the first frame
/// need not wait for it. Its result is handed to the frame thread through the main-thread queue, never
/// used where it was made. Until <see cref="OffThread"/> is set (the window does; tests and tools do
/// not) the work and its completion run at once, in the caller's step.
/// </summary>
public sealed class BackgroundWork
{
    private readonly MainThreadQueue _mainThread;

    internal BackgroundWork(MainThreadQueue mainThread) => _mainThread = mainThread;

    public bool OffThread { get; set; }

    /// <summary>
    /// Starts <paramref name="work"/> at once on a thread of its own (not the pool's, which start-up keeps
    /// busy with other things), before there is anything to take its result: see <see cref="Adopt{T}"/>.
    /// </summary>
    public static Task<T> Start<T>(Func<T> work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>The same, for work without a result.</summary>
    public static Task Start(Action work) =>
        Task.Factory.StartNew(work, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>
    /// Runs <paramref name="work"/>, then <paramref name="done"/> with its result on the frame thread. A
    /// fault in the work is raised on the frame thread in place of <paramref name="done"/>.
    /// </summary>
    public void Run<T>(Func<T> work, Action<T> done)
    {
        if (!OffThread)
        {
            done(work());
            return;
        }
        Adopt(Task.Run(work), done);
    }

    /// <summary>
    /// Hands the result of work already under way to <paramref name="done"/> on the frame thread, as
    /// <see cref="Run{T}"/> does: in a later step, or at once (waiting for it) while not <see cref="OffThread"/>.
    /// </summary>
    public void Adopt<T>(Task<T> started, Action<T> done)
    {
        if (!OffThread)
        {
            done(started.GetAwaiter().GetResult());
            return;
        }
        started.ContinueWith(
            finished => _mainThread.Post(HandBack(finished, done)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static Action HandBack<T>(Task<T> finished, Action<T> done)
    {
        try
        {
            var result = finished.GetAwaiter().GetResult();
            return () => done(result);
        }
        catch (Exception e)
        {
            return ExceptionDispatchInfo.Capture(e).Throw;
        }
    }
}
