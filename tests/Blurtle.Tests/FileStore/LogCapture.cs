using Blurtle.Platform.Engine;

namespace Blurtle.Tests.FileStore;

/// <summary>
/// Collects log lines while it is alive. The log is shared by tests running in parallel, so assert on
/// lines that name something only this test uses (its temp folder, say), not on the count of lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = [];
    private readonly IDisposable _attachment;

    public LogCapture()
    {
        _attachment = Log.Attach(line =>
        {
            lock (_lines)
            {
                _lines.Add(line);
            }
        });
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
            {
                return _lines.ToArray();
            }
        }
    }

    public bool Any(string fragment) => Lines.Any(l => l.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => _attachment.Dispose();
}
