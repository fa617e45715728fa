using Blurtle.Platform.Engine;
using Blurtle.Platform.Programs;

namespace Blurtle.Platform.Device;

/// <summary>
/// Reads whether the desktop has switched animations off. GNOME (and desktops built on its settings)
/// keeps it in org.gnome.desktop.interface enable-animations; elsewhere nothing is said.
/// </summary>
public static class DesktopAnimations
{
    public const string Schema = "org.gnome.desktop.interface";
    public const string Key = "enable-animations";

    /// <summary>True when animations are off, false when on, null when the answer is missing or unreadable.</summary>
    /// <param name="run">Runs a program with an argument list and gives what it printed, or null.</param>
    public static bool? PrefersReducedMotion(Func<string, IReadOnlyList<string>, string?> run)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        return Parse(run("gsettings", ["get", Schema, Key]));
    }

    /// <summary>gsettings prints "true" or "false"; anything else says nothing.</summary>
    public static bool? Parse(string? output) => output?.Trim() switch
    {
        "false" => true,
        "true" => false,
        _ => null,
    };

    /// <summary>Runs gsettings for at most a second; a desktop without it simply has no answer.</summary>
    public static string? RunGsettings(string program, IReadOnlyList<string> arguments) => RunGsettings(program, arguments, TimeSpan.FromSeconds(1));

    internal static string? RunGsettings(string program, IReadOnlyList<string> arguments, TimeSpan timeout)
    {
        try
        {
            return ShortProgram.Run(program, arguments, timeout) is { ExitCode: 0 } run ? run.Output : null;
        }
        catch (IOException e)
        {
            Log.Line($"No desktop animation setting ({e.Message})");
            return null;
        }
    }
}
