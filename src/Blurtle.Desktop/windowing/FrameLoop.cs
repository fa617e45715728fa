using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using Blurtle.Desktop.Config;
using Blurtle.Desktop.Rendering;
using Blurtle.Platform.Engine;
using Blurtle.Shell;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Drives the engine from the window: it carries out what the <see cref="FramePolicy"/> decides (when to
/// rest and for how long, how far to step, whether to draw, when to quit) with raylib's calls, and tells
/// it what the window, the input and the engine did.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "Run disposes the idle waiter when the loop ends; a loop runs once.")]
internal sealed class FrameLoop
{
    private readonly GameRuntime _runtime;
    private readonly GameWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly DesktopOptions _desktop;
    private readonly TimeSpan _sinceLastStep;
    private readonly RaylibInput _input = new();
    private readonly IdleWaiter _idle = new();
    private readonly DamageTracker _damage = new();
    private readonly bool _fullRedraw = Environment.GetEnvironmentVariable("BLURTLE_FULL_REDRAW") == "1";
    private readonly RedrawCheck _check = new(Environment.GetEnvironmentVariable(RedrawCheck.Variable) == "1");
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
        var settings = new FrameSettings(_runtime.Options.QuitWhenReady, _desktop.QuitAfterFirstFrame, _desktop.Screenshot is not null, _desktop.ScreenshotAfter);
        var policy = new FramePolicy(settings, -_sinceLastStep.TotalSeconds, Raylib.IsWindowFocused());
        var trace = new FrameTrace(Environment.GetEnvironmentVariable("BLURTLE_FRAME_TRACE") == "1");
        var settle = new SettleTrace(Environment.GetEnvironmentVariable(SettleTrace.Variable) == "1");
        var dump = new LayoutDumpFile(_desktop.DumpLayout);
        var firstFrame = true;

        while (true)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            if (policy.TakePoll())
            {
                Raylib.PollInputEvents();
            }
            if (_quitAsked || Raylib.WindowShouldClose())
            {
                return;
            }

            var hadInput = _input.Collect(engine.Input.Enqueue);
            policy.Window(WindowChanged(engine), Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());

            var start = policy.Begin(clock.Elapsed.TotalSeconds, hadInput, engine.SecondsUntilWork, engine.IsAtRest, _runtime.HasBackgroundWork, ProcessClock.Seconds, RaylibInput.AnyGamepad());
            if (start.Quit)
            {
                return;
            }
            if (start.Rest)
            {
                if (start.Settled)
                {
                    // The dump first: a script that waits for the rest then reads the screen as it is.
                    dump.AtRest(engine);
                    settle.AtRest(_input.MarkersTaken);
                }
                policy.Rested(_idle.Rest(start.RestFor));
                continue;
            }

            if (firstFrame)
            {
                StartupTrace.Mark("first step");
            }
            engine.Step(start.Step);
            if (engine.QuitRequested)
            {
                return;
            }

            var plan = policy.Plan(policy.AwaitingReady && _runtime.IsReady, engine.ConsumeDirty(), engine.IsAtRest, engine.Input.Focused is not null, engine.Time, ProcessClock.Seconds);
            if (plan.Active)
            {
                settle.Active();
                dump.Active();
            }
            var commands = plan.Draw ? FrameDrawer.Commands(engine, _renderer.Measurer) : null;
            var regions = commands is null ? null : ChangedRegions(engine, commands);
            // Shown when something was redrawn, or when the window needs its picture again.
            var shown = commands is not null && (regions!.Count > 0 || plan.Anew || plan.Screenshot);
            if (shown)
            {
                if (firstFrame)
                {
                    StartupTrace.Mark("first draw");
                }
                Raylib.BeginDrawing();
                _renderer.Prefetch(commands!);
                FrameDrawer.DrawChanges(commands!, regions!, engine.ScreenWidth, engine.ScreenHeight, _renderer);
                _check.After(_renderer, commands!, regions!, engine.ScreenWidth, engine.ScreenHeight);
                if (plan.Screenshot)
                {
                    Screenshot.Save(_desktop.Screenshot!);
                }
                if (firstFrame)
                {
                    StartupTrace.Mark("first frame drawn");
                }
                Raylib.EndDrawing();
                dump.Drawn(engine);
                var drawn = policy.Drew();
                firstFrame = false;
                if (drawn.FirstFrame)
                {
                    Log.Line($"First frame in {ProcessClock.Milliseconds:F0} ms");
                }
                if (drawn.Quit)
                {
                    return;
                }
                if (drawn.Ready)
                {
                    Log.Line($"Ready in {ProcessClock.Milliseconds:F0} ms");
                    StartupTrace.Print();
                }
            }
            if (engine.IsAtRest)
            {
                // The frame took all input and drew all there was: the game is at rest already. A game so
                // starved of the processor that a text caret's next blink is due before each frame ends
                // would never get to the rest below to say so.
                dump.AtRest(engine);
                settle.AtRest(_input.MarkersTaken);
            }
            if (policy.QuitNow(_runtime.HasBackgroundWork))
            {
                return;
            }

            trace.Frame(clock.Elapsed.TotalSeconds, clock.Elapsed.TotalSeconds - frameStart, shown);
            _idle.Sleep(policy.Pace(frameStart, clock.Elapsed.TotalSeconds));
        }
    }

    /// <summary>The regions of the screen this frame's commands change; all of it when the renderer lost its picture.</summary>
    private List<RectF> ChangedRegions(Engine engine, List<DrawCommand> commands)
    {
        if (_fullRedraw || !_renderer.KeepsPicture(engine.ScreenWidth, engine.ScreenHeight))
        {
            _damage.Invalidate();
        }
        return _damage.Changed(commands, engine.ScreenWidth, engine.ScreenHeight);
    }

    /// <summary>Takes the window's own changes (full screen, desktop scale, size) into the engine; true when the picture must be drawn anew.</summary>
    private bool WindowChanged(Engine engine)
    {
        var changed = false;
        if (_input.FullscreenRequested)
        {
            _window.ToggleFullscreen();
            changed = true;
        }
        if (_window.FollowDesktopScale())
        {
            changed = true;
        }
        if (Raylib.IsWindowResized())
        {
            _window.NoteResize();
            changed = true;
        }
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (width > 0 && height > 0 && (width != engine.ScreenWidth || height != engine.ScreenHeight))
        {
            engine.SetScreenSize(width, height);
            changed = true;
        }
        return changed;
    }
}
