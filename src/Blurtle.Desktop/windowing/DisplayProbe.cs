using System.Runtime.InteropServices;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Whether a window can be opened at all. raylib crashes the process when it cannot reach a display,
/// so on Linux we try to connect to the X server ourselves first and can say what is wrong instead.
/// </summary>
internal static partial class DisplayProbe
{
    // An X server started for one program (xvfb-run) resets when its last client leaves, and refuses
    // connections while it does: had the probe hung up at once, the window would often be refused.
    private static nint _held;

    /// <summary>Null when a window can be opened, else the reason it cannot. The probe's connection
    /// stays open until <see cref="Release"/>, to be called once the window is open.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "No display: DISPLAY is not set (start the game from a desktop session, or under xvfb-run).";
        }
        try
        {
            var connection = XOpenDisplay(null);
            if (connection == 0)
            {
                return $"Cannot connect to the display \"{display}\".";
            }
            _held = connection;
            return null;
        }
        catch (DllNotFoundException)
        {
            return "The X11 library libX11.so.6 is missing (Debian/Ubuntu: apt-get install libx11-6).";
        }
    }

    public static void Release()
    {
        if (_held != 0)
        {
            _ = XCloseDisplay(_held);
            _held = 0;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
