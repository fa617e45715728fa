namespace Blurtle.Content;

/// <summary>
/// Whether content gives the players a game: letters in every language, and at least one topic of
/// an active pack in an active language. Content that fails may still be played when nothing better
/// is at hand, but it never replaces the cache.
/// </summary>
public static class PlayableContent
{
    /// <summary>Null when every language has letters, else what is missing.</summary>
    public static string? LettersProblem(LetterGroup letters)
    {
        foreach (var (code, table) in new[] { ("EN", letters.lettersEN), ("RU", letters.lettersRU), ("ES", letters.lettersES) })
        {
            if (table.Count == 0)
            {
                return $"there are no letters for {code}";
            }
        }
        return null;
    }

    /// <summary>Null when some topic can be played, else why none can.</summary>
    public static string? TopicsProblem(TopicGroup topics)
    {
        if (topics.DynamicPacks == 0)
        {
            return "there are no topic packs";
        }
        var available = new HashSet<string>(topics.topicsAvailable, StringComparer.Ordinal);
        foreach (var (pack, language) in topics.Store.PackLanguages())
        {
            if (available.Contains(pack) && available.Contains(pack + language))
            {
                return null;
            }
        }
        return "no topic belongs to an active pack in an active language";
    }
}
