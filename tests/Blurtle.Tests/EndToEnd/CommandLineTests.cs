/*
 * Runs the built game as a separate process and judges it by its exit status and by the text on
 * its two output streams. Each test first asks EndToEndEnvironment.RequireGame for the dll, which
 * skips the test, or fails it in CI, when nothing is built. It then starts the program through
 * ProgramRun and checks the status before the text, so a failure prints the whole run. The
 * statuses form one scheme: 0 for a request that was met, 2 for a command line or setting that is
 * refused, 1 for a failure met while running. Tests that must get as far as a window, or must rule
 * out a missing display as the cause, use GameOnDisplay.
 */
namespace Blurtle.Tests.EndToEnd;

/// <summary>The built program's command line: what it accepts, what it refuses, and with which exit status.</summary>
[Collection(ProgramRuns.CommandLine)]
public sealed class CommandLineTests
{
    /// <summary>
    /// The options are looked for one by one as substrings of standard output, so the help may
    /// change its order and wording freely, but dropping or renaming a listed option fails here.
    /// </summary>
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

    /// <summary>
    /// The expected number is read from Directory.Build.props when the test runs, so a new version
    /// there needs no edit here but does need a fresh build: an older dll still prints the old
    /// number. The line must be the whole of standard output, since only surrounding white space is
    /// trimmed. DISPLAY is removed to show that the answer needs no window.
    /// </summary>
    [Fact]
    public async Task Version_prints_the_version_the_build_was_given_and_exits_0()
    {
        var dll = EndToEndEnvironment.RequireGame();

        var run = await ProgramRun.Game(dll, ["--version"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Equal($"Blurtle {EndToEndEnvironment.ProgramVersion()}", run.Output.Trim());
    }

    /// <summary>
    /// Each row pairs the arguments with a fragment of the expected error. Splitting at line breaks
    /// lets a row give a value as a separate word: "--window=800x600\n--window\n900x900" becomes
    /// three arguments and so sets the option once in each spelling, and "--data-dir\n" passes an
    /// empty second argument. The timeout rows lie on both sides of the range (0.1 is under 0.5,
    /// 1e9 is over 120). NaN has a row of its own because it compares false with both bounds, so a
    /// check for "too small or too large" alone would let it through.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option \"--bogus\"")]
    [InlineData("--window=12x", "--window wants WxH")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--offline=maybe", "--offline takes no value")]
    [InlineData("--screenshot-after=soon", "--screenshot-after wants SECONDS")]
    [InlineData("stray", "Unexpected argument \"stray\"")]
    [InlineData("--bogus=1", "Unknown option \"--bogus\"")]
    [InlineData("@options.txt", "Unexpected argument \"@options.txt\"")]
    [InlineData("--fetch-timeout=1e9", "--fetch-timeout wants a number of seconds between 0.5 and 120 (got \"1e9\")")]
    [InlineData("--fetch-timeout=1e300", "--fetch-timeout wants a number of seconds between 0.5 and 120")]
    [InlineData("--fetch-timeout=NaN", "--fetch-timeout wants a number of seconds between 0.5 and 120")]
    [InlineData("--fetch-timeout=-1", "--fetch-timeout wants a number of seconds between 0.5 and 120")]
    [InlineData("--fetch-timeout=0.1", "--fetch-timeout wants a number of seconds between 0.5 and 120")]
    [InlineData("--fetch-timeout=soon", "--fetch-timeout wants a number of seconds between 0.5 and 120")]
    [InlineData("--data-dir=", "--data-dir wants a folder path, not an empty one")]
    [InlineData("--window=800x600\n--window\n900x900", "Option --window is given more than once.")]
    [InlineData("--data-dir\n", "--data-dir wants a folder path, not an empty one")]
    [InlineData("--data-dir\n  ", "--data-dir wants a folder path, not an empty one")]
    [InlineData("--endpoint=", "Option --endpoint wants a web address, not an empty one (got \"\")")]
    [InlineData("--beta-endpoint\n ", "Option --beta-endpoint wants a web address, not an empty one")]
    [InlineData("--font=", "Option --font wants a font file path, not an empty one (got \"\")")]
    [InlineData("--font\n", "Option --font wants a font file path, not an empty one")]
    [InlineData("--screenshot=", "Option --screenshot wants a file path, not an empty one")]
    [InlineData("--dump-layout=", "Option --dump-layout wants a file path, not an empty one")]
    public async Task A_bad_command_line_is_refused_with_status_2_before_anything_starts(string argument, string message)
    {
        var dll = EndToEndEnvironment.RequireGame();

        // No display: the refusal must come before the program needs one. A line break separates two arguments.
        var run = await ProgramRun.Game(dll, argument.Split('\n'), new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.Everything);
        Assert.Contains(message, run.Errors);
    }

    /// <summary>
    /// The placeholders are matched together with the command names, so this also pins how many
    /// operands each command takes and in which order.
    /// </summary>
    [Fact]
    public async Task Help_of_the_content_command_lists_its_commands_and_exits_0()
    {
        var dll = EndToEndEnvironment.RequireGame();

        var run = await ProgramRun.Game(dll, ["content", "--help"], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 0, run.Everything);
        foreach (var command in new[] { "build <TREE> <OUTDIR>", "check <TREE>", "stats <TREE>", "breaks <TREE>", "merge <STAGING> <TREE>" })
        {
            Assert.Contains(command, run.Output);
        }
    }

    /// <summary>
    /// The rows cover a missing subcommand, a missing operand (build gets a tree but no output
    /// folder), one operand too many, and an unknown subcommand. A surplus or unknown word must be
    /// quoted in the error, while a missing one leads to the help of the nearest command.
    /// </summary>
    [Theory]
    [InlineData("content", "Try 'blurtle content --help'")]
    [InlineData("content\nbuild\ntree.json", "Try 'blurtle content build --help'")]
    [InlineData("content\ncheck\na.json\nb.json", "'b.json'")]
    [InlineData("content\nshuffle\ntree.json", "'shuffle'")]
    [InlineData("questions\na.tsv\nb.tsv", "'b.tsv'")]
    public async Task A_tool_command_with_the_wrong_words_is_refused_with_status_2(string argument, string message)
    {
        var dll = EndToEndEnvironment.RequireGame();

        var run = await ProgramRun.Game(dll, argument.Split('\n'), new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 2, run.Everything);
        Assert.Contains(message, run.Errors);
        // Refusals go to standard error alone, so whoever pipes a tool's standard output into a
        // file never gets an error message as data.
        Assert.Empty(run.Output);
    }

    /// <summary>
    /// The shell is there only to point standard output at the device. In "sh -c", the word after
    /// the script becomes $0 and the rest become "$@", so the dll and its arguments reach dotnet
    /// unchanged, and exec puts dotnet in the shell's place. The relative path in the stats row
    /// works because ProgramRun.Start uses the repository root as working directory.
    /// </summary>
    [Theory]
    [InlineData("--version")]
    [InlineData("--help")]
    [InlineData("content\n--help")]
    [InlineData("content\nstats\ndata/content-tree.json")]
    [InlineData("questions")]
    public async Task A_fault_outside_the_game_is_reported_as_the_games_are_with_status_1(string argument)
    {
        var dll = EndToEndEnvironment.RequireGame();
        Assert.SkipUnless(File.Exists("/dev/full"), "needs /dev/full, a device every write to fails as on a full disk");

        // Standard output on a full disk: every write of what was asked for fails.
        var run = await ProgramRun.Start("sh", ["-c", "exec dotnet \"$@\" >/dev/full", "sh", dll, .. argument.Split('\n')],
            environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.Everything);
        Assert.Contains("Crashed: System.IO.IOException", run.Errors);
        // The .NET runtime prints this phrase when an exception escapes the program, so its
        // absence shows that the failed write was caught and reported by the program itself.
        Assert.DoesNotContain("Unhandled exception", run.Errors);
    }

    /// <summary>
    /// The command line is valid here, so the status is 1 and not 2: only the surroundings are at
    /// fault. The temporary data folder keeps the run away from any real one.
    /// </summary>
    [Fact]
    public async Task Without_a_display_the_game_says_so_and_exits_1_instead_of_crashing()
    {
        var dll = EndToEndEnvironment.RequireGame();
        using var data = new FileStore.TempFolder();

        var run = await ProgramRun.Game(dll, ["--offline", "--data-dir", data.Path], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(run.ExitCode == 1, run.Everything);
        Assert.Contains("DISPLAY", run.Errors);
    }

    /// <summary>
    /// The environment is treated differently from the command line, where "--endpoint=" and
    /// "--font=" are refused with status 2. Anyone merging the two paths has to keep that
    /// difference.
    /// </summary>
    [Fact]
    public async Task An_empty_endpoint_or_font_from_the_environment_means_none_and_the_game_starts()
    {
        var dll = EndToEndEnvironment.RequireGame();
        EndToEndEnvironment.RequireTools(ProgramRun.DisplayTools);
        using var data = new FileStore.TempFolder();

        // As a settings file may hold them: an empty value there is one not set.
        var run = await ProgramRun.GameOnDisplay(dll, ["--quit-when-ready", "--data-dir", data.Path],
            new Dictionary<string, string?> { ["BLURTLE_Endpoint"] = "", ["BLURTLE_Font"] = "" });

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Contains("Ready in", run.Errors);
        Assert.DoesNotContain("endpoint", run.Errors, StringComparison.OrdinalIgnoreCase);
        // This is the wording used for a font that fails to load, so an empty name must not be
        // tried as a file.
        Assert.DoesNotContain("cannot be used", run.Errors);
    }

    /// <summary>
    /// A display is supplied so that its absence cannot be what stops the run. The two cipher key
    /// rows fail at different steps: the first has the right length, 16 characters, but not
    /// hexadecimal digits, while the second is well formed and is refused only by the weak key
    /// check. Infinity needs its row because "0 or more" has no upper bound that would exclude it.
    /// </summary>
    [Theory]
    [InlineData("BLURTLE_FetchTimeoutSeconds", "1e300", "The setting FetchTimeoutSeconds (--fetch-timeout, BLURTLE_FetchTimeoutSeconds) must be a number of seconds between 0.5 and 120 (got \"1e300\")")]
    [InlineData("BLURTLE_FetchTimeoutSeconds", "NaN", "must be a number of seconds between 0.5 and 120 (got \"NaN\")")]
    [InlineData("BLURTLE_FetchTimeoutSeconds", "1e9", "must be a number of seconds between 0.5 and 120 (got \"1e9\")")]
    [InlineData("BLURTLE_FetchTimeoutSeconds", "soon", "FetchTimeoutSeconds")]
    [InlineData("BLURTLE_Window", "1280", "The setting Window (--window, BLURTLE_Window) wants WIDTHxHEIGHT in pixels, e.g. 1280x720 (got \"1280\")")]
    [InlineData("BLURTLE_Debug", "yes", "'yes' at 'Debug'")]
    [InlineData("BLURTLE_ScreenshotAfter", "-1", "The setting ScreenshotAfter (--screenshot-after, BLURTLE_ScreenshotAfter) must be a number of seconds, 0 or more (got \"-1\")")]
    [InlineData("BLURTLE_ScreenshotAfter", "Infinity", "must be a number of seconds, 0 or more (got \"Infinity\")")]
    [InlineData("BLURTLE_SettingsCipherKey", "not-hex-at-all!!", "The setting SettingsCipherKey must be 16 hexadecimal digits")]
    [InlineData("BLURTLE_SettingsCipherKey", "0101010101010101", "The setting SettingsCipherKey is not usable: The cipher key is a weak DES key")]
    [InlineData("BLURTLE_SettingsSecretKey", "short", "The setting SettingsSecretKey is not usable: The secret key must be 40 ASCII letters and digits")]
    public async Task A_bad_value_from_the_environment_is_refused_with_status_2_naming_the_setting(string variable, string value, string message)
    {
        var dll = EndToEndEnvironment.RequireGame();
        EndToEndEnvironment.RequireTools(ProgramRun.DisplayTools);
        using var data = new FileStore.TempFolder();

        var run = await ProgramRun.GameOnDisplay(dll, ["--offline", "--quit-when-ready", "--data-dir", data.Path], new Dictionary<string, string?> { [variable] = value });

        Assert.True(run.ExitCode == 2, run.Everything);
        Assert.Contains(message, run.Errors);
        // The complaint must be about the setting alone, with no message about the data folder and
        // no crash report beside it.
        Assert.DoesNotContain("data folder", run.Errors);
        Assert.DoesNotContain("Crashed", run.Errors);
    }
}
