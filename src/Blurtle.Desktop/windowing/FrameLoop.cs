using System.Diagnostics;
using Blurtle.Desktop.Config;
using Blurtle.Desktop.Rendering;
using Blurtle.Platform.Engine;
using Blurtle.Shell;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Drives the engine from the window. A frame is drawn only when something on screen changed; while
/// something moves the loop runs at 60 steps a second, and otherwise it neither steps nor draws but
/// rests until the next due routine, timed call or caret blink, or until input, so a game left on the
/// table costs next to no processor time.
/// </summary>
internal sealed class FrameLoop
{
    private const double ActiveFrameSeconds = 1.0 / 60.0;
    private const float LongestStep = 0.1f;
    private const double GamepadPollSeconds = 0.05;

    private readonly GameRuntime _runtime;
    private readonly GameWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly DesktopOptions _desktop;
    private readonly TimeSpan _sinceLastStep;
    private readonly RaylibInput _input = new();
    private readonly IdleWaiter _idle = new();
    private volatile bool _quitAsked;

    /// <param name="sinceLastStep">How long ago the engine was last stepped, before the loop: the first step's time.</param>
    public FrameLoop(GameRuntime runtime, GameWindow window, RaylibRenderer renderer, DesktopOptions desktop, TimeSpan sinceLastStep)
    {
        _sinceLastStep = sinceLastStep;
        _runtime = runtime;
        _window = window;
        _renderer = renderer;
        _desktop = desktop;
    }

    /// <summary>Ends the loop after the current frame; callable from any thread.</summary>
    public void Quit()
    {
        _quitAsked = true;
        _idle.Wake();
    }

    public void Run()
    {
        var engine = _runtime.Engine;
        engine.MainThread.Posted += _idle.Wake;
        try
        {
            Loop(engine);
        }
        finally
        {
            engine.MainThread.Posted -= _idle.Wake;
            _idle.Dispose();
        }
    }

