namespace Blurtle.Content;

/// <summary>
/// The little words that must not end a line of a topic card: they lean on the word after them, and a
/// line that ends in one reads wrong ("в | зомби", "Cosas de | color verde", "Things in a | kitchen").
/// Russian and Spanish typography keep every one- and two-letter word with the next one, and a few
/// three-letter prepositions and articles; English only its articles and the one-letter words.
/// </summary>
public static class HangingWords
{
    private static readonly HashSet<string> Russian = new(StringComparer.Ordinal) { "для", "без", "над", "под", "про", "при", "обо", "изо" };

    private static readonly HashSet<string> Spanish = new(StringComparer.Ordinal) { "los", "las", "del", "una", "con", "por", "sin", "sus", "mis", "tus", "unos" };

    private static readonly HashSet<string> English = new(StringComparer.Ordinal) { "an", "the" };

    /// <summary>Whether a line of a card in <paramref name="language"/> ends in a word that belongs to the next line.</summary>
    public static bool EndsIn(string line, string? language)
    {
        string word = LastWord(line);
        if (word.Length == 0 || !word.All(char.IsLower))
        {
            return false;
        }
        return language switch
        {
            "RU" => word.Length <= 2 || Russian.Contains(word),
            "ES" => word.Length <= 2 || Spanish.Contains(word),
            "EN" => word.Length == 1 || English.Contains(word),
            _ => word.Length == 1,
        };
    }

    /// <summary>The last word of a line, quotes and brackets aside.</summary>
    public static string LastWord(string line)
    {
        var trimmed = line.TrimEnd();
        return trimmed[(trimmed.LastIndexOf(' ') + 1)..].Trim('«', '»', '"', '“', '”', '„', '(', ')', '¿', '¡', ',');
    }
}
