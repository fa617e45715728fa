using System.Diagnostics;
using Blurtle.Platform.Engine;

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
    public static string? RunGsettings(string program, IReadOnlyList<string> arguments)
    {
        try
        {
            var info = new ProcessStartInfo(program)
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            foreach (var a in arguments)
            {
                info.ArgumentList.Add(a);
            }
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(1000))
            {
                process.Kill();
                return null;
            }
            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Line($"No desktop animation setting ({e.Message})");
            return null;
        }
    }
}
