/*
 * Looks for faults in cards that are already loaded and adds a message for each to the list the
 * caller passes in. The checks keep no state and don't depend on one another, so their order only
 * decides the order of the messages. Most messages start with the entry's path in the content
 * tree, built by PathOf for a single card. Some checks need only the cards; others compare them
 * with the letter tables, the card's measure, the promised minimums or the tree itself.
 */
using Blurtle.Platform.Database;

namespace Blurtle.Content;

/// <summary>The content check's look at the cards as the game reads them: lines, texts, letters, counts.</summary>
internal static class TopicChecks
{
    /// <summary>
    /// Follows the nesting of the tree, so a message leads straight to the entry to edit.
    /// </summary>
    public static string PathOf(TopicClass t) => $"TopicPacks/{t.PackName}/Language/{t.Language}/Topics/{t.id}";

    public static void BreaksBetweenWords(IEnumerable<TopicClass> topics, List<string> faults)
    {
        foreach (var t in topics)
        {
            var lines = TopicLines.Split(t.Topic, t.BreakPoint1, t.BreakPoint2);
            // Running sum of the line lengths, which is the index in Topic where the next line
            // starts. "red wine" split as "red " and "wine" gives 4, the "w", and passes; split as
            // "red" and " wine" it gives 3, the space, and is reported. The last line is left out
            // because no break follows it.
            int at = 0;
            foreach (var line in lines.SkipLast(1))
            {
                at += line.Length;
                if (TopicLines.SplitsWord(t.Topic, at))
                {
                    faults.Add($"{PathOf(t)}: the break at {at} cuts a word (\"{string.Join(" | ", lines)}\")");
                }
                else if (char.IsWhiteSpace(t.Topic[at]))
                {
                    faults.Add($"{PathOf(t)}: the line at {at} starts with a space and is drawn off its centre (\"{string.Join(" | ", lines)}\")");
                }
            }
        }
    }

    /// <summary>Two cards of one language that read the same (case and accents aside) would come up as one topic twice.</summary>
    public static void Duplicates(IEnumerable<TopicClass> topics, List<string> faults)
    {
        // The pack is not part of the key, so a repeat in another pack is found too, while equal
        // texts in two languages are not repeats. The first card stays in the dictionary, so a
        // third copy is reported against the first, not the second.
        var first = new Dictionary<(string Lang, string Key), TopicClass>();
        foreach (var t in topics)
        {
            var key = (t.Language, TopicTextKey.For(t.Topic));
            if (!first.TryAdd(key, t))
            {
                faults.Add($"{PathOf(t)}: \"{t.Topic}\" repeats {PathOf(first[key])} (\"{first[key].Topic}\")");
            }
        }
    }

    public static void ExcludedLetters(IEnumerable<TopicClass> topics, LetterGroup letters, List<string> faults)
    {
        foreach (var t in topics.Where(t => t.ExcludedLetters.Length > 0))
        {
            // The set holds the letters of the card's own language, compared exactly, so a letter
            // in another case counts as unknown.
            var table = TableOf(letters, t.Language).Select(l => l.Letter).ToHashSet(StringComparer.Ordinal);
            foreach (var letter in LetterExclusions.Letters(t.ExcludedLetters).Where(l => !table.Contains(l)))
            {
                faults.Add($"{PathOf(t)}/x: \"{letter}\" is not a letter of the {t.Language} table");
            }
        }
    }

    /// <summary>
    /// Splits the card at its break points as BreaksBetweenWords does, then adds one fault for each
    /// problem CardFit finds with those lines.
    /// </summary>
    public static void Overflows(IEnumerable<TopicClass> topics, CardMeasure card, List<string> faults)
    {
        foreach (var t in topics)
        {
            foreach (var problem in CardFit.Problems(TopicLines.Split(t.Topic, t.BreakPoint1, t.BreakPoint2), card))
            {
                faults.Add($"{PathOf(t)}: {problem}");
            }
        }
    }

