using System.Diagnostics;
using Blurtle.Platform.Programs;

namespace Blurtle.Desktop.Windowing;

/// <summary>Time since the operating system started this process, so the runtime's own start-up counts.</summary>
internal static class ProcessClock
{
    private static readonly DateTime Started = FindStart();

    public static double Milliseconds => (DateTime.UtcNow - Started).TotalMilliseconds;

    public static double Seconds => Milliseconds / 1000.0;

    private static DateTime FindStart() => ProcessAge.Milliseconds() is { } age
        ? DateTime.UtcNow.AddMilliseconds(-age)
        : StartFromProcess();

    // Apart, so that the Process class is only loaded where /proc cannot answer.
    private static DateTime StartFromProcess() => Process.GetCurrentProcess().StartTime.ToUniversalTime();
}
