using System.Reflection;

namespace Blurtle.Platform.Device;

/// <summary>The program's version as the build stamped it (Directory.Build.props, or -p:Version= for a release).</summary>
public static class ProgramVersion
{
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ProgramVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0";

    /// <summary>"Blurtle 1.2.3": what --version prints and the first line each run writes to the log.</summary>
    public static string Banner => "Blurtle " + Text;
}
