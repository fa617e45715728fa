namespace Blurtle.State;

/// <summary>
/// One row of the Settings panel: its name (the panel's widget name), the phrase of its label, how it is
/// shown, and how its value is read and written. Values are whole numbers: 0/1 for a switch, the position
/// for a choice, the number for a slider.
/// </summary>
public sealed record SettingDefinition(string Name, string PhraseId, SettingKind Kind, Func<int> Read, Action<int> Write)
{
    /// <summary>The phrases of a choice's values, in order.</summary>
    public IReadOnlyList<string> ChoicePhrases { get; init; } = [];

    public int Min { get; init; }

    /// <summary>
    /// The phrase that says why the setting cannot be used on this machine and what to install, or null
    /// when it can; while there is one, the setting stays off.
    /// </summary>
    public Func<string?> Unavailable { get; init; } = () => null;

    public int Max { get; init; } = 1;

    /// <summary>A setting kept in the encrypted settings store under <paramref name="key"/>.</summary>
    public static SettingDefinition Stored(string name, string phraseId, SettingKind kind, string key, int defaultValue) =>
        new(name, phraseId, kind, () => SPlayerPrefs.GetInt(key, defaultValue), v => SPlayerPrefs.SetInt(key, v));
}
