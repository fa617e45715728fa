namespace Blurtle.Desktop.Config;

/// <summary>One command-line option: its spelling, the configuration key it sets, its value's name (null for a switch).</summary>
internal sealed record OptionSpec(string Name, string Key, string? ValueName, string Help)
{
    public bool IsSwitch => ValueName is null;
}
