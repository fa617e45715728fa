using System.Globalization;
using System.Text;
using Blurtle.Localization;

namespace Blurtle.Content;

/// <summary>
/// A topic's text as players hear it: case, accents (ё and е, á and a), punctuation and spacing left out,
/// so two cards that read the same out loud have the same key.
/// </summary>
public static class TopicTextKey
{
    public static string For(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (char c in LetterForms.Decompose(text))
        {
            var category = CharUnicodeInfo.GetUnicodeCategory(c);
            if (char.IsLetterOrDigit(c))
            {
                sb.Append(char.ToLowerInvariant(c));
            }
            else if (category == UnicodeCategory.SpaceSeparator && sb.Length > 0 && sb[^1] != ' ')
            {
                sb.Append(' ');
            }
        }
        return sb.ToString().TrimEnd();
    }
}
