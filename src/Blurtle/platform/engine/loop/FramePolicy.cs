namespace Blurtle.Platform.Engine;

/// <summary>
/// The window's frame loop as decisions, with no window in it. Given the loop's clock, the input taken,
/// the window's state and what the engine has moving or due, it says whether to rest and for how long,
/// how far to step, whether to draw and when to quit; the window only carries them out. A frame is
/// drawn only when something on screen changed; while something moves, frames are paced at 60 a
/// second; otherwise the loop neither steps nor draws but rests until the next due routine, timed call
/// or caret blink, or until input, so a game left on the table costs next to no processor time.
/// </summary>
/// <remarks>One frame calls, in order: <see cref="TakePoll"/>, <see cref="Window"/>, <see cref="Begin"/>,
/// then after a rest <see cref="Rested"/>, or after a step <see cref="Plan"/>, <see cref="Drew"/> when it
/// drew, <see cref="QuitNow"/> and <see cref="Pace"/>.</remarks>
public sealed class FramePolicy
{
    public const double ActiveFrameSeconds = 1.0 / 60.0;

    /// <summary>The longest step past a due timer: a window that stalled does not jump its animations.</summary>
    public const float LongestStep = 0.1f;

    /// <summary>How often a rest looks for input that sends no window events (a gamepad's presses).</summary>
    public const double GamepadPollSeconds = 0.05;

    private readonly FrameSettings _settings;
    private double _lastStep;
    private bool _polled;
    private bool _redraw = true;
    private long _framesDrawn;
    private bool _focused;
    private bool _minimized;
    private long _caretPhase = -1;
    private bool _readySeen;
    private bool _readyLogged;
    private bool _shotPending;
    private bool _busy = true;

    // This frame's.
    private bool _hadInput;
    private bool _shotNow;
    private bool _drew;

    /// <param name="lastStep">When, on the loop's clock, the engine was last stepped: the first step covers the time since.</param>
    /// <param name="focused">Whether the window has the focus as the loop starts.</param>
    public FramePolicy(FrameSettings settings, double lastStep, bool focused)
    {
        _settings = settings;
        _lastStep = lastStep;
        _focused = focused;
        _shotPending = settings.Screenshot;
    }

    /// <summary>Whether to poll the window's input now; not when the last draw or rest already did.</summary>
    public bool TakePoll()
    {
        var poll = !_polled;
        _polled = false;
        return poll;
    }

    /// <summary>What the window did since the last frame.</summary>
    /// <param name="changed">Its size or full-screen state changed, or its scale: the picture must be drawn anew.</param>
    /// <param name="focused">Whether it has the focus.</param>
    /// <param name="minimized">Whether it is minimized (nothing is drawn then).</param>
    public void Window(bool changed, bool focused, bool minimized)
    {
        // Without a compositor, a window that was covered or hidden has lost its picture; the window does
        // not report the expose, but focus coming back or the window being restored is the usual sign.
        _redraw |= changed || focused != _focused || (_minimized && !minimized);
        _focused = focused;
        _minimized = minimized;
    }

    /// <summary>Once input is collected: rest, step, or quit.</summary>
    /// <param name="now">The loop's clock, in seconds.</param>
    /// <param name="hadInput">Input events came in this frame.</param>
    /// <param name="untilWork">The engine's seconds until work (0 while something moves; null when only input can change anything).</param>
    /// <param name="atRest">The engine is at rest: nothing moves, waits or is queued.</param>
    /// <param name="backgroundWork">The run still has work on other threads that must finish before it may quit.</param>
    /// <param name="processSeconds">How long the process has run: the screenshot's clock.</param>
    /// <param name="gamepad">A gamepad is connected; its presses send no window events, so they cannot end a rest.</param>
    public FrameStart Begin(double now, bool hadInput, double? untilWork, bool atRest, bool backgroundWork, double processSeconds, bool gamepad = false)
    {
        _hadInput = hadInput;
        _drew = false;
        var sinceStep = now - _lastStep;
        var workDue = untilWork is { } u && u <= sinceStep;
        if (!_busy && !hadInput && !_redraw && !workDue && !(_shotPending && ShotDue(processSeconds)))
        {
            // Nothing came and nothing is due by the engine's clock yet: nothing can change, so there is
            // nothing to step or draw until the next due work or input.
            return QuitNow(backgroundWork) ? FrameStart.Quitting : FrameStart.Resting(RestSpan(untilWork, sinceStep, processSeconds, gamepad), atRest);
        }
        // A step may cover the whole wait for a timer the loop slept through; beyond that the clock is held
        // back, so a stalled window does not jump its animations.
        var step = (float)Math.Clamp(sinceStep, 0, Math.Max(LongestStep, untilWork ?? 0));
        _lastStep = now;
        return FrameStart.Stepping(step);
    }

