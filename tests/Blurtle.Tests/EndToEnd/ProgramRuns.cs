namespace Blurtle.Tests.EndToEnd;

/// <summary>
/// Tests that only start the built program and read what it printed and wrote. They share no state
/// with the game code the other tests run in this process, nor with one another (each run has its own
/// data folder and, with a window, a virtual display of its own: <see cref="ProgramRun.OnDisplay"/>), so
/// they run beside those tests in collections of their own, one for each class.
/// </summary>
public static class ProgramRuns
{
    public const string Windows = "Program runs: windows";
    public const string Faults = "Program runs: faults";
    public const string CommandLine = "Program runs: command line";
}
