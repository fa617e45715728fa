using System.Globalization;

namespace Blurtle.Content;

/// <summary>
/// Reads a card's excluded letters ("QXZ"): each character of the text, a letter with its accents
/// counted as one, is a letter of the card's language that the roll skips for it.
/// </summary>
public static class LetterExclusions
{
    /// <summary>The letters named, in their order, each once.</summary>
    public static IReadOnlyList<string> Letters(string excludedLetters)
    {
        var letters = new List<string>();
        var e = StringInfo.GetTextElementEnumerator(excludedLetters);
        while (e.MoveNext())
        {
            var letter = e.GetTextElement();
            if (!string.IsNullOrWhiteSpace(letter) && !letters.Contains(letter))
            {
                letters.Add(letter);
            }
        }
        return letters;
    }

    public static bool Excludes(string excludedLetters, string letter) =>
        excludedLetters.Length > 0 && letter.Length > 0 && Letters(excludedLetters).Contains(letter);
}
