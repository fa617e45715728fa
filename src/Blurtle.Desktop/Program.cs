using System.Diagnostics;
using System.Runtime.InteropServices;
using Blurtle.Content;
using Blurtle.Desktop.Config;
using Blurtle.Desktop.Logging;
using Blurtle.Desktop.Rendering;
using Blurtle.Desktop.Sound;
using Blurtle.Desktop.Text;
using Blurtle.Desktop.Video;
using Blurtle.Desktop.Windowing;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Platform.Sound;
using Blurtle.Platform.Speech;
using Blurtle.Platform.Video;
using Blurtle.Shell;
using Raylib_cs;

namespace Blurtle.Desktop;

/// <summary>
/// The desktop program: options, log, fonts, the window and its frame loop, or a tool command.
/// Opening the window is the slowest step of start-up, so the window opens (hidden) on the main thread
/// while worker threads find and rasterise the fonts, read the settings and build the game; it is shown
/// at its remembered size once everything is there.
/// </summary>
public static class Program
{
    private const int Ok = 0;
    private const int Failed = 1;
    private const int BadUsage = 2;

    /// <summary>The topic card's measures with the fonts the window would draw it with.</summary>
    private static CardMeasure MeasureTopicCard()
    {
        var fonts = FontLocator.Find(null) ?? throw new InvalidOperationException("no font found: " + FontLocator.InstallHint);
        return Blurtle.Play.TopicCardMeasure.FromFonts(fonts.Regular, fonts.Bold);
    }

