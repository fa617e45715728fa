using System.Runtime.InteropServices;
using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Sets the window library's input callbacks in the loaded raylib, in front of raylib's own (which the
/// feeds call after theirs). The window library is linked into raylib's and not exported, so each setter's
/// entry point is found in the library's symbol table, checked against a function that is exported.
/// </summary>
internal static unsafe class WindowCallbacks
{
    public const string MouseButtonSetter = "glfwSetMouseButtonCallback";
    public const string KeySetter = "glfwSetKeyCallback";
    public const string CharSetter = "glfwSetCharCallback";

    private const string Library = "libraylib.so";
    private const string Anchor = "InitWindow";

    // Each setter, with the name of raylib's own callback that it sets.
    private static readonly Dictionary<string, string> RaylibOwn = new()
    {
        [MouseButtonSetter] = "MouseButtonCallback",
        [KeySetter] = "KeyCallback",
        [CharSetter] = "CharCallback",
    };

    private static Task<IReadOnlyDictionary<string, CallbackSetterSite>>? _locating;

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

    /// <summary>
    /// Sets the open window's callback with <paramref name="setter"/> and gives the one it replaced (raylib's
    /// own, to be called after ours); null, with <paramref name="problem"/> saying why, when it cannot be set.
    /// </summary>
    public static nint? Set(string setter, nint callback, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux())
        {
            problem = "not on this system";
            return null;
        }
        var found = (_locating ?? Task.FromResult(Locate())).GetAwaiter().GetResult()[setter];
        if (found.Problem is { } why)
        {
            problem = why;
            return null;
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            problem = "no window is open";
            return null;
        }
        var bias = (ulong)found.Anchor - found.AnchorAt;
        var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(nint)(bias + found.SetAt);
        var previous = set(window, callback);
        if (found.OwnAt is { } own && (ulong)previous != bias + own)
        {
            Log.Line($"Input: the window's callback set by {setter} was not raylib's own; it is still called");
        }
        return previous;
    }

    /// <summary>Where, in the loaded raylib, each callback setter is; or why it cannot be known.</summary>
    private static IReadOnlyDictionary<string, CallbackSetterSite> Locate()
    {
        try
        {
            var path = LoadedLibraryPath();
            if (path == null)
            {
                return Everywhere(CallbackSetterSite.Failed("raylib's library is not among the loaded ones"));
            }
            var offsets = ElfSymbols.FunctionOffsets(path, [Anchor, .. RaylibOwn.Keys, .. RaylibOwn.Values]);
            if (!offsets.TryGetValue(Anchor, out var anchorAt)
                || !NativeLibrary.TryLoad(path, out var handle) || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor))
            {
                return Everywhere(CallbackSetterSite.Failed($"{path} does not name {Anchor}"));
            }
            return RaylibOwn.ToDictionary(
                p => p.Key,
                p => offsets.TryGetValue(p.Key, out var setAt)
                    ? new CallbackSetterSite(null, setAt, anchor, anchorAt, offsets.TryGetValue(p.Value, out var ownAt) ? ownAt : null)
                    : CallbackSetterSite.Failed($"{path} does not name {p.Key}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OverflowException or ArgumentException or IndexOutOfRangeException)
        {
            return Everywhere(CallbackSetterSite.Failed($"cannot read raylib's library ({e.Message})"));
        }
    }

    private static Dictionary<string, CallbackSetterSite> Everywhere(CallbackSetterSite failed) =>
        RaylibOwn.Keys.ToDictionary(k => k, _ => failed);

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
