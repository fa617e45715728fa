namespace Blurtle.Tests.EndToEnd;

/// <summary>
/// Tests that only start the built program and read what it printed and wrote. They share no state
/// with the game code the other tests run in this process, so they run beside those tests, each
/// program under its own virtual display.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProgramRuns
{
    public const string Name = "Program runs";
}
