namespace Blurtle.Desktop.Config;

/// <summary>
/// The command line read: what the configuration's command-line source takes (<c>--Key=value</c> pairs),
/// or what was wrong with it (with the help to point at), or a command to run instead of the game (help,
/// the version, a tool), which returns the exit status.
/// </summary>
internal sealed record ParsedCommandLine(IReadOnlyList<string> ConfigArgs, IReadOnlyList<string> Errors, string? HelpCommand, Func<int>? Command)
{
    public bool StartsGame => Errors.Count == 0 && Command is null;
}
