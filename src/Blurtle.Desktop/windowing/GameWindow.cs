using Blurtle.Desktop.Config;
using Blurtle.Platform.FileStore;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// The game's window: resizable, never smaller than <see cref="MinimumSize"/>, F11 between a window and
/// full screen, its size remembered in the plain settings between runs.
/// </summary>
internal sealed class GameWindow
{
    public const string Title = "Blurtle";
    public const string WidthKey = "window.width";
    public const string HeightKey = "window.height";

    public static readonly WindowSize MinimumSize = new(640, 360);
    public static readonly WindowSize DefaultSize = new(1280, 720);

    private WindowSize _openedAt;
    private bool _sizeWasRequested;
    private WindowSize _windowed;
    private float _scale = DesktopScale.Least;

    private GameWindow(WindowSize size, bool requested)
    {
        _openedAt = size;
        _windowed = size;
        _sizeWasRequested = requested;
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The size to open at: the one asked for, else the one remembered, else the default.</summary>
    public static (WindowSize Size, bool Requested) ChooseSize(WindowSize? requested, IKeyValueSettings settings)
    {
        if (requested is { } r)
        {
            return (r.AtLeast(MinimumSize.Width, MinimumSize.Height), true);
        }
        var w = settings.GetInt(WidthKey, 0);
        var h = settings.GetInt(HeightKey, 0);
        var remembered = w > 0 && h > 0 && w <= 16384 && h <= 16384 ? new WindowSize(w, h) : DefaultSize;
        return (remembered.AtLeast(MinimumSize.Width, MinimumSize.Height), false);
    }

    /// <summary>Opens the window hidden, at a first guess of its size; <see cref="Show"/> sets the real one.</summary>
    public static GameWindow Open(WindowSize guess)
    {
        // No multisampling: under a software renderer it adds a tenth of a second or more to opening the
        // window, and where it works it would multiply the cost of every frame drawn.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(guess.Width, guess.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("The window cannot be opened (is there a display? DISPLAY is unset or wrong).");
        }
        Raylib.SetWindowMinSize(MinimumSize.Width, MinimumSize.Height);
        // Escape is the game's key (back, cancel); only the window's close button ends the program.
        Raylib.SetExitKey(KeyboardKey.Null);
        StartupTrace.Mark("window opened");
        MouseButtonFeed.Install();
        KeyFeed.Install();
        return new GameWindow(guess, requested: false);
    }

    /// <summary>Gives the window its size, centred on the monitor and within it, and shows it.</summary>
    public void Show(WindowSize size, bool requested, bool fullscreen)
    {
        _sizeWasRequested = requested;
        _scale = CurrentScale();
        // The default size is in the desktop's units; a size asked for or remembered is in pixels already.
        if (!requested && size == DefaultSize && DesktopScale.Differ(_scale, 1))
        {
            size = DesktopScale.Scaled(size, _scale);
            Blurtle.Platform.Engine.Log.Line($"Desktop scale {_scale:0.##}: window {size.Width}x{size.Height}");
        }
        var fitted = FitMonitor(size);
        _openedAt = size;
        _windowed = fitted;
        var resized = fitted.Width != Raylib.GetScreenWidth() || fitted.Height != Raylib.GetScreenHeight();
        if (resized)
        {
            Raylib.SetWindowSize(fitted.Width, fitted.Height);
            var monitor = Raylib.GetCurrentMonitor();
            Raylib.SetWindowPosition(
                Math.Max(0, (Raylib.GetMonitorWidth(monitor) - fitted.Width) / 2),
                Math.Max(0, (Raylib.GetMonitorHeight(monitor) - fitted.Height) / 2));
        }
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (fullscreen)
        {
            ToggleFullscreen();
            var monitor = Raylib.GetCurrentMonitor();
            WaitForSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
        else if (resized)
        {
            WaitForSize(fitted.Width, fitted.Height);
        }
    }

    public void ToggleFullscreen()
    {
        if (!IsFullscreen)
        {
            _windowed = new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        // Borderless full screen keeps the monitor's own resolution, unlike raylib's ToggleFullscreen,
        // which switches the monitor to the window's size.
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>
    /// Keeps the window the same size to the eye when it moves to a screen of another scale factor; true
    /// when it was resized. Full screen follows its monitor by itself.
    /// </summary>
    public bool FollowDesktopScale()
    {
        var scale = CurrentScale();
        if (!DesktopScale.Differ(scale, _scale))
        {
            return false;
        }
        var from = _scale;
        _scale = scale;
        if (IsFullscreen)
        {
            return false;
        }
        var size = DesktopScale.Moved(new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), from, scale)
            .AtLeast(MinimumSize.Width, MinimumSize.Height);
        Blurtle.Platform.Engine.Log.Line($"Desktop scale {from:0.##} -> {scale:0.##}: window {size.Width}x{size.Height}");
        Raylib.SetWindowSize(size.Width, size.Height);
        _windowed = FitMonitor(size);
        return true;
    }

    private static float CurrentScale() => DesktopScale.Sane(Raylib.GetWindowScaleDPI().X);

    /// <summary>Call after a resize: the windowed size is what is remembered, not the full-screen one.</summary>
    public void NoteResize()
    {
        if (!IsFullscreen)
        {
            _windowed = new WindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
    }

    /// <summary>
    /// Keeps the windowed size for the next run. A size given with --window is a one-off: it is kept only
    /// when the player resized the window afterwards.
    /// </summary>
    public void Remember(IKeyValueSettings settings)
    {
        if (_sizeWasRequested && _windowed == _openedAt)
        {
            return;
        }
        settings.SetInt(WidthKey, _windowed.Width);
        settings.SetInt(HeightKey, _windowed.Height);
    }

    /// <summary>
    /// raylib takes a new size (its viewport and drawing area) only when the window system confirms it
    /// with an event; a first frame drawn before that would fill only part of the window. A window
    /// manager may also refuse the size, so the wait is short.
    /// </summary>
    private static void WaitForSize(int width, int height)
    {
        var deadline = Environment.TickCount64 + 250;
        while (Raylib.GetRenderWidth() != width || Raylib.GetRenderHeight() != height)
        {
            if (Environment.TickCount64 > deadline)
            {
                return;
            }
            Thread.Sleep(2);
            Raylib.PollInputEvents();
        }
        PrimeDrawingArea();
    }

    /// <summary>
    /// Shows one empty frame at the new size. Mesa's software renderer under Xvfb hands the first frame
    /// after a resize that follows no frame at all the window's old, smaller drawing area, so a window
    /// that opened larger than its first guess would keep a black part. Later resizes come after frames
    /// and need none of this. No input is polled here, so no press is lost between two polls.
    /// </summary>
    private static void PrimeDrawingArea()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Rlgl.DrawRenderBatchActive();
        Raylib.SwapScreenBuffer();
    }

    /// <summary>A remembered size from a bigger monitor must not open the window past this one's edges.</summary>
    private static WindowSize FitMonitor(WindowSize size)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mw = Raylib.GetMonitorWidth(monitor);
        var mh = Raylib.GetMonitorHeight(monitor);
        if (mw <= 0 || mh <= 0 || (size.Width <= mw && size.Height <= mh))
        {
            return size;
        }
        return new WindowSize(Math.Min(size.Width, mw), Math.Min(size.Height, mh)).AtLeast(MinimumSize.Width, MinimumSize.Height);
    }
}
