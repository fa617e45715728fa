namespace Blurtle.Platform.Engine;

/// <summary>What the backend reports: pointer, wheel, keys, typed characters and pasted text.</summary>
public abstract record InputEvent
{
    /// <summary>
    /// When it happened, in seconds of the backend's own steady clock; null means "this frame", on the
    /// engine's clock. The engine's clock stands still while the window waits for input, so only the
    /// backend can tell how far apart two clicks were.
    /// </summary>
    public double? Stamp { get; init; }

    public sealed record PointerDown(Vec2 Position) : InputEvent;

    public sealed record PointerMove(Vec2 Position) : InputEvent;

    public sealed record PointerUp(Vec2 Position) : InputEvent;

    public sealed record Wheel(Vec2 Position, float Delta) : InputEvent;

    public sealed record KeyDown(Key Key, bool Control = false, bool Shift = false) : InputEvent;

    public sealed record TextTyped(int CodePoint) : InputEvent;

    public sealed record Paste(string Text) : InputEvent;
}
