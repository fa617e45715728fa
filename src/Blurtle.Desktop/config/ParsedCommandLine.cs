namespace Blurtle.Desktop.Config;

/// <summary>
/// The command line turned into what the configuration's command-line source reads
/// (<c>--Key=value</c> pairs), or a request for help or the version, or what was wrong with it.
/// </summary>
internal sealed record ParsedCommandLine(IReadOnlyList<string> ConfigArgs, bool Help, string? Error, bool Version = false);
