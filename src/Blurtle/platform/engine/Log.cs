namespace Blurtle.Platform.Engine;

/// <summary>
/// The game's log: plain lines, no levels. Lines go to every attached sink
/// (standard error and the log file in the desktop build, a list in tests).
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<string>> Sinks = new();

    public static void Line(string line)
    {
        Action<string>[] sinks;
        lock (Gate)
        {
            sinks = Sinks.ToArray();
        }
        foreach (var sink in sinks)
        {
            sink(line);
        }
    }

    public static IDisposable Attach(Action<string> sink)
    {
        lock (Gate)
        {
            Sinks.Add(sink);
        }
        return new Detacher(sink);
    }

    private sealed class Detacher(Action<string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate)
            {
                Sinks.Remove(sink);
            }
        }
    }
}
