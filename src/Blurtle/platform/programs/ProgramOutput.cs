namespace Blurtle.Platform.Programs;

/// <summary>How a short program ended and what it printed on its standard output.</summary>
/// <param name="ExitCode">Its exit status; 128 plus the signal's number when a signal ended it.</param>
public readonly record struct ProgramOutput(int ExitCode, string Output);
