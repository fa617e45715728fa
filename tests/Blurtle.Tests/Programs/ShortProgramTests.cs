using Blurtle.Platform.Programs;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Programs;

/// <summary>Short helper programs started with their output on a pipe.</summary>
public sealed class ShortProgramTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public static TheoryData<string, string[], int, string> Runs => new()
    {
        // Arguments reach the program one by one, spaces and letters beyond ASCII intact.
        { "printf", ["%s|%s", "two words", "ünï ё"], 0, "two words|ünï ё" },
        // Error output is not mixed in, and the exit code is kept with what was printed.
        { "sh", ["-c", "echo out; echo err >&2; exit 3"], 3, "out\n" },
        // A signal's end reads as the shell says it: 128 plus the signal.
        { "sh", ["-c", "kill -9 $$"], 137, "" },
        // No input: cat ends at once instead of waiting on ours.
        { "cat", [], 0, "" },
        // Bytes that are no UTF-8 come out as replacement characters, not as a failure.
        { "printf", ["\\377\\376ok"], 0, "\uFFFD\uFFFDok" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_program_gives_its_exit_code_and_output(string program, string[] arguments, int exitCode, string output)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        Assert.Equal(new ProgramOutput(exitCode, output), ShortProgram.Run(program, arguments, Patience));
    }

    [Fact]
    public void A_program_is_done_when_it_ends_though_a_child_of_its_own_holds_the_output_open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // The sleep outlives the time given: waiting for the output to close would give no answer at all.
        Assert.Equal(new ProgramOutput(0, "done\n"), ShortProgram.Run("sh", ["-c", "(sleep 6) & echo done"], TimeSpan.FromSeconds(3)));
    }

    [Fact]
    public void Output_larger_than_a_pipe_holds_is_read_whole_and_too_much_is_refused()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var run = ShortProgram.Run("sh", ["-c", "head -c 200000 /dev/zero | tr '\\0' a"], Patience);
        Assert.Equal(0, run?.ExitCode);
        Assert.Equal(new string('a', 200000), run?.Output);

        Assert.Null(ShortProgram.Run("head", ["-c", (ShortProgram.MaxOutputBytes + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "/dev/zero"], Patience));
    }

    [Fact]
    public void The_program_sees_the_environment_as_changed_while_running()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        const string Name = "BLURTLE_SHORT_PROGRAM_TEST";
        Environment.SetEnvironmentVariable(Name, "seen");
        try
        {
            Assert.Equal("seen", ShortProgram.Run("sh", ["-c", $"printf %s \"${Name}\""], Patience)?.Output);
        }
        finally
        {
            Environment.SetEnvironmentVariable(Name, null);
        }
    }

    [Fact]
    public void A_program_that_cannot_be_started_says_why()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var folder = new TempFolder();
        var notRunnable = folder.File("plain.txt");
        File.WriteAllText(notRunnable, "echo no\n");
        var cases = new (string Program, string Says)[]
        {
            ("blurtle-no-such-program", "blurtle-no-such-program: it is not in any folder of PATH"),
            (folder.File("missing"), "No such file or directory"),
            (notRunnable, "Permission denied"),
        };
        foreach (var (program, says) in cases)
        {
            var e = Assert.Throws<IOException>(() => ShortProgram.Run(program, [], Patience));
            Assert.Contains(says, e.Message);
        }
    }

    [Fact]
    public void A_program_that_does_not_end_in_time_is_killed_and_reaped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var folder = new TempFolder();
        var pidFile = folder.File("pid");
        // The shell writes its process id, then becomes the sleep, so that id is the program to kill.
        var run = ShortProgram.Run("sh", ["-c", $"echo $$ > '{pidFile}'; echo started; exec sleep 60"], TimeSpan.FromSeconds(2));

        Assert.Null(run);
        var pid = int.Parse(File.ReadAllText(pidFile).Trim(), System.Globalization.CultureInfo.InvariantCulture);
        // Gone, not a zombie: a zombie keeps its /proc entry until it is reaped.
        Assert.False(Directory.Exists($"/proc/{pid}"), $"process {pid} is still there");
    }
}
