using Blurtle.Platform.FileStore;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.EndToEnd;

/// <summary>The real window under a virtual display: its size, its screenshot, its log, its exits.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    private string Shot => data.File("shot.png");

    private static string RequireDisplayAndGame()
    {
        EndToEndEnvironment.RequireTools("xvfb-run", "Xvfb");
        return EndToEndEnvironment.RequireGame();
    }

    private string[] ReadyShot(params string[] more) =>
        ["--offline", "--data-dir", data.Path, "--quit-when-ready", "--screenshot", Shot, .. more];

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
        // A frame read back from the wrong buffer is one flat colour and compresses to almost nothing.
        Assert.True(new FileInfo(Shot).Length > 10_000, $"the screenshot is suspiciously small\n{run.Everything}");
    }

    [Fact]
    public async Task The_remembered_window_size_is_used_when_none_is_asked_for()
    {
        var dll = RequireDisplayAndGame();
        var settings = JsonFileSettings.InDataFolder(data.Path);
        settings.SetInt("window.width", 1000);
        settings.SetInt("window.height", 600);
        settings.Save();

        var run = await ProgramRun.GameOnDisplay(dll, ReadyShot());

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Equal((1000, 600), PngSize(Shot));
    }

    [Fact]
    public async Task The_log_file_in_the_data_folder_gets_the_same_lines()
    {
        var dll = RequireDisplayAndGame();

        var run = await ProgramRun.GameOnDisplay(dll, ReadyShot());

        Assert.True(run.ExitCode == 0, run.Everything);
        var log = File.ReadAllText(data.File("blurtle.log"));
        Assert.Contains("Screen 0Launch", log);
        Assert.Contains("Ready in", log);
    }

    [Fact]
    public async Task A_font_file_that_is_not_there_is_named_and_the_game_exits_1()
    {
        var dll = RequireDisplayAndGame();
        var missing = data.File("no-such-font.ttf");

        var run = await ProgramRun.GameOnDisplay(dll, ["--offline", "--data-dir", data.Path, "--quit-when-ready", "--font", missing]);

        Assert.True(run.ExitCode == 1, run.Everything);
        Assert.Contains(missing, run.Errors);
    }

    [Fact]
    public async Task A_switch_with_a_wrong_value_in_the_environment_is_refused_with_status_2()
    {
        var dll = RequireDisplayAndGame();

        var run = await ProgramRun.GameOnDisplay(dll, ["--data-dir", data.Path, "--quit-when-ready"],
            new Dictionary<string, string?> { ["BLURTLE_OFFLINE"] = "yes please" });

        Assert.True(run.ExitCode == 2, run.Everything);
        Assert.Contains("yes please", run.Errors);
    }

    /// <summary>Width and height from a PNG's header chunk.</summary>
    private static (int Width, int Height) PngSize(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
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