    /// <summary>After a rest: whether the window's input was polled during it.</summary>
    public void Rested(bool polled) => _polled = polled;

    /// <summary>Whether <see cref="Plan"/> still wants to know if the game is ready (asking takes a search of the tree).</summary>
    public bool AwaitingReady => !_readySeen;

    /// <summary>After a step: whether to draw.</summary>
    /// <param name="ready">The game counts as ready (its launch screen is usable); it counts once it is drawn.</param>
    /// <param name="dirty">The engine marked something on screen changed.</param>
    /// <param name="atRest">The engine is at rest.</param>
    /// <param name="caretShown">A text input has the typing, so its caret blinks.</param>
    /// <param name="engineTime">The engine's clock, which the caret blinks by.</param>
    /// <param name="processSeconds">How long the process has run: the screenshot's clock.</param>
    public FramePlan Plan(bool ready, bool dirty, bool atRest, bool caretShown, double engineTime, double processSeconds)
    {
        if (!_readySeen && ready)
        {
            _readySeen = true;
            _redraw = true;
        }
        // The caret blinks by the engine's clock without marking the frame changed.
        var phase = caretShown ? (long)(engineTime / Engine.CaretBlinkSeconds) : -1;
        var blink = phase != _caretPhase;
        _caretPhase = phase;

        var changed = dirty || _redraw;
        _shotNow = _shotPending && ShotDue(processSeconds);
        var draw = !_minimized && (changed || blink || _shotNow);
        return new FramePlan(_hadInput || changed || !atRest, draw, draw && _shotNow, draw && _redraw);
    }

    /// <summary>After the planned frame was drawn (and the screenshot taken, when planned).</summary>
    public FrameDrawn Drew()
    {
        _polled = true; // ending a drawing polls the window's input
        _drew = true;
        _redraw = false;
        if (_shotNow)
        {
            _shotPending = false;
        }
        var first = ++_framesDrawn == 1;
        if (first && _settings.QuitAfterFirstFrame)
        {
            return new FrameDrawn(true, false, true);
        }
        var ready = _readySeen && !_readyLogged;
        _readyLogged |= ready;
        return new FrameDrawn(first, ready, false);
    }

    /// <summary>Whether the run has done what it was started for: ready shown, screenshot taken, background work done.</summary>
    public bool QuitNow(bool backgroundWork) =>
        _settings.QuitWhenReady && _readyLogged && !backgroundWork && !_shotPending;

    /// <summary>At the end of a stepped frame: how long to sleep so that frames run at 60 a second while something moves.</summary>
    /// <param name="frameStart">The loop's clock when the frame began.</param>
    /// <param name="now">The loop's clock now.</param>
    public TimeSpan Pace(double frameStart, double now)
    {
        _busy = _drew || _hadInput;
        return TimeSpan.FromSeconds(Math.Max(0, frameStart + ActiveFrameSeconds - now));
    }

    /// <summary>How long a rest may last: until the engine's next due work, the screenshot's time, or a look at a gamepad.</summary>
    private TimeSpan? RestSpan(double? untilWork, double sinceStep, double processSeconds, bool gamepad)
    {
        var seconds = untilWork - sinceStep;
        if (_shotPending && _settings.ScreenshotAfter is { } after)
        {
            var shotIn = after - processSeconds;
            seconds = Math.Min(seconds ?? shotIn, shotIn);
        }
        // With a gamepad connected the loop looks again a few times a second.
        if (gamepad)
        {
            seconds = Math.Min(seconds ?? GamepadPollSeconds, GamepadPollSeconds);
        }
        return seconds is { } s ? TimeSpan.FromSeconds(Math.Max(0, s)) : null;
    }

    private bool ShotDue(double processSeconds) =>
        _settings.QuitAfterFirstFrame ? _framesDrawn == 0
        : _settings.ScreenshotAfter is { } after ? processSeconds >= after
        : _readySeen;
}
