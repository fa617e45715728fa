using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// One key press (or the key repeat of one held down), with the modifiers held at that moment, or one
/// typed character (<see cref="Character"/> not 0), as <see cref="KeyFeed"/> took them.
/// </summary>
internal readonly record struct KeyChange(KeyboardKey Key, int Character, bool Repeat, bool Control, bool Shift);
