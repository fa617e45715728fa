namespace Blurtle.Tests.EndToEnd;

/// <summary>The end-to-end scripts run beside every other test: they only start programs.</summary>
[CollectionDefinition(Name)]
public sealed class ScriptCollection
{
    public const string Name = "End-to-end scripts";
}
