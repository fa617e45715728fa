using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Every key press, key repeat and typed character, in the order they came. raylib keeps at most 16 key
/// presses and 16 characters from one poll of the window and drops the rest, and it keeps the two apart, so
/// keys that come faster than frames (a game held up while a long text is typed or pasted by a tool) lose
/// their end, and a Backspace among letters is taken after all of them. The window library reports each to
/// a callback (<see cref="WindowCallbacks"/>); raylib's own are kept and called after ours, so its key state
/// stays as it was. Where that cannot be done, <see cref="Installed"/> stays false and the caller reads
/// raylib's queues as before.
/// </summary>
internal static unsafe class KeyFeed
{
    private const int Press = 1;
    private const int Repeat = 2;
    private const int ShiftHeld = 0x1;
    private const int ControlHeld = 0x2;

    private static readonly Queue<KeyChange> Changes = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _previousKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _previousChar;

    public static bool Installed { get; private set; }

    /// <summary>Hooks the open window's key and character callbacks, both or neither; logs why not when it cannot.</summary>
    public static void Install()
    {
        if (Installed || !OperatingSystem.IsLinux())
        {
            return;
        }
        var onKey = (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey;
        if (WindowCallbacks.Set(WindowCallbacks.KeySetter, onKey, out var problem) is not { } previousKey)
        {
            Log.Line($"Keys: {problem}; raylib's 16 presses a frame are read");
            return;
        }
        var onChar = (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnChar;
        if (WindowCallbacks.Set(WindowCallbacks.CharSetter, onChar, out problem) is not { } previousChar)
        {
            // Keys from the feed and characters from raylib's queue would lose their order: raylib's for both.
            WindowCallbacks.Set(WindowCallbacks.KeySetter, previousKey, out _);
            Log.Line($"Keys: {problem}; raylib's 16 presses a frame are read");
            return;
        }
        _previousKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previousKey;
        _previousChar = (delegate* unmanaged[Cdecl]<nint, uint, void>)previousChar;
        Installed = true;
    }

    /// <summary>The next key press, repeat or typed character since the last call (window thread).</summary>
    public static bool TryTake(out KeyChange change) => Changes.TryDequeue(out change);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // An exception must never cross back into native code: it would end the process.
        try
        {
            if (action is Press or Repeat)
            {
                Changes.Enqueue(new KeyChange((KeyboardKey)key, 0, action == Repeat, (mods & ControlHeld) != 0, (mods & ShiftHeld) != 0));
            }
        }
        catch
        {
        }
        if (_previousKey != null)
        {
            _previousKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codePoint)
    {
        try
        {
            Changes.Enqueue(new KeyChange(KeyboardKey.Null, (int)codePoint, false, false, false));
        }
        catch
        {
        }
        if (_previousChar != null)
        {
            _previousChar(window, codePoint);
        }
    }
}
