using System.Globalization;

namespace Blurtle.Platform.Programs;

/// <summary>
/// How long ago the system started this process, so that start-up times count the runtime's own start.
/// On Linux it is read from /proc (the process's start and the system's uptime, both since boot): the
/// runtime's Process class gives the same, but loads itself and its helpers for it.
/// </summary>
public static class ProcessAge
{
    /// <summary>Milliseconds since this process started, or null where /proc cannot say.</summary>
    public static double? Milliseconds()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var started = StartTicks(File.ReadAllText("/proc/self/stat"));
            var uptime = Uptime(File.ReadAllText("/proc/uptime"));
            var ticksPerSecond = Posix.SysConf(Posix.ClockTicksName);
            if (started is not { } ticks || uptime is not { } seconds || ticksPerSecond <= 0)
            {
                return null;
            }
            return (seconds - (double)ticks / ticksPerSecond) * 1000.0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The start time in clock ticks since boot: field 22 of /proc/PID/stat. The second field, the program's
    /// name in parentheses, may itself hold spaces and parentheses, so the fields are counted after its last ')'.
    /// </summary>
    internal static long? StartTicks(string stat)
    {
        var close = stat.LastIndexOf(')');
        if (close < 0)
        {
            return null;
        }
        // After the name come field 3 (the state) onwards.
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        const int StartField = 22 - 3;
        return fields.Length > StartField && long.TryParse(fields[StartField], NumberStyles.None, CultureInfo.InvariantCulture, out var ticks)
            ? ticks
            : null;
    }

    /// <summary>The first number of /proc/uptime: seconds since boot.</summary>
    internal static double? Uptime(string uptime)
    {
        var first = uptime.Split(' ', 2)[0].Trim();
        return double.TryParse(first, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) ? seconds : null;
    }
}
