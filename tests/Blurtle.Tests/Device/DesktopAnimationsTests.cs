using Blurtle.Platform.Device;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Device;

/// <summary>The desktop's animation switch, read from GNOME's settings.</summary>
public sealed class DesktopAnimationsTests
{
    [Theory]
    [InlineData("false\n", true)]
    [InlineData("true\n", false)]
    [InlineData(" true ", false)]
    [InlineData("", null)]
    [InlineData("No such schema “org.gnome.desktop.interface”", null)]
    [InlineData(null, null)]
    public void What_gsettings_prints_says_whether_motion_is_reduced(string? output, bool? reduced)
    {
        // The meaning is inverted: the setting says animations are enabled, so "false" gives true.
        // Surrounding white space is ignored, and other text gives null, not a guess.
        Assert.Equal(reduced, DesktopAnimations.Parse(output));
    }

    [Fact]
    public void The_setting_is_asked_for_with_an_argument_list()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string? program = null;
        IReadOnlyList<string>? arguments = null;
        var reduced = DesktopAnimations.PrefersReducedMotion((p, a) =>
        {
            program = p;
            arguments = a;
            return "false";
        });

        Assert.True(reduced);
        Assert.Equal("gsettings", program);
        Assert.Equal(["get", "org.gnome.desktop.interface", "enable-animations"], arguments);
    }

    [Fact]
    public void A_missing_program_gives_no_answer()
    {
        // Failing to start the program must come back as null, not as an exception.
        Assert.Null(DesktopAnimations.RunGsettings("blurtle-no-such-program", ["get", "x", "y"]));
    }

    [Theory]
    [InlineData("echo false", true)]
    [InlineData("echo true", false)]
    // A desktop without the schema: an error and a failed exit, even with something on the output.
    [InlineData("echo true; echo 'No such schema' >&2; exit 1", null)]
    [InlineData("printf 'maybe\\n'", null)]
    [InlineData("exit 0", null)]
    public void What_a_gsettings_program_answers_decides(string script, bool? reduced)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var folder = new TempFolder();
        var program = folder.File("gsettings");
        // The script first compares its joined arguments with the expected query and exits with 9
        // on a mismatch, so a wrong command line gives null and fails the rows that expect an
        // answer.
        File.WriteAllText(program, $"#!/bin/sh\n[ \"$*\" = 'get org.gnome.desktop.interface enable-animations' ] || exit 9\n{script}\n");
        // Without the execute permission the system would refuse to start the script.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // More time than the game gives it, so that a loaded machine cannot turn an answer into none.
        Assert.Equal(reduced, DesktopAnimations.PrefersReducedMotion((_, arguments) => DesktopAnimations.RunGsettings(program, arguments, TimeSpan.FromSeconds(20))));
    }
}
