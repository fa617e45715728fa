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
        [KeyboardKey.PageUp] = Key.PageUp,
        [KeyboardKey.PageDown] = Key.PageDown,
        [KeyboardKey.Period] = Key.Period,
        [KeyboardKey.B] = Key.B,
        [KeyboardKey.R] = Key.R,
        [KeyboardKey.P] = Key.P,
        [KeyboardKey.M] = Key.M,
        [KeyboardKey.One] = Key.Digit1,
        [KeyboardKey.Two] = Key.Digit2,
        [KeyboardKey.Three] = Key.Digit3,
        [KeyboardKey.Four] = Key.Digit4,
        [KeyboardKey.Five] = Key.Digit5,
        [KeyboardKey.Six] = Key.Digit6,
        [KeyboardKey.Seven] = Key.Digit7,
        [KeyboardKey.Eight] = Key.Digit8,
        [KeyboardKey.Kp1] = Key.Digit1,
        [KeyboardKey.Kp2] = Key.Digit2,
        [KeyboardKey.Kp3] = Key.Digit3,
        [KeyboardKey.Kp4] = Key.Digit4,
        [KeyboardKey.Kp5] = Key.Digit5,
        [KeyboardKey.Kp6] = Key.Digit6,
        [KeyboardKey.Kp7] = Key.Digit7,
        [KeyboardKey.Kp8] = Key.Digit8,
        [KeyboardKey.KpDecimal] = Key.Period,
        [KeyboardKey.F1] = Key.F1,
        [KeyboardKey.S] = Key.S,
    };

    // raylib names the face buttons by side: "right face down" is A on most pads, "right face right" B.
    private static readonly Dictionary<GamepadButton, Key> PadMap = new()
    {
        [GamepadButton.RightFaceDown] = Key.PadA,
        [GamepadButton.RightFaceRight] = Key.PadB,
        [GamepadButton.RightFaceLeft] = Key.PadX,
        [GamepadButton.RightFaceUp] = Key.PadY,
        [GamepadButton.MiddleRight] = Key.PadStart,
        [GamepadButton.LeftTrigger1] = Key.PadLeftShoulder,
        [GamepadButton.RightTrigger1] = Key.PadRightShoulder,
        [GamepadButton.LeftFaceUp] = Key.PadUp,
        [GamepadButton.LeftFaceDown] = Key.PadDown,
        [GamepadButton.LeftFaceLeft] = Key.PadLeft,
        [GamepadButton.LeftFaceRight] = Key.PadRight,
    };

    /// <summary>Gamepads raylib can tell apart; the game listens to all of them.</summary>
    private const int MaxPads = 4;

    private static readonly KeyboardKey[] Repeating =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
    ];

    private Vector2 _pointer;
    private bool _pressed;

    /// <summary>True when F11 was pressed in this poll.</summary>
    public bool FullscreenRequested { get; private set; }

    /// <summary>How many presses of the settle trace's marker key were taken (the game ignores the key).</summary>
    public int MarkersTaken { get; private set; }

    /// <summary>Sends this poll's events; true when there was any.</summary>
    public bool Collect(Action<InputEvent> send)
    {
        FullscreenRequested = false;
        var any = Pointer(send);
        any |= KeyFeed.Installed ? FedKeys(send) : Keys(send);
        any |= Pads(send);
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
        if (MouseButtonFeed.Installed)
        {
            // Every press and release in order, a click inside one poll included.
            while (MouseButtonFeed.TryTake(out var down, out var where, out var seconds))
            {
                any |= Button(send, down, where, seconds);
            }
        }
        else
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                any |= Button(send, down: true, at, InputClock.Seconds);
            }
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                any |= Button(send, down: false, at, InputClock.Seconds);
            }
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            send(new InputEvent.Wheel(at, wheel));
            any = true;
        }
        return any;
    }

    /// <summary>True while raylib sees a gamepad.</summary>
    public static bool AnyGamepad()
    {
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (Raylib.IsGamepadAvailable(pad))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Gamepad presses, as keys of their own: the screens decide what each button does.</summary>
    private static bool Pads(Action<InputEvent> send)
    {
        var any = false;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            if (!Raylib.IsGamepadAvailable(pad))
            {
                continue;
            }
            foreach (var (button, key) in PadMap)
            {
                if (Raylib.IsGamepadButtonPressed(pad, button))
                {
                    send(new InputEvent.KeyDown(key));
                    any = true;
                }
            }
        }
        return any;
    }

    private bool Button(Action<InputEvent> send, bool down, Vec2 at, double seconds)
    {
        if (down)
        {
            _pressed = true;
            send(new InputEvent.PointerDown(at) { Stamp = seconds });
            return true;
        }
        if (!_pressed)
        {
            return false;
        }
        _pressed = false;
        send(new InputEvent.PointerUp(at) { Stamp = seconds });
        return true;
    }

    /// <summary>Every key press, repeat and typed character since the last poll, in the order they came.</summary>
    private bool FedKeys(Action<InputEvent> send)
    {
        var any = false;
        while (KeyFeed.TryTake(out var change))
        {
            if (change.Character != 0)
            {
                send(new InputEvent.TextTyped(change.Character));
                any = true;
            }
            else if (!change.Repeat)
            {
                Pressed(send, change.Key, change.Control, change.Shift);
                any = true;
            }
            else if (Repeating.Contains(change.Key))
            {
                send(new InputEvent.KeyDown(KeyMap[change.Key], change.Control, change.Shift));
                any = true;
            }
        }
        return any;
    }

    /// <summary>raylib's queues: at most 16 presses and 16 characters a poll, the characters after the keys.</summary>
    private bool Keys(Action<InputEvent> send)
    {
        var any = false;
        var control = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            any = true;
            Pressed(send, k, control, shift);
        }
        foreach (var k in Repeating)
        {
            if (Raylib.IsKeyPressedRepeat(k))
            {
                send(new InputEvent.KeyDown(KeyMap[k], control, shift));
                any = true;
            }
        }
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            send(new InputEvent.TextTyped(c));
            any = true;
        }
        return any;
    }

    private void Pressed(Action<InputEvent> send, KeyboardKey k, bool control, bool shift)
    {
        if (k == SettleTrace.Marker)
        {
            MarkersTaken++;
        }
        else if (k == KeyboardKey.F11)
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
}
