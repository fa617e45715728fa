/*
 * Gives the real program a damaged font or a log file that cannot be written, and expects it to
 * reach its ready screen and exit with 0 all the same. Each test prepares the bad file in its
 * temporary data folder, runs the game on a virtual display with --quit-when-ready, and reads
 * standard error for what was, or was not, reported.
 */
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.EndToEnd;

/// <summary>The real program given bad files: it says what is wrong and plays on.</summary>
[Collection(ProgramRuns.Faults)]
public sealed class FaultTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each row, so no run sees files
    /// left by another.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    private static string RequireDisplayAndGame()
    {
        EndToEndEnvironment.RequireTools(ProgramRun.DisplayTools);
        return EndToEndEnvironment.RequireGame();
    }

    [Theory]
    [InlineData("text")]
    [InlineData("random")]
    [InlineData("truncated")]
    public async Task A_font_file_that_is_no_sound_font_is_named_and_the_system_font_is_drawn_with(string kind)
    {
        var dll = RequireDisplayAndGame();
        var font = _data.File($"{kind}.ttf");
        var random = new byte[20_000];
        new Random(11).NextBytes(random);
        // The last arm, "truncated", keeps the first 30,000 bytes of a real font: the start looks
        // right, but tables it points to are cut off. The system font must be at least that long,
        // or the slice throws.
        File.WriteAllBytes(font, kind switch
        {
            "text" => "not a font at all\n"u8.ToArray(),
            "random" => random,
            _ => File.ReadAllBytes(EngineTests.SystemFont.Find().Regular)[..30_000],
        });

        var run = await ProgramRun.GameOnDisplay(dll, ["--offline", "--data-dir", _data.Path, "--quit-when-ready", "--font", font]);

        Assert.True(run.ExitCode == 0, run.Everything);
        // The text stops at the opening bracket because the reason that follows may differ between
        // the three kinds.
        Assert.Contains($"The font {font} cannot be used (", run.Errors);
        Assert.Contains("drawing with the system font instead", run.Errors);
        Assert.Contains("Ready in", run.Errors);
    }

    [Fact]
    public async Task A_log_file_the_disk_refuses_is_dropped_quietly_and_the_game_exits_0()
    {
        var dll = RequireDisplayAndGame();
        Assert.SkipUnless(File.Exists("/dev/full"), "needs /dev/full, a device every write to fails as on a full disk");
        // Through the link the log opens normally and only the writes fail, which is how a full
        // disk behaves.
        File.CreateSymbolicLink(_data.File("blurtle.log"), "/dev/full");

        var run = await ProgramRun.GameOnDisplay(dll, ["--offline", "--data-dir", _data.Path, "--quit-when-ready"]);

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Contains("Ready in", run.Errors);
        Assert.DoesNotContain("Crashed", run.Errors);
        Assert.DoesNotContain("IOException", run.Errors);
    }
}
