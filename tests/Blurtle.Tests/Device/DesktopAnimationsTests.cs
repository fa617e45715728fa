using Blurtle.Platform.Device;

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
        Assert.Null(DesktopAnimations.RunGsettings("blurtle-no-such-program", ["get", "x", "y"]));
    }
}