    private void Loop(Engine engine)
    {
        var clock = Stopwatch.StartNew();
        var lastStep = -_sinceLastStep.TotalSeconds;
        var polled = false;
        var redraw = true;
        var framesDrawn = 0L;
        var focused = (bool)Raylib.IsWindowFocused();
        var minimized = false;
        var caretPhase = -1L;
        var readySeen = false;
        var readyLogged = false;
        var shotPending = _desktop.Screenshot is not null;
        var busy = true;
        var trace = new FrameTrace(Environment.GetEnvironmentVariable("BLURTLE_FRAME_TRACE") == "1");
        var settle = new SettleTrace(Environment.GetEnvironmentVariable(SettleTrace.Variable) == "1");
        var dump = new LayoutDumpFile(_desktop.DumpLayout);

        while (true)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            if (!polled)
            {
                Raylib.PollInputEvents();
            }
            polled = false;
            if (_quitAsked || Raylib.WindowShouldClose())
            {
                return;
            }

            var hadInput = _input.Collect(engine.Input.Enqueue);
            if (_input.FullscreenRequested)
            {
                _window.ToggleFullscreen();
                redraw = true;
            }
            if (_window.FollowDesktopScale())
            {
                redraw = true;
            }
            if (Raylib.IsWindowResized())
            {
                _window.NoteResize();
                redraw = true;
            }
            var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            if (width > 0 && height > 0 && (width != engine.ScreenWidth || height != engine.ScreenHeight))
            {
                engine.SetScreenSize(width, height);
                redraw = true;
            }
            // Without a compositor, a window that was covered or hidden has lost its picture; raylib does
            // not report the expose, but focus coming back or the window being restored is the usual sign.
            var nowFocused = (bool)Raylib.IsWindowFocused();
            var nowMinimized = (bool)Raylib.IsWindowMinimized();
            redraw |= nowFocused != focused || (minimized && !nowMinimized);
            focused = nowFocused;
            minimized = nowMinimized;

            // Idle: no input or window event came, and nothing is due by the engine's clock yet. Nothing can
            // change, so there is nothing to step or draw until the next due work or input.
            var sinceStep = clock.Elapsed.TotalSeconds - lastStep;
            var untilWork = engine.SecondsUntilWork;
            var workDue = untilWork is { } u && u <= sinceStep;
            if (!busy && !hadInput && !redraw && !workDue && !(shotPending && ShotDue(readySeen, framesDrawn)))
            {
                if (QuitNow(readyLogged, shotPending))
                {
                    return;
                }
                if (engine.IsAtRest)
                {
                    // The dump first: a script that waits for the rest then reads the screen as it is.
                    dump.AtRest(engine);
                    settle.AtRest();
                }
                polled = _idle.Rest(RestSpan(untilWork, sinceStep, shotPending));
                continue;
            }

            var now = clock.Elapsed.TotalSeconds;
            // A step may cover the whole wait for a timer the loop slept through; beyond that the clock is
            // held back, so a stalled window does not jump its animations.
            engine.Step((float)Math.Clamp(now - lastStep, 0, Math.Max(LongestStep, untilWork ?? 0)));
            lastStep = now;
            if (engine.QuitRequested)
            {
                return;
            }
            if (!readySeen && _runtime.IsReady)
            {
                // Ready counts once the player can see it.
                readySeen = true;
                redraw = true;
            }

            // The caret blinks by the engine's clock without marking the frame changed.
            var phase = engine.Input.Focused is null ? -1 : (long)(engine.Time / Engine.CaretBlinkSeconds);
            var blink = phase != caretPhase;
            caretPhase = phase;

            var changed = engine.ConsumeDirty() || redraw;
            if (hadInput || changed || !engine.IsAtRest)
            {
                settle.Active();
                dump.Active();
            }
            var shotNow = shotPending && ShotDue(readySeen, framesDrawn);
            var drew = false;
            if (!nowMinimized && (changed || blink || shotNow))
            {
                Raylib.BeginDrawing();
                engine.Draw(_renderer);
                if (shotNow)
                {
                    Screenshot.Save(_desktop.Screenshot!);
                    shotPending = false;
                }
                Raylib.EndDrawing();
                polled = true;
                drew = true;
                redraw = false;
                dump.Drawn(engine);
                if (++framesDrawn == 1)
                {
                    Log.Line($"First frame in {ProcessClock.Milliseconds:F0} ms");
                    if (_desktop.QuitAfterFirstFrame)
                    {
                        return;
                    }
                }
                if (readySeen && !readyLogged)
                {
                    readyLogged = true;
                    Log.Line($"Ready in {ProcessClock.Milliseconds:F0} ms");
                }
            }
            if (QuitNow(readyLogged, shotPending))
            {
                return;
            }

            trace.Frame(clock.Elapsed.TotalSeconds, clock.Elapsed.TotalSeconds - frameStart, drew);
            busy = drew || hadInput;
            // While something moves, frames are paced at 60 a second; otherwise the idle test above decides.
            var rest = frameStart + ActiveFrameSeconds - clock.Elapsed.TotalSeconds;
            _idle.Sleep(TimeSpan.FromSeconds(Math.Max(0, rest)));
        }
    }

    /// <summary>How long the idle loop may rest: until the engine's next due work, or a screenshot's time.</summary>
    private TimeSpan? RestSpan(double? untilWork, double sinceStep, bool shotPending)
    {
        var seconds = untilWork - sinceStep;
        if (shotPending && _desktop.ScreenshotAfter is { } after)
        {
            var shotIn = after - ProcessClock.Seconds;
            seconds = Math.Min(seconds ?? shotIn, shotIn);
        }
        // A gamepad sends no window events, so a pad's press could not end the wait: with one
        // connected the loop looks again a few times a second.
        if (RaylibInput.AnyGamepad())
        {
            seconds = Math.Min(seconds ?? GamepadPollSeconds, GamepadPollSeconds);
        }
        return seconds is { } s ? TimeSpan.FromSeconds(Math.Max(0, s)) : null;
    }

    private bool QuitNow(bool readyLogged, bool shotPending) =>
        _runtime.Options.QuitWhenReady && readyLogged && !_runtime.HasBackgroundWork && !shotPending;

    private bool ShotDue(bool ready, long framesDrawn) =>
        _desktop.QuitAfterFirstFrame ? framesDrawn == 0
        : _desktop.ScreenshotAfter is { } after ? ProcessClock.Seconds >= after
        : ready;
}
