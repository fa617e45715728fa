namespace Blurtle.Platform.Engine;

/// <summary>What the backend reports: pointer, wheel, keys, typed characters and pasted text.</summary>
public abstract record InputEvent
{
    public sealed record PointerDown(Vec2 Position) : InputEvent;

    public sealed record PointerMove(Vec2 Position) : InputEvent;

    public sealed record PointerUp(Vec2 Position) : InputEvent;

    public sealed record Wheel(Vec2 Position, float Delta) : InputEvent;

    public sealed record KeyDown(Key Key, bool Control = false, bool Shift = false) : InputEvent;

    public sealed record TextTyped(int CodePoint) : InputEvent;

    public sealed record Paste(string Text) : InputEvent;
}
