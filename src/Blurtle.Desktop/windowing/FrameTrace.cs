using Blurtle.Platform.Engine;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// With BLURTLE_FRAME_TRACE=1, logs once a second how many frames ran and were drawn, and the slowest
/// one: how to see that the loop keeps its 60 frames a second while something moves.
/// </summary>
internal sealed class FrameTrace(bool enabled)
{
    private double _windowStart = -1;
    private int _steps;
    private int _drawn;
    private double _slowest;

    public void Frame(double now, double seconds, bool drew)
    {
        if (!enabled)
        {
            return;
        }
        if (_windowStart < 0)
        {
            _windowStart = now;
        }
        _steps++;
        _drawn += drew ? 1 : 0;
        _slowest = Math.Max(_slowest, seconds);
        if (now - _windowStart >= 1)
        {
            Log.Line($"Frames: {_steps / (now - _windowStart):F0}/s stepped, {_drawn / (now - _windowStart):F0}/s drawn, slowest {_slowest * 1000:F1} ms");
            _windowStart = now;
            _steps = 0;
            _drawn = 0;
            _slowest = 0;
        }
    }
}