    /// <summary>
    /// Checks twice: first the promised packs against their minimum in each language, then the
    /// packs of the tree for languages they lack. A promised pack without one language can
    /// therefore be named by both.
    /// </summary>
    public static void Minimums(DataSnapshot root, IReadOnlyList<TopicClass> topics, ContentMinimums minimums, List<string> faults)
    {
        var packs = root.Child("TopicPacks");
        foreach (var (pack, minimum) in minimums.Packs)
        {
            if (!packs.Child(pack).Exists)
            {
                faults.Add($"TopicPacks/{pack}: missing; the content promises at least {minimum} topics in it");
                // One fault for the whole pack is enough; counting on would add one for each
                // language as well.
                continue;
            }
            foreach (var lang in minimums.Languages)
            {
                int count = topics.Count(t => t.PackName == pack && t.Language == lang);
                // Exactly the minimum is enough.
                if (count < minimum)
                {
                    faults.Add($"TopicPacks/{pack}/Language/{lang}: {count} topics, fewer than the {minimum} the content promises");
                }
            }
        }
        // A pack with topics that lacks a language altogether: the per-pack check only compares the languages it has.
        foreach (var pack in packs.Children)
        {
            // Counts ids rather than cards, since a topic has a card in each of its languages: 40
            // topics in two languages are 80 cards but 40 ids. A pack without topics gives 0 and
            // is not asked for its languages.
            var ids = topics.Where(t => t.PackName == pack.Key).Select(t => t.id).Distinct().Count();
            foreach (var lang in minimums.Languages.Where(l => ids > 0 && !pack.Child("Language").Child(l).Exists))
            {
                faults.Add($"TopicPacks/{pack.Key}/Language/{lang}: missing; none of the pack's {ids} topics is in {lang}");
            }
        }
    }

    /// <summary>The setup screen names the base packs with its own phrases; a tree label that says
    /// otherwise shows a different name to every other reader of the tree.</summary>
    public static void BaseLabels(DataSnapshot packs, List<string> faults)
    {
        foreach (var pack in packs.Children)
        {
            foreach (var language in pack.Child("Language").Children)
            {
                string? label = language.Child("Label").Value;
                // Only a label that exists and has a setup screen name to compare with is checked;
                // the comparison is exact, case included.
                if (label != null && BasePackLabels.For(pack.Key, language.Key) is { } shown && label != shown)
                {
                    faults.Add($"TopicPacks/{pack.Key}/Language/{language.Key}/Label: \"{label}\" differs from \"{shown}\", the name the setup screen shows");
                }
            }
        }
    }

    /// <summary>A store description says how many topics its pack has; after topics are added or removed
    /// its number must follow.</summary>
    public static void DescribedCounts(IEnumerable<DynamicPackInfo> packs, IReadOnlyList<TopicClass> topics, List<string> faults)
    {
        foreach (var pack in packs)
        {
            // Lang and Description are read side by side, entry i of both for one language; the
            // loop ends with the shorter list.
            for (int i = 0; i < pack.Lang.Count && i < pack.Description.Count; i++)
            {
                string lang = pack.Lang[i];
                int count = topics.Count(t => t.PackName == pack.PackName && t.Language == lang);
                // With no topics in this language there is no number to ask for.
                if (count == 0)
                {
                    continue;
                }
                // Takes whole runs of digits, so "120 topics" does not pass for a count of 12. One
                // matching number anywhere is enough, but "1,200" reads as 1 and 200 and does not
                // match 1200.
                var numbers = System.Text.RegularExpressions.Regex.Matches(pack.Description[i], @"\d+").Select(m => m.Value);
                if (!numbers.Contains(count.ToString(System.Globalization.CultureInfo.InvariantCulture)))
                {
                    faults.Add($"TopicPacks/{pack.PackName}/Language/{lang}/StoreDescription: \"{pack.Description[i]}\" does not give the pack's {count} topics");
                }
            }
        }
    }

    /// <summary>
    /// Any language code other than RU and ES gets the English table.
    /// </summary>
    private static List<LetterClass> TableOf(LetterGroup letters, string language) => language switch
    {
        "RU" => letters.lettersRU,
        "ES" => letters.lettersES,
        _ => letters.lettersEN,
    };
}
