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
        Task.Run(() =>
        {
            Action handBack;
            try
            {
                var result = work();
                handBack = () => done(result);
            }
            catch (Exception e)
            {
                var fault = ExceptionDispatchInfo.Capture(e);
                handBack = fault.Throw;
            }
            _mainThread.Post(handBack);
        });
    }
}
