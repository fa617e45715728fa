using System.Globalization;
using System.Text;
using Blurtle.Localization;

namespace Blurtle.Setup;

/// <summary>
/// What a player's own topic may hold: one line of visible text. Typing, pasting and the topics file
/// all go through here, so a topic reads and plays the same whichever way it came in.
/// </summary>
public static class TopicText
{
    /// <summary>
    /// For text as it is typed or pasted: line breaks and tabs become one space each (so pasted lines
    /// stay apart as words), other control characters, format characters (zero-width spaces and joiners,
    /// bidi marks, the byte-order mark) and unpaired surrogates are dropped, and the rest is composed
    /// (NFC), so "e" and a combining accent are the one letter "é". Spaces at the ends stay, because
    /// the players are still typing. Running it twice gives the same text.
    /// </summary>
    public static string CleanTyped(string text)
    {
        var sb = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n')
            {
                continue;
            }
            if (c is '\r' or '\n' or '\t' or '\v' or '\f' or '\u0085')
            {
                sb.Append(' ');
                continue;
            }
            var category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
            {
                sb.Append(' ');
                continue;
            }
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.Surrogate)
            {
                continue;
            }
            sb.Append(c);
        }
        return LetterForms.Compose(sb.ToString());
    }

    /// <summary>A finished topic: cleaned and trimmed; empty means there is no topic.</summary>
    public static string Clean(string text) => CleanTyped(text).Trim();

    /// <summary>Two topics are the same when their keys are equal: trimmed and case-folded.</summary>
    public static string Key(string text) => Clean(text).ToLowerInvariant();
}
