using System.Diagnostics;

namespace Blurtle.Desktop.Windowing;

/// <summary>Time since the operating system started this process, so the runtime's own start-up counts.</summary>
internal static class ProcessClock
{
    private static readonly DateTime Started = Process.GetCurrentProcess().StartTime.ToUniversalTime();

    public static double Milliseconds => (DateTime.UtcNow - Started).TotalMilliseconds;

    public static double Seconds => Milliseconds / 1000.0;
}
