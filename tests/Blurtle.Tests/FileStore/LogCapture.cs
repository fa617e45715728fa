using Blurtle.Platform.Engine;

namespace Blurtle.Tests.FileStore;

/// <summary>
/// Collects log lines while it is alive. The log is shared by tests running in parallel, so assert on
/// lines that name something only this test uses (its temp folder, say), not on the count of lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> lines = [];
    private readonly IDisposable attachment;

    public LogCapture()
    {
        attachment = Log.Attach(line =>
        {
            lock (lines)
            {
                lines.Add(line);
            }
        });
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return lines.ToArray();
            }
        }
    }

    public bool Any(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => attachment.Dispose();
}
