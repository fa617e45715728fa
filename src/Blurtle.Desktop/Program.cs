using System.Runtime.InteropServices;
using Blurtle.Content;
using Blurtle.Desktop.Config;
using Blurtle.Desktop.Logging;
using Blurtle.Desktop.Rendering;
using Blurtle.Desktop.Text;
using Blurtle.Desktop.Windowing;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Shell;
using Raylib_cs;

namespace Blurtle.Desktop;

/// <summary>The desktop program: options, log, fonts, the window and its frame loop, or a tool command.</summary>
public static class Program
{
    private const int Ok = 0;
    private const int Failed = 1;
    private const int BadUsage = 2;

    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "content")
        {
            using var toStderr = Log.Attach(Console.Error.WriteLine);
            return ContentCommands.Run(args[1..], Console.Out);
        }
        // TODO(lead): if args[0] is "questions", run Blurtle.Setup.QuestionsEditor (the authoring aid).

        var parsed = CommandLineOptions.Parse(args);
        if (parsed.Help)
        {
            Console.Out.Write(CommandLineOptions.Usage());
            return Ok;
        }
        if (parsed.Error is { } error)
        {
            Console.Error.WriteLine($"blurtle: {error}");
            Console.Error.WriteLine("Try 'blurtle --help'.");
            return BadUsage;
        }

        GameOptions options;
        DesktopOptions desktop;
        WindowSize? requestedSize = null;
        try
        {
            (options, desktop) = OptionsLoader.Load(AppContext.BaseDirectory, parsed.ConfigArgs);
            if (options.Window is { } text)
            {
                requestedSize = WindowSize.TryParse(text, out var size)
                    ? size
                    : throw new OptionsException($"--window wants WIDTHxHEIGHT in pixels, e.g. 1280x720 (got \"{text}\").");
            }
            MakePathsAbsolute(options, desktop);
        }
        catch (OptionsException e)
        {
            Console.Error.WriteLine($"blurtle: {e.Message}");
            return BadUsage;
        }

        // The fonts are looked up and rasterised on worker threads while the rest starts.
        var fontsFound = Task.Run(() => FontLocator.Find(options.Font));

        string dataPath;
        try
        {
            dataPath = options.DataDir ?? DataFolderFileStore.DefaultDataPath();
            Directory.CreateDirectory(dataPath);
            options.DataDir = dataPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Console.Error.WriteLine($"blurtle: cannot use the data folder: {e.Message}");
            return Failed;
        }

        using var stderrSink = Log.Attach(Console.Error.WriteLine);
        using var logFile = OpenLogFile(dataPath);
        using var fileSink = logFile is null ? null : Log.Attach(logFile.Write);
        try
        {
            return Run(options, desktop, requestedSize, dataPath, fontsFound);
        }
        catch (Exception e)
        {
            Log.Line($"Crashed: {e}");
            return Failed;
        }
    }

    private static int Run(GameOptions options, DesktopOptions desktop, WindowSize? requestedSize, string dataPath, Task<FontFiles?> fontsFound)
    {
        if (options.Font is { } font && !FontLocator.IsUsable(font))
        {
            Log.Line($"The font {font} cannot be used: it must be an existing .ttf or .otf file.");
            return Failed;
        }
        var files = fontsFound.GetAwaiter().GetResult();
        if (files is null)
        {
            Log.Line($"No font with Latin and Cyrillic letters was found: {FontLocator.InstallHint}.");
            return Failed;
        }
        using var fonts = FontSet.Start(files);

        var settings = JsonFileSettings.InDataFolder(dataPath);
        var store = new DataFolderFileStore(dataPath);
        var device = new DesktopDevice(dataPath);
        var (size, requested) = GameWindow.ChooseSize(requestedSize, settings);

        // The game's screens are built while the window opens; nothing in there touches the window.
        var runtimeBuilt = Task.Run(() => GameRuntime.Create(options, device, store, settings, size.Width, size.Height));

        RaylibLog.Route();
        // raylib's own F12 screenshot writes into the working folder; let that be the data folder.
        Directory.SetCurrentDirectory(dataPath);
        var window = GameWindow.Open(size, requested, options.Fullscreen);
        try
        {
            fonts.WaitUntilRasterised();
            var runtime = runtimeBuilt.GetAwaiter().GetResult();
            var loop = new FrameLoop(runtime, window, new RaylibRenderer(fonts), desktop);
            device.QuitRequested += loop.Quit;
            // A desktop logging out, or Ctrl+C in a terminal, ends the game as its close button does.
            using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, StopGracefully(loop));
            using var onInt = PosixSignalRegistration.Create(PosixSignal.SIGINT, StopGracefully(loop));
            loop.Run();

            window.Remember(settings);
            try
            {
                settings.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Line($"Cannot save the settings: {e.Message}");
            }
            return Ok;
        }
        catch (FontLoadException e)
        {
            Log.Line($"The font {files.Regular} cannot be used ({e.Message}): {FontLocator.InstallHint}.");
            return Failed;
        }
        finally
        {
            fonts.Dispose();
            Raylib.CloseWindow();
        }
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
        if (!string.IsNullOrWhiteSpace(options.DataDir))
        {
            options.DataDir = Path.GetFullPath(options.DataDir);
        }
        else
        {
            options.DataDir = null;
        }
        if (!string.IsNullOrWhiteSpace(options.Font))
        {
            options.Font = Path.GetFullPath(options.Font);
        }
        if (!string.IsNullOrWhiteSpace(desktop.Screenshot))
        {
            desktop.Screenshot = Path.GetFullPath(desktop.Screenshot);
        }
    }
}
