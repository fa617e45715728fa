using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Every press and release of the left mouse button, in order, each with where the pointer was. raylib
/// only keeps the button's state once per poll, so a click whose press and release arrive in the same poll
/// (a touchpad tap, a quick click, both while the loop naps) leaves the state as it was and is lost. The
/// window library reports each change to a callback; raylib's own is kept and called after ours. The
/// window library is linked into raylib's and not exported, so its entry point is found in the library's
/// symbol table, checked against one that is exported. Where that cannot be done, <see cref="Installed"/>
/// stays false and the caller reads raylib's state as before.
/// </summary>
internal static unsafe class MouseButtonFeed
{
    private const int LeftButton = 0;
    private const int Press = 1;
    private const string Library = "libraylib.so";
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "InitWindow";
    private const string RaylibCallback = "MouseButtonCallback";

    private static readonly Queue<(bool Down, Vec2 At, double Seconds)> Changes = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    private static Task<CallbackSetterSite>? _locating;

    public static bool Installed { get; private set; }

    /// <summary>
    /// Starts reading raylib's symbol table on a thread of its own, to be done by the time the window is
    /// open (in the JIT build reading it on the window's thread took from 7 to over 20 ms). Call once raylib's
    /// library is loaded.
    /// </summary>
    public static void StartLocating()
    {
        if (OperatingSystem.IsLinux() && _locating is null)
        {
            _locating = Task.Factory.StartNew(Locate, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
    }

    /// <summary>Hooks the open window's button callback; logs why not when it cannot.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux())
        {
            return;
        }
        var found = (_locating ?? Task.FromResult(Locate())).GetAwaiter().GetResult();
        if (found.Problem is { } problem)
        {
            Log.Line($"Mouse buttons: {problem}; quick clicks rely on the button state");
            return;
        }
        var (setAt, anchor, anchorAt, ownAt) = (found.SetAt, found.Anchor, found.AnchorAt, found.OwnAt);
        var bias = (ulong)anchor - anchorAt;
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(nint)(bias + setAt);
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            return;
        }
        _previous = set(window, &OnButton);
        Installed = true;
        if (ownAt is { } own && (ulong)(nint)_previous != bias + own)
        {
            Log.Line("Mouse buttons: the window's button callback was not raylib's own; it is still called");
        }
    }

    /// <summary>Where, in the loaded raylib, the window library's callback setter is; or why it cannot be known.</summary>
    private static CallbackSetterSite Locate()
    {
        try
        {
            var path = LoadedLibraryPath();
            if (path == null)
            {
                return CallbackSetterSite.Failed("raylib's library is not among the loaded ones");
            }
            var offsets = ElfSymbols.FunctionOffsets(path, [SetCallback, Anchor, RaylibCallback]);
            if (!offsets.TryGetValue(SetCallback, out var setAt) || !offsets.TryGetValue(Anchor, out var anchorAt)
                || !NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
            {
                return CallbackSetterSite.Failed($"{path} does not name {SetCallback}");
            }
            return new CallbackSetterSite(null, setAt, anchor, anchorAt, offsets.TryGetValue(RaylibCallback, out var ownAt) ? ownAt : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            return CallbackSetterSite.Failed($"cannot read raylib's library ({e.Message})");
        }
    }

    /// <summary>The next press (true) or release (false) since the last call, with the pointer's position and the <see cref="InputClock"/> time.</summary>
    public static bool TryTake(out bool down, out Vec2 at, out double seconds)
    {
        if (Changes.TryDequeue(out var change))
        {
            (down, at, seconds) = change;
            return true;
        }
        (down, at, seconds) = (false, default, 0);
        return false;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // An exception must never cross back into native code: it would end the process.
        try
        {
            if (button == LeftButton)
            {
                // Called inside raylib's poll, after every pointer move that came before this change.
                var p = Raylib.GetMousePosition();
                Changes.Enqueue((action == Press, new Vec2(p.X, p.Y), InputClock.Seconds));
            }
        }
        catch
        {
        }
        if (_previous != null)
        {
            _previous(window, button, action, mods);
        }
    }

    private static string? LoadedLibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.EndsWith("/" + Library, StringComparison.Ordinal))
            {
                return line[at..];
            }
        }
        return null;
    }
}
