/*
 * Runs the game in a virtual display and checks what it leaves behind: the screenshot, the layout
 * dump, the log file, standard error and the exit status. Most tests build their arguments with
 * ReadyShot, which makes the game save its first ready screen to Shot and quit. PngSize then gives
 * the true pixel size, and AssertPaintedAllOver checks that something was really drawn. Every test
 * has its own temporary data folder, so a remembered window size or an old log exists only where
 * the test writes one first.
 */
using Blurtle.Platform.FileStore;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.EndToEnd;

/// <summary>The real window under a virtual display: its size, its screenshot, its log, its exits.</summary>
[Collection(ProgramRuns.Windows)]
public sealed class WindowTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private string Shot => _data.File("shot.png");

    private static string RequireDisplayAndGame()
    {
        EndToEndEnvironment.RequireTools(ProgramRun.DisplayTools);
        return EndToEndEnvironment.RequireGame();
    }

    /// <summary>
    /// Further options go at the end. No window size is given by default, so a test that passes
    /// none gets the size the game chooses for itself.
    /// </summary>
    private string[] ReadyShot(params string[] more) =>
        ["--offline", "--data-dir", _data.Path, "--quit-when-ready", "--screenshot", Shot, .. more];

    [Theory]
    [InlineData("1280x720", 1280, 720)]
    [InlineData("800x600", 800, 600)]
    [InlineData("320x200", 640, 360)] // never smaller than the smallest usable window
    public async Task The_ready_screen_is_saved_at_the_window_size(string window, int width, int height)
    {
        var dll = RequireDisplayAndGame();

        var run = await ProgramRun.GameOnDisplay(dll, ReadyShot("--window", window));

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Contains("Ready in", run.Errors);
        Assert.Equal((width, height), PngSize(Shot));
        AssertPaintedAllOver(Shot);
    }

    /// <summary>
    /// The expected size is 1280x720 times dpi / 96: 144 gives a factor of 1.5 and so 1920x1080,
    /// and 192 gives 2560x1440, which is why this display is larger than the usual one. In the
    /// shell command the dpi arrives as $0 and the game's command line as "$@". The resource has to
    /// be merged before the game starts, and "&amp;&amp;" stops the run if merging fails.
    /// </summary>
    [Theory]
    [InlineData(96, 1280, 720)]
    [InlineData(192, 2560, 1440)]
    [InlineData(144, 1920, 1080)]
    public async Task The_first_window_follows_the_desktop_scale_factor(int dpi, int width, int height)
    {
        var dll = RequireDisplayAndGame();
        // Asked for separately because DisplayTools names only what every run on a display needs.
        EndToEndEnvironment.RequireTools("xrdb");
        var layout = _data.File("layout.json");

        // The desktop's factor comes from the X resources (Xft.dpi, 96 per 1), as on a desktop that sets it.
        var run = await ProgramRun.OnDisplay(
            "2800x1600x24",
            ["sh", "-c", "printf 'Xft.dpi: %s\\n' \"$0\" | xrdb -merge - && exec \"$@\"",
                dpi.ToString(System.Globalization.CultureInfo.InvariantCulture), "dotnet", dll, .. ReadyShot("--dump-layout", layout)]);

        Assert.True(run.ExitCode == 0, run.Everything);
        // The window is that many pixels, the interface fills them, and the picture is all of it.
        Assert.Equal((width, height), PngSize(Shot));
        AssertPaintedAllOver(Shot);
        using var dump = System.Text.Json.JsonDocument.Parse(File.ReadAllText(layout));
        Assert.Equal(width, dump.RootElement.GetProperty("width").GetInt32());
        var quick = dump.RootElement.GetProperty("widgets").EnumerateArray().Single(w => w.GetProperty("name").GetString() == "QuickGame");
        // The button is 800 units wide in a layout 1920 units wide, so a 1280 pixel window should
        // show it at 800 * 1280 / 1920 = 533.3 pixels. The last argument is a number of decimal
        // places, so both values are rounded to one decimal before they are compared.
        Assert.Equal(800 * width / 1920.0, quick.GetProperty("rect").GetProperty("width").GetDouble(), 1);
    }

    /// <summary>
    /// The size is stored through the game's own settings class, under the keys the game reads at
    /// start. Save must come before the run, because the other process sees only the file.
    /// </summary>
    [Fact]
    public async Task The_remembered_window_size_is_used_when_none_is_asked_for()
    {
        var dll = RequireDisplayAndGame();
        // An empty settings object first: loading a missing file would log, and this test runs beside
        // tests that read the log.
        File.WriteAllText(_data.File(JsonFileSettings.DefaultFileName), "{}");
        var settings = JsonFileSettings.InDataFolder(_data.Path);
        settings.SetInt("window.width", 1000);
        settings.SetInt("window.height", 600);
        settings.Save();

        var run = await ProgramRun.GameOnDisplay(dll, ReadyShot());

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Equal((1000, 600), PngSize(Shot));
        AssertPaintedAllOver(Shot);
    }

    [Fact]
    public async Task Full_screen_fills_the_display()
    {
        var dll = RequireDisplayAndGame();

        var run = await ProgramRun.GameOnDisplay(dll, ReadyShot("--fullscreen"));

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Equal((ProgramRun.DisplayWidth, ProgramRun.DisplayHeight), PngSize(Shot));
        AssertPaintedAllOver(Shot);
    }

    [Fact]
    public async Task A_log_grown_past_a_megabyte_keeps_its_newest_whole_lines()
    {
        var dll = RequireDisplayAndGame();
        var lines = Enumerable.Range(0, 100_000).Select(i => $"old line {i}").ToArray();
        File.WriteAllLines(_data.File("blurtle.log"), lines);
        // Guards the premise: 100,000 lines come to about 1.49 million bytes, just over the
        // megabyte. With shorter or fewer lines the log would not be trimmed, and the test would
        // prove nothing.
        Assert.True(new FileInfo(_data.File("blurtle.log")).Length > 1024 * 1024);

        var run = await ProgramRun.GameOnDisplay(dll, ReadyShot());

        Assert.True(run.ExitCode == 0, run.Everything);
        var kept = File.ReadAllLines(_data.File("blurtle.log"));
        Assert.True(new FileInfo(_data.File("blurtle.log")).Length < 300 * 1024, "the log was not trimmed");
        // The first line left must be a whole one. A cut at an arbitrary byte could leave a tail
        // such as "ine 81234", which the anchored pattern rejects.
        Assert.Matches(@"^old line \d+$", kept[0]);
        // The newest old line has to survive, which shows that the trimming takes from the front.
        // The next check shows that this run's own lines were still added.
        Assert.Contains(lines[^1], kept);
        Assert.Contains(kept, l => l.StartsWith("Ready in", StringComparison.Ordinal));
    }

    [Fact]
    public async Task The_log_file_in_the_data_folder_gets_the_same_lines()
    {
        var dll = RequireDisplayAndGame();

        var run = await ProgramRun.GameOnDisplay(dll, ReadyShot());

        Assert.True(run.ExitCode == 0, run.Everything);
        var log = File.ReadAllText(_data.File("blurtle.log"));
        Assert.Contains("Screen 0Launch", log);
        Assert.Contains("Ready in", log);
    }

    [Fact]
    public async Task Every_run_starts_its_log_with_the_program_and_its_version()
    {
        var dll = RequireDisplayAndGame();
        File.WriteAllLines(_data.File("blurtle.log"), ["a line of an earlier run"]);
        var banner = $"Blurtle {EndToEndEnvironment.ProgramVersion()}";

        var run = await ProgramRun.GameOnDisplay(dll, ReadyShot());

        Assert.True(run.ExitCode == 0, run.Everything);
        // The banner must be the very first line on standard error, before any other message.
        Assert.Equal(banner, run.Errors.Split('\n')[0].TrimEnd('\r'));
        var file = File.ReadAllLines(_data.File("blurtle.log"));
        // The earlier line stays in front, so a run appends to the log and does not replace it.
        // The check after this one makes sure the banner is written only once per run.
        Assert.Equal(["a line of an earlier run", banner], file[..2]);
        Assert.Single(file, banner);
    }

    /// <summary>
    /// A font that is missing ends the game with status 1, unlike one that exists but cannot be
    /// read as a font: FaultTests expects that one to be replaced by the system font, with status
    /// 0.
    /// </summary>
    [Fact]
    public async Task A_font_file_that_is_not_there_is_named_and_the_game_exits_1()
    {
        var dll = RequireDisplayAndGame();
        var missing = _data.File("no-such-font.ttf");

        var run = await ProgramRun.GameOnDisplay(dll, ["--offline", "--data-dir", _data.Path, "--quit-when-ready", "--font", missing]);

        Assert.True(run.ExitCode == 1, run.Everything);
        Assert.Contains(missing, run.Errors);
    }

    /// <summary>
    /// --offline is left out so that the environment is the only source of the value. The variable
    /// is in capitals here and in mixed case in CommandLineTests, so the lookup must not depend on
    /// case.
    /// </summary>
    [Fact]
    public async Task A_switch_with_a_wrong_value_in_the_environment_is_refused_with_status_2()
    {
        var dll = RequireDisplayAndGame();

        var run = await ProgramRun.GameOnDisplay(dll, ["--data-dir", _data.Path, "--quit-when-ready"],
            new Dictionary<string, string?> { ["BLURTLE_OFFLINE"] = "yes please" });

        Assert.True(run.ExitCode == 2, run.Everything);
        Assert.Contains("yes please", run.Errors);
    }

    [Fact]
    public async Task The_layout_dump_lists_the_launch_screen_by_name_inside_the_window()
    {
        var dll = RequireDisplayAndGame();
        var dump = _data.File("layout.json");

        var run = await ProgramRun.GameOnDisplay(dll, ["--offline", "--data-dir", _data.Path, "--quit-when-ready", "--window", "1280x720", "--dump-layout", dump]);

        Assert.True(run.ExitCode == 0, run.Everything);
        using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(dump));
        var root = json.RootElement;
        Assert.Equal(("0Launch", 1280, 720), (root.GetProperty("screen").GetString(), root.GetProperty("width").GetInt32(), root.GetProperty("height").GetInt32()));
        // ToDictionary throws on a repeated key, so this also demands that every widget path is
        // unique.
        var widgets = root.GetProperty("widgets").EnumerateArray().ToDictionary(w => w.GetProperty("path").GetString()!);
        foreach (var name in new[] { "QuickGame", "CustomGame", "HowToPlay", "MainLanguage" })
        {
            var widget = Assert.Single(widgets.Values, w => w.GetProperty("name").GetString() == name);
            Assert.Equal("Button", widget.GetProperty("kind").GetString());
            var rect = widget.GetProperty("rect");
            var (x, y) = (rect.GetProperty("x").GetDouble(), rect.GetProperty("y").GetDouble());
            // Checks the far edges as well as the origin, so a button that starts inside the
            // window but runs past its right or bottom edge fails.
            Assert.True(x >= 0 && y >= 0 && x + rect.GetProperty("width").GetDouble() <= 1280 && y + rect.GetProperty("height").GetDouble() <= 720, $"{name} leaves the window");
        }
        // Written whole by a rename: no temporary file stays beside it.
        Assert.Equal([dump], Directory.GetFiles(_data.Path, "layout.json*"));
    }

    /// <summary>
    /// The parent folder is missing on purpose. The dump is only an aid, so failing to write it
    /// must not change the exit status or stop the game from getting ready.
    /// </summary>
    [Fact]
    public async Task A_layout_dump_that_cannot_be_written_is_logged_and_the_game_plays_on()
    {
        var dll = RequireDisplayAndGame();
        var dump = _data.File(Path.Combine("no-such-folder", "layout.json"));

        var run = await ProgramRun.GameOnDisplay(dll, ["--offline", "--data-dir", _data.Path, "--quit-when-ready", "--dump-layout", dump]);

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Contains($"Layout not written to {dump}", run.Errors);
        Assert.Contains("Ready in", run.Errors);
    }

    /// <summary>
    /// The launch screen has its background everywhere: a black corner means part of the window was
    /// never drawn, and a screen of one colour means nothing was drawn on it.
    /// </summary>
    private static void AssertPaintedAllOver(string path)
    {
        var picture = PngPicture.Read(path);
        var (w, h) = (picture.Width, picture.Height);
        // The points are the four corners, one pixel in from the edges, and the centre. Only pure
        // black fails, so a launch screen with a black background at one of these points would
        // break this check.
        foreach (var (x, y) in new[] { (1, 1), (w - 2, 1), (1, h - 2), (w - 2, h - 2), (w / 2, h / 2) })
        {
            Assert.True(picture[x, y] != (0, 0, 0), $"{path} is black at ({x}, {y})");
        }
        // Every seventh pixel in both directions is enough to count colours: a 1280x720 picture
        // gives 183 * 103 = 18,849 samples instead of 921,600.
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < h; y += 7)
        {
            for (var x = 0; x < w; x += 7)
            {
                colours.Add(picture[x, y]);
            }
        }
        Assert.True(colours.Count > 10, $"{path} shows almost nothing ({colours.Count} colours)");
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    private static (int Width, int Height) PngSize(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        // A PNG starts with an 8 byte signature, then the first chunk's 4 byte length and 4 byte
        // type, which puts the type at offset 12, the width at 16 and the height at 20, both
        // big-endian. These 24 bytes are all that is needed, and ReadExactly throws if the file is
        // shorter.
        var head = new byte[24];
        using (var file = File.OpenRead(path))
        {
            file.ReadExactly(head);
        }
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(head, 12, 4));
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(16)),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head.AsSpan(20)));
    }
}