    public static int Main(string[] args)
    {
        StartupTrace.Mark("main");
        var stderr = new StandardErrorLog();
        using var stderrSink = Log.Attach(stderr.Line);
        // The command line is read on a worker thread of its own while the window opens: reading it is quick
        // in the native build, but loading the parser costs tens of milliseconds in the JIT build. Once it is
        // known to start the game, the same thread reads the configuration, the settings and the fonts, and
        // builds the game (the thread pool's first use costs milliseconds too, and is paid there).
        var reading = Task.Factory.StartNew(() => Read(args, stderr), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        var loading = reading.ContinueWith(t => t.Result.StartsGame ? LoadOptions(t.Result.ConfigArgs) : null, CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        var fontsStarted = loading.ContinueWith(t => t.Result is { } loaded ? StartFonts(loaded.Options.Font) : null, CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        var preparing = loading.ContinueWith(t => t.Result is { } loaded ? Prepare(loaded.Options, loaded.RequestedSize, fontsStarted) : null, CancellationToken.None,
            TaskContinuationOptions.OnlyOnRanToCompletion | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

        // Help, the version and the tools open no window, so they wait for the command line here.
        if (!CommandLineOptions.MayStartGame(args) && NotTheGame(reading, stderrSink) is { } status)
        {
            return status;
        }
        FirstFrameWarmup.Start();
        if (DisplayProbe.Problem() is { } noDisplay)
        {
            // What is wrong with the command line comes first.
            if (NotTheGame(reading, stderrSink) is { } refused)
            {
                return refused;
            }
            Log.Line(noDisplay);
            return Failed;
        }
        StartupTrace.Mark("probed");
        RaylibLog.Route();
        // raylib's library is loaded now: where its window library takes the input callbacks is looked up
        // while the window opens.
        WindowCallbacks.StartLocating();
        StartupTrace.Mark("raylib routed");
        GameWindow? window = null;
        try
        {
            try
            {
                window = GameWindow.Open(GameWindow.DefaultSize);
            }
            catch (InvalidOperationException e)
            {
                if (NotTheGame(reading, stderrSink) is { } refused)
                {
                    return refused;
                }
                Log.Line(e.Message);
                return Failed;
            }
            finally
            {
                DisplayProbe.Release();
            }
            StartupTrace.Mark("window");
            if (!reading.GetAwaiter().GetResult().StartsGame)
            {
                // The window was opened hidden and is closed unseen.
                Raylib.CloseWindow();
                window = null;
                return NotTheGame(reading, stderrSink)!.Value;
            }
            var loaded = loading.GetAwaiter().GetResult()!;
            StartupTrace.Mark("options");
            return Run(window, loaded.Options, loaded.Desktop, preparing!, fontsStarted);
        }
        catch (OptionsException e)
        {
            Log.Line($"blurtle: {e.Message}");
            return BadUsage;
        }
        catch (Exception e)
        {
            // Also when the command line itself could not be read: the held lines and the fault are written.
            stderr.Open(ProgramVersion.Banner);
            Log.Line(Crashed(e));
            return Failed;
        }
        finally
        {
            if (window is not null)
            {
                Raylib.CloseWindow();
            }
            StartupTrace.Print();
        }
    }

    /// <summary>Reads the command line; when it starts the game, the log's first line on standard error names the version.</summary>
    private static ParsedCommandLine Read(string[] args, StandardErrorLog stderr)
    {
        var parsed = CommandLineOptions.Parse(args, MeasureTopicCard);
        StartupTrace.Mark("parsed");
        if (parsed.StartsGame)
        {
            // Its thread is started here rather than on the window's thread, which has waited a millisecond
            // or more for a new thread to start.
            GraphicsDriverPreload.Start();
            stderr.Open(ProgramVersion.Banner);
        }
        return parsed;
    }

    /// <summary>
    /// Null when the command line starts the game; else its exit status, once it has said what was wrong or
    /// run what was asked for (help, the version, a tool). Nothing the game logged so far is written.
    /// </summary>
    private static int? NotTheGame(Task<ParsedCommandLine> reading, IDisposable stderrSink)
    {
        ParsedCommandLine parsed;
        try
        {
            parsed = reading.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            stderrSink.Dispose();
            Console.Error.WriteLine(Crashed(e));
            return Failed;
        }
        if (parsed.StartsGame)
        {
            return null;
        }
        stderrSink.Dispose();
        if (parsed.Command is { } command)
        {
            // Help, the version and the tools run with no log open: what stops them unexpectedly goes
            // straight to standard error, said as the game says it.
            try
            {
                return command();
            }
            catch (Exception e)
            {
                Console.Error.WriteLine(Crashed(e));
                return Failed;
            }
        }
        foreach (var error in parsed.Errors)
        {
            Console.Error.WriteLine($"{CommandLineOptions.ProgramName}: {error}");
        }
        Console.Error.WriteLine($"Try '{parsed.HelpCommand}'.");
        return BadUsage;
    }

    /// <summary>What the log says of a fault nothing else caught.</summary>
    private static string Crashed(Exception e) => $"Crashed: {e}";

    private static LoadedOptions LoadOptions(IReadOnlyList<string> configArgs)
    {
        var (options, desktop) = OptionsLoader.Load(AppContext.BaseDirectory, configArgs);
        var requestedSize = RequestedSize(options);
        MakePathsAbsolute(options, desktop);
        StartupTrace.Mark("options read");
        return new LoadedOptions(options, desktop, requestedSize);
    }

    private static int Run(GameWindow window, GameOptions options, DesktopOptions desktop, Task<Prepared?> preparing, Task<FontSet?> fontsStarted)
    {
        Prepared? prepared = null;
        FontSet? fonts = null;
        try
        {
            try
            {
                prepared = preparing.GetAwaiter().GetResult()!;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Line($"Cannot use the data folder: {e.Message}");
                return Failed;
            }
            fonts = fontsStarted.GetAwaiter().GetResult();
            if (fonts is null)
            {
                return Failed;
            }
            StartupTrace.Mark("game");
            fonts.WaitUntilRasterised();
            StartupTrace.Mark("fonts and game");

            // raylib's own F12 screenshot writes into the working folder; let that be the data folder.
            Directory.SetCurrentDirectory(prepared.DataPath);
            window.Show(prepared.Size, prepared.SizeRequested, options.Fullscreen);
            StartupTrace.Mark("shown");
            using var renderer = new RaylibRenderer(fonts);
            // The card's texts are re-broken for the viewing distance with the faces they are drawn in.
            var (boldFace, fakeBold) = fonts.For(bold: true);
            var drawnBold = fakeBold ? new FakeBoldMeasurer(renderer.Measurer) : (ITextMeasurer)new RaylibTextMeasurer(boldFace);
            prepared.Runtime.Engine.Services.Set(new CardMeasure(renderer.Measurer, drawnBold, []));
            // Content the worker decoded while the window opened goes in now; the first step then counts the
            // time that has really passed since the game was built, so the start-up gate, which looks every
            // hundredth of a second, can open the buttons in the first frame drawn rather than the next.
            prepared.Runtime.Engine.Step(0);
            StartupTrace.Mark("loop");
            var loop = new FrameLoop(prepared.Runtime, window, renderer, desktop, Stopwatch.GetElapsedTime(prepared.SteppedAt));
            prepared.Device.QuitRequested += loop.Quit;
            // A desktop logging out, or Ctrl+C in a terminal, ends the game as its close button does.
            using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopGracefully(loop));
            using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopGracefully(loop));
            loop.Run();

            window.Remember(prepared.Settings);
            try
            {
                prepared.Settings.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Line($"Cannot save the settings: {e.Message}");
            }
            return Ok;
        }
        catch (FontLoadException e)
        {
            Log.Line($"The font cannot be used ({e.Message}): {FontLocator.InstallHint}.");
            return Failed;
        }
        catch (Exception e)
        {
            // Said here, while the log file is still attached, so that a fault in play is in the file too.
            Log.Line(Crashed(e));
            return Failed;
        }
        finally
        {
            // Sounds go before the device they play on.
            (prepared?.Runtime.Engine.Services.Find<ISoundOutput>() as IDisposable)?.Dispose();
            AudioDevice.Close();
            fonts?.Dispose();
            prepared?.Dispose();
        }
    }

    /// <summary>The data folder, the log file, the settings, the device and the game, made off the main thread.</summary>
    private static Prepared Prepare(GameOptions options, WindowSize? requestedSize, Task<FontSet?> fontsStarted)
    {
        var dataPath = options.DataDir ?? DataFolderFileStore.DefaultDataPath();
        Directory.CreateDirectory(dataPath);
        options.DataDir = dataPath;
        var logFile = OpenLogFile(dataPath);
        // Standard error had the version line before the file was open; the file's run starts with it too.
        logFile?.Write(ProgramVersion.Banner);
        var logSink = logFile is null ? null : Log.Attach(logFile.Write);
        var store = new DataFolderFileStore(dataPath);
        // Reading, checking and decoding a big content cache takes longer than building the game (a 20 MB
        // one over 100 ms in the JIT build): when it will be played anyway, it starts now, on a thread of
        // its own, beside the settings, the game and the window; the launch screen's gate holds its buttons.
        var preload = ContentPreload.ReadsCacheAnyway(options) ? ContentPreload.Start(store) : null;
        preload?.Finished.ContinueWith(_ => StartupTrace.Mark("content read"), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        var device = new DesktopDevice(dataPath);
        // Asking the desktop whether it wants less motion runs a short program (12-17 ms in the JIT build),
        // so it runs beside reading the settings (24-46 ms there, decrypting them); the game waits for the
        // answer only if it asks first.
        _ = Task.Run(() => device.PrefersReducedMotion);
        var settings = JsonFileSettings.InDataFolder(dataPath);
        var (size, requested) = GameWindow.ChooseSize(requestedSize, settings);
        // Nothing the game builds touches the window, so this may run here.
        StartupTrace.Mark("data folder ready");
        var runtime = GameRuntime.Create(options, device, store, settings, size.Width, size.Height);
        StartupTrace.Mark("game made");
        if (preload is not null)
        {
            runtime.Engine.Services.Set(preload);
        }
        // The launch screen is built at the first frame, so the help video's player is in place for it.
        runtime.Engine.Services.Set<IVideoPlayerFactory>(new RaylibVideoPlayerFactory());
        runtime.Engine.Services.Set<IClipboard>(new RaylibClipboard());
        // The effects are made and the device opened only when a screen first wants sound.
        runtime.Engine.Services.Set<ISoundOutput>(new RaylibSoundOutput());
        runtime.Engine.Services.Set<ISpeech>(SystemSpeech.FromPath());
        // At the table a fault in one handler is logged and the game goes on.
        runtime.Engine.ContinueAfterErrors = true;
        // Content is read on a worker while the launch screen shows; the gate holds its buttons.
        runtime.Engine.Background.OffThread = true;
        // The first frame builds the launch screen and loads the content: a good part of start-up that
        // needs no window, so it is stepped here too (with no time passing) rather than after the window.
        runtime.Engine.Step(0);
        StartupTrace.Mark("launch screen built");
        PrefetchAtlases(fontsStarted, runtime.Engine);
        StartupTrace.Mark("atlases started");
        return new Prepared(dataPath, logFile, logSink, settings, device, size, requested, runtime, Stopwatch.GetTimestamp());
    }

    /// <summary>
    /// The atlases the launch screen draws from are rasterised on workers while the window opens (the fonts
    /// make each size only once a text needs it). Fonts that cannot be used are reported by the main thread.
    /// </summary>
    private static void PrefetchAtlases(Task<FontSet?> fontsStarted, Blurtle.Platform.Engine.Engine engine)
    {
        Task.WaitAny(fontsStarted);
        if (fontsStarted.IsCompletedSuccessfully && fontsStarted.Result is { } fonts)
        {
            try
            {
                AtlasPrefetch.ForScreen(fonts, engine);
            }
            catch (FontLoadException)
            {
            }
        }
    }

    /// <summary>The fonts, reading on worker threads; null (with the reason logged) when there are none.</summary>
    private static FontSet? StartFonts(string? requested)
    {
        if (requested is not null && !FontLocator.IsUsable(requested))
        {
            Log.Line($"The font {requested} cannot be used: it must be an existing .ttf or .otf file.");
            return null;
        }
        var files = FontLocator.Find(requested);
        if (files is null)
        {
            Log.Line($"No font with Latin and Cyrillic letters was found: {FontLocator.InstallHint}.");
            return null;
        }
        try
        {
            return FontSet.Start(files);
        }
        catch (FontLoadException e) when (requested is not null)
        {
            Log.Line($"The font {requested} cannot be used ({e.Message}); drawing with the system font instead.");
            return StartFonts(null);
        }
        catch (FontLoadException e)
        {
            Log.Line($"The font {files.Regular} cannot be read ({e.Message}): {FontLocator.InstallHint}.");
            return null;
        }
    }

    private static WindowSize? RequestedSize(GameOptions options)
    {
        if (options.Window is not { } text)
        {
            return null;
        }
        return WindowSize.TryParse(text, out var size)
            ? size.AtLeast(GameWindow.MinimumSize.Width, GameWindow.MinimumSize.Height)
            : throw new OptionsException($"The setting Window (--window, {OptionsLoader.EnvironmentPrefix}Window) wants WIDTHxHEIGHT in pixels, e.g. 1280x720 (got \"{text}\").");
    }

    private static Action<PosixSignalContext> StopGracefully(FrameLoop loop) => signal =>
    {
        signal.Cancel = true;
        loop.Quit();
    };

    private static LogFile? OpenLogFile(string dataPath)
    {
        try
        {
            return LogFile.Open(dataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"blurtle: no log file in {dataPath}: {e.Message}");
            return null;
        }
    }

    /// <summary>Paths given relative to where the program was started mean that folder, whatever happens later.</summary>
    private static void MakePathsAbsolute(GameOptions options, DesktopOptions desktop)
    {
        options.DataDir = string.IsNullOrWhiteSpace(options.DataDir) ? null : Path.GetFullPath(options.DataDir);
        options.Font = string.IsNullOrWhiteSpace(options.Font) ? null : Path.GetFullPath(options.Font);
        desktop.Screenshot = string.IsNullOrWhiteSpace(desktop.Screenshot) ? null : Path.GetFullPath(desktop.Screenshot);
        desktop.DumpLayout = string.IsNullOrWhiteSpace(desktop.DumpLayout) ? null : Path.GetFullPath(desktop.DumpLayout);
    }
}
