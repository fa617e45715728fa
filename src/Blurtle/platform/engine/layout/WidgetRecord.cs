namespace Blurtle.Platform.Engine;

/// <summary>
/// One widget as the players see it in the current frame: its name and the path of names down to it, its
/// kind, where it sits on the window (pixels), the part of that not clipped away, whether it takes the
/// pointer, and what it says or holds.
/// </summary>
/// <param name="Rect">The whole rectangle, in window pixels (turned ones where they are drawn).</param>
/// <param name="Shown">The part inside its scroll view and the window: where a click lands on it.</param>
/// <param name="Enabled">False for a disabled control and for everything inside one.</param>
/// <param name="Text">Its own text, a text input's value, or the label of a button or toggle; null when it has none.</param>
/// <param name="On">A toggle's state; null for other kinds.</param>
/// <param name="Value">A slider's value; null for other kinds.</param>
/// <param name="Sprite">The picture an image shows, by name ("icon:mute", "flag:RU"); null for none.</param>
/// <param name="Covered">A control that something else takes the press from at the middle of its shown part: a panel over it, or a control inside it.</param>
public sealed record WidgetRecord(
    string Name,
    string Path,
    string Kind,
    RectF Rect,
    RectF Shown,
    bool Enabled,
    string? Text,
    bool? On = null,
    float? Value = null,
    string? Sprite = null,
    bool Covered = false);
