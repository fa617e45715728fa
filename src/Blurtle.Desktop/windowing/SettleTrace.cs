using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// With BLURTLE_SETTLE_TRACE=1, logs "Settled N" each time the game comes to rest after input or change:
/// every event taken, every fade, flicker and screen change finished and drawn. N counts the presses of
/// <see cref="Marker"/> taken so far. Scripts that drive the window press it after their input and wait
/// for the rest with one more: events are taken in order, so that rest comes after all they sent, while a
/// rest that only a timer or a finished background job brought about in between carries the old count.
/// </summary>
internal sealed class SettleTrace(bool enabled)
{
    public const string Variable = "BLURTLE_SETTLE_TRACE";
    public const string Line = "Settled";

    /// <summary>The key that marks a point in a script's input; nothing in the game answers it.</summary>
    public const KeyboardKey Marker = KeyboardKey.ScrollLock;

    private bool _active = true;

    public void Active() => _active = true;

    /// <param name="markers">How many presses of <see cref="Marker"/> the window has taken.</param>
    public void AtRest(int markers)
    {
        if (enabled && _active)
        {
            Log.Line($"{Line} {markers}");
        }
        _active = false;
    }
}
