namespace Blurtle.Content;

/// <summary>One language's file of a staging folder, read and checked (see <see cref="StagedContent"/>).</summary>
public sealed record StagedLanguage(
    IReadOnlyList<(string Letter, int Weight)> Letters,
    IReadOnlyDictionary<string, (string Label, string Description)> Packs,
    IReadOnlyDictionary<string, (string Text, string? Excluded)> Topics);
