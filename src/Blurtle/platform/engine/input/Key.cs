namespace Blurtle.Platform.Engine;

/// <summary>The keys the game reacts to.</summary>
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
}
