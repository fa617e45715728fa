namespace Blurtle.Shell;

/// <summary>
/// One line of the key sheet: what it does, and the keys and gamepad buttons that do it. A cell is a phrase
/// id when its words differ between languages, or the text itself (a key cap such as "R") when they do not.
/// </summary>
public sealed record KeySheetRow(string ActionPhrase, string Keys, string Pad)
{
    /// <summary>Marks a cell that is a phrase id rather than the text to show.</summary>
    public const string PhrasePrefix = "@";
}
