using Blurtle.Platform.Engine;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// With BLURTLE_SETTLE_TRACE=1, logs "Settled" each time the game comes to rest after input or change:
/// every event taken, every fade, flicker and screen change finished and drawn. Scripts that drive the
/// window wait for this line instead of sleeping for a guessed time.
/// </summary>
internal sealed class SettleTrace(bool enabled)
{
    public const string Variable = "BLURTLE_SETTLE_TRACE";
    public const string Line = "Settled";

    private bool _active = true;

    public void Active() => _active = true;

    public void AtRest()
    {
        if (enabled && _active)
        {
            Log.Line(Line);
        }
        _active = false;
    }
}
