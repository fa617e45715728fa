namespace Blurtle.Desktop.Logging;

/// <summary>
/// The log's lines on standard error. The window starts opening while the command line is still being read
/// on another thread, so a line can come (a warning of raylib's) before it is known that the game runs at
/// all: lines are held until <see cref="Open"/> writes the version line first and them after it. When the
/// game does not run (the command line was refused or asked for something else) they are never written.
/// </summary>
internal sealed class StandardErrorLog
{
    private readonly object _gate = new();
    private List<string>? _held = [];

    public void Line(string line)
    {
        lock (_gate)
        {
            if (_held is null)
            {
                Console.Error.WriteLine(line);
            }
            else
            {
                _held.Add(line);
            }
        }
    }

    /// <summary>
    /// Writes <paramref name="first"/>, then every line held, and every later line as it comes; once open,
    /// opening again does nothing.
    /// </summary>
    public void Open(string first)
    {
        lock (_gate)
        {
            if (_held is null)
            {
                return;
            }
            Console.Error.WriteLine(first);
            foreach (var line in _held)
            {
                Console.Error.WriteLine(line);
            }
            _held = null;
        }
    }
}
