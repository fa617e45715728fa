using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Loads the OpenGL driver's libraries on a thread of its own while the window opens. Opening the window
/// loads them on the main thread only after the window library has read the keyboard's compose table
/// (it parses it twice, some 30 ms in all, and needs no library for it), and Mesa's driver with its LLVM
/// takes about as long again to map and relocate; loaded beside that reading, they are in place when the
/// window asks for them.
/// The loader holds one lock while it loads anything, so the thread waits until the window library has
/// loaded its own X libraries, and the window's thread never waits on it for those.
/// Not in the JIT build: there the runtime goes on loading libraries on the workers that build the game
/// while the window opens, and they would wait on that lock instead (ready came 18 ms later).
/// Nothing here is needed: what is not found is skipped, and the window loads what it needs as before.
/// </summary>
internal static unsafe partial class GraphicsDriverPreload
{
    private const int Lazy = 0x1;
    private const int Now = 0x2;
    private const int NoLoad = 0x4;
    private const int LinkMapInfo = 2;

    // The window library loads this X library last, just before it reads the compose table.
    private const string LoadedLastByWindowLibrary = "libX11-xcb.so.1";
    private const int WaitMilliseconds = 100;

    /// <summary>Call once the game is known to start, from any thread; it waits for the window library itself.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux() || RuntimeFeature.IsDynamicCodeSupported || !Wanted())
        {
            return;
        }
        new Thread(Load) { IsBackground = true, Name = "Driver preload" }.Start();
    }

    /// <summary>
    /// Not when Mesa's client libraries will not draw: indirect rendering, or glvnd told to use another
    /// vendor's (a preload would only cost memory there).
    /// </summary>
    private static bool Wanted()
    {
        var indirect = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_INDIRECT");
        var vendor = Environment.GetEnvironmentVariable("__GLX_VENDOR_LIBRARY_NAME");
        return (string.IsNullOrEmpty(indirect) || indirect == "0")
            && (string.IsNullOrEmpty(vendor) || vendor == "mesa");
    }

    /// <summary>
    /// Where Mesa looks for its drivers: the folders of LIBGL_DRIVERS_PATH first, then the dri folder
    /// beside its own library. The software one (swrast) is the driver under a virtual display; where
    /// Mesa is built as one driver with many names (Debian's hard links), it is the hardware one too.
    /// </summary>
    private static IEnumerable<string> DriverCandidates(string? driversPath, string? mesaLibrary)
    {
        foreach (var folder in (driversPath ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            yield return Path.Combine(folder, "swrast_dri.so");
        }
        if (Path.GetDirectoryName(mesaLibrary) is { Length: > 0 } beside)
        {
            yield return Path.Combine(beside, "dri", "swrast_dri.so");
        }
    }

    private static void Load()
    {
        try
        {
            var deadline = Environment.TickCount64 + WaitMilliseconds;
            while (DlOpen(LoadedLastByWindowLibrary, Lazy | NoLoad) == 0 && Environment.TickCount64 < deadline)
            {
                Thread.Sleep(1);
            }
            // The window library opens the first of these itself, glvnd the second, Mesa the driver (with
            // RTLD_NOW, and global, which it makes it when it opens it).
            DlOpen("libGLX.so.0", Lazy);
            var mesa = DlOpen("libGLX_mesa.so.0", Lazy);
            if (mesa == 0)
            {
                return;
            }
            foreach (var driver in DriverCandidates(Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH"), LoadedPath(mesa)))
            {
                if (DlOpen(driver, Now) != 0)
                {
                    return;
                }
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    /// <summary>The file a loaded library came from (its link map's name).</summary>
    private static string? LoadedPath(nint handle)
    {
        nint map;
        if (DlInfo(handle, LinkMapInfo, &map) != 0 || map == 0)
        {
            return null;
        }
        return Marshal.PtrToStringUTF8(((nint*)map)[1]);
    }

    [LibraryImport("libc.so.6", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint DlOpen(string file, int flags);

    [LibraryImport("libc.so.6", EntryPoint = "dlinfo")]
    private static partial int DlInfo(nint handle, int request, void* info);
}
