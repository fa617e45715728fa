namespace Blurtle.Tests.EndToEnd;

/// <summary>The built program's command line: what it accepts, what it refuses, and with which exit status.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public async Task Help_lists_the_options_and_exits_0()
    {
        var dll = EndToEndEnvironment.RequireGame();

        var run = await ProgramRun.Game(dll, ["--help"]);

        Assert.True(run.ExitCode == 0, run.Everything);
        foreach (var option in new[] { "--data-dir", "--offline", "--endpoint", "--beta", "--fullscreen", "--window", "--font", "--quit-when-ready", "--debug", "--screenshot" })
        {
            Assert.Contains(option, run.Output);
        }
    }

    [Fact]
    public async Task Version_prints_the_version_the_build_was_given_and_exits_0()
    {
        var dll = EndToEndEnvironment.RequireGame();

        var run = await ProgramRun.Game(dll, ["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Equal($"Blurtle {EndToEndEnvironment.ProgramVersion()}", run.Output.Trim());
    }

    [Theory]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    [InlineData("--window=12x", "--window wants WxH")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--offline=maybe", "--offline takes no value")]
    [InlineData("--screenshot-after=soon", "--screenshot-after wants SECONDS")]
    [InlineData("stray", "Unexpected argument \"stray\"")]
    public async Task A_bad_command_line_is_refused_with_status_2_before_anything_starts(string argument, string message)
    {
        var dll = EndToEndEnvironment.RequireGame();

        // No display: the refusal must come before the program needs one.
        var run = await ProgramRun.Game(dll, [argument], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.Everything);
        Assert.Contains(message, run.Errors);
    }

    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_1_instead_of_crashing()
    {
        var dll = EndToEndEnvironment.RequireGame();
        using var data = new FileStore.TempFolder();

        var run = await ProgramRun.Game(dll, ["--offline", "--data-dir", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.Everything);
        Assert.Contains("DISPLAY", run.Errors);
    }
}
