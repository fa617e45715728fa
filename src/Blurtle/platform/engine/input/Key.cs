namespace Blurtle.Platform.Engine;

/// <summary>The keys and gamepad buttons the game reacts to.</summary>
public enum Key
{
    None,
    Space,
    Enter,
    Escape,
    Left,
    Right,
    Up,
    Down,
    Backspace,
    Delete,
    Home,
    End,
    Tab,
    F11,

    // Presenter clickers send these besides the arrows.
    PageUp,
    PageDown,
    Period,
    B,

    R,
    P,
    M,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    Digit6,
    Digit7,
    Digit8,
    F1,

    /// <summary>A typed "?" outside a text input, wherever the keyboard layout puts it.</summary>
    Help,

    // Gamepad buttons, by their place on the pad (A is the bottom face button).
    PadA,
    PadB,
    PadX,
    PadY,
    PadStart,
    PadLeftShoulder,
    PadRightShoulder,
    PadUp,
    PadDown,
    PadLeft,
    PadRight,

    /// <summary>The letter S: the Settings panel on the launch screen.</summary>
    S,
}
