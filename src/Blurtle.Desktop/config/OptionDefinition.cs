namespace Blurtle.Desktop.Config;

/// <summary>
/// One command-line option: its spelling, the configuration key it sets, its value's name (null for a
/// switch), and what a value must look like (checked before anything starts, so a typo is reported at once),
/// with the words that say so when it does not.
/// </summary>
internal sealed record OptionDefinition(string Name, string Key, string? ValueName, string Help, Func<string, bool>? IsValid = null, string? Expected = null)
{
    public bool IsSwitch => ValueName is null;
}
