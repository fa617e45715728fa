using System.Text;

namespace Blurtle.Desktop.Logging;

/// <summary>
/// The log file in the data folder. Runs append to it; when it has grown past <see cref="TrimAbove"/>
/// bytes, a start keeps only its newest part, so a table-top machine left running for months does not
/// fill its disk.
/// </summary>
internal sealed class LogFile : IDisposable
{
    public const string FileName = "blurtle.log";
    public const long TrimAbove = 1024 * 1024;
    public const int KeepWhenTrimmed = 256 * 1024;

    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    // Once the disk has refused a line the file is given up for this run: retrying every line would
    // only keep failing, and the lines still reach standard error.
    private bool _refused;

    private LogFile(StreamWriter writer) => _writer = writer;

    public static LogFile Open(string dataPath)
    {
        var path = Path.Combine(dataPath, FileName);
        Trim(path);
        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        return new LogFile(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
    }

    public void Write(string line)
    {
        lock (_gate)
        {
            if (_refused)
            {
                return;
            }
            try
            {
                _writer.WriteLine(line);
            }
            catch (IOException)
            {
                // A full disk must not stop the game; standard error still has the line.
                _refused = true;
            }
            catch (ObjectDisposedException)
            {
                // A background thread logging while the program closes.
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                _writer.Dispose();
            }
            catch (IOException)
            {
                // Closing flushes what the disk refused before: a log that cannot be written is dropped.
            }
        }
    }

    /// <summary>Keeps the last <see cref="KeepWhenTrimmed"/> bytes of a log that grew too big, from a line start.</summary>
    internal static void Trim(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length <= TrimAbove)
        {
            return;
        }
        byte[] tail;
        using (var old = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            old.Seek(-KeepWhenTrimmed, SeekOrigin.End);
            tail = new byte[KeepWhenTrimmed];
            old.ReadExactly(tail);
        }
        var start = Array.IndexOf(tail, (byte)'\n') + 1;
        var temp = path + ".tmp";
        using (var fresh = new FileStream(temp, FileMode.Create, FileAccess.Write))
        {
            fresh.Write(tail, start, tail.Length - start);
        }
        File.Move(temp, path, overwrite: true);
    }
}
