using Blurtle.Desktop.Config;
using Blurtle.Desktop.Logging;
using Blurtle.Platform.Device;
using Blurtle.Platform.FileStore;
using Blurtle.Shell;

namespace Blurtle.Desktop;

/// <summary>What is made on a worker thread while the window opens: the data folder's services and the game,
/// stepped once at <see cref="SteppedAt"/> (a <see cref="System.Diagnostics.Stopwatch"/> timestamp).</summary>
internal sealed record Prepared(
    string DataPath,
    LogFile? LogFile,
    IDisposable? LogSink,
    JsonFileSettings Settings,
    DesktopDevice Device,
    WindowSize Size,
    bool SizeRequested,
    GameRuntime Runtime,
    long SteppedAt) : IDisposable
{
    public void Dispose()
    {
        LogSink?.Dispose();
        LogFile?.Dispose();
    }
}
