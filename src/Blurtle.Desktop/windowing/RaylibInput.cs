using System.Numerics;
using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Turns what raylib saw since the last poll into the engine's input events: pointer, wheel, keys (with
/// key repeat for editing keys), typed characters and pasted text. F11 stays here: it is the window's.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Dictionary<KeyboardKey, Key> KeyMap = new()
    {
        [KeyboardKey.Space] = Key.Space,
        [KeyboardKey.Enter] = Key.Enter,
        [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Escape] = Key.Escape,
        [KeyboardKey.Left] = Key.Left,
        [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Up] = Key.Up,
        [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.Backspace] = Key.Backspace,
        [KeyboardKey.Delete] = Key.Delete,
        [KeyboardKey.Home] = Key.Home,
        [KeyboardKey.End] = Key.End,
        [KeyboardKey.Tab] = Key.Tab,
    };

    private static readonly KeyboardKey[] Repeating =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
    ];

    private Vector2 _pointer;
    private bool _pressed;

    /// <summary>True when F11 was pressed in this poll.</summary>
    public bool FullscreenRequested { get; private set; }

    /// <summary>Sends this poll's events; true when there was any.</summary>
    public bool Collect(Action<InputEvent> send)
    {
        FullscreenRequested = false;
        var any = Pointer(send);
        any |= Keys(send);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            send(new InputEvent.TextTyped(c));
            any = true;
        }
        return any;
    }

    private bool Pointer(Action<InputEvent> send)
    {
        var any = false;
        var raw = Raylib.GetMousePosition();
        var at = new Vec2(raw.X, raw.Y);
        if (raw != _pointer)
        {
            _pointer = raw;
            // Only a held button makes movement matter (drags, scrolling by hand); hovering would ask the
            // engine for a redraw at every twitch of the mouse.
            if (_pressed)
            {
                send(new InputEvent.PointerMove(at));
                any = true;
            }
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            _pressed = true;
            send(new InputEvent.PointerDown(at));
            any = true;
        }
        if (Raylib.IsMouseButtonReleased(MouseButton.Left) && _pressed)
        {
            _pressed = false;
            send(new InputEvent.PointerUp(at));
            any = true;
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            send(new InputEvent.Wheel(at, wheel));
            any = true;
        }
        return any;
    }

    private bool Keys(Action<InputEvent> send)
    {
        var any = false;
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        // The queue keeps every press in order, even two within one frame.
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            any = true;
            if (k == KeyboardKey.F11)
            {
                FullscreenRequested = true;
            }
            else if ((k == KeyboardKey.V && control) || (k == KeyboardKey.Insert && shift))
            {
                var text = Raylib.GetClipboardText_();
                if (!string.IsNullOrEmpty(text))
                {
                    send(new InputEvent.Paste(text));
                }
            }
            else if (KeyMap.TryGetValue(k, out var key))
            {
                send(new InputEvent.KeyDown(key, control, shift));
            }
        }
        foreach (var k in Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(k))
            {
                send(new InputEvent.KeyDown(KeyMap[k], control, shift));
                any = true;
            }
        }
        return any;
    }
}
