using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Every press and release of the left mouse button, in order, each with where the pointer was. raylib
/// only keeps the button's state once per poll, so a click whose press and release arrive in the same poll
/// (a touchpad tap, a quick click, both while the loop naps) leaves the state as it was and is lost. The
/// window library reports each change to a callback (<see cref="WindowCallbacks"/>); raylib's own is kept
/// and called after ours. Where that cannot be done, <see cref="Installed"/> stays false and the caller
/// reads raylib's state as before.
/// </summary>
internal static unsafe class MouseButtonFeed
{
    private const int LeftButton = 0;
    private const int Press = 1;

    private static readonly Queue<(bool Down, Vec2 At, double Seconds)> Changes = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _previous;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the open window's button callback; logs why not when it cannot.</summary>
    public static void Install()
    {
        if (Installed)
        {
            return;
        }
        var previous = WindowCallbacks.Set(WindowCallbacks.MouseButtonSetter, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton, out var problem);
        if (previous is not { } replaced)
        {
            if (OperatingSystem.IsLinux())
            {
                Log.Line($"Mouse buttons: {problem}; quick clicks rely on the button state");
            }
            return;
        }
        _previous = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)replaced;
        Installed = true;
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
}
