using System.Runtime.CompilerServices;
using Blurtle.Content;

namespace Blurtle.Setup;

/// <summary>
/// The topics of one content list grouped by language and pack, with the ids each language has, so
/// that counting a pack never scans the list again, and pairing against a second language costs one
/// array lookup per topic of the pack. Built once per list: the loader replaces its lists whole, so a
/// list instance stands for one content. A list that has grown or shrunk since (an in-place edit) is
/// indexed afresh.
/// </summary>
public sealed class TopicIndex
{
    private static readonly ConditionalWeakTable<List<TopicClass>, TopicIndex> Cache = new();

    private readonly int _sourceCount;

    // language → pack → the topics' ids as numbers, in list order, repeats kept
    private readonly Dictionary<string, Dictionary<string, List<int>>> _packs = new(StringComparer.Ordinal);

    // language → which id numbers have a topic in that language
    private readonly Dictionary<string, bool[]> _present = new(StringComparer.Ordinal);

    private TopicIndex(List<TopicClass> topics)
    {
        _sourceCount = topics.Count;
        // Ids become small numbers once, so pairing is an array lookup rather than hashing a string.
        var numbers = new Dictionary<string, int>(StringComparer.Ordinal);
        var byLanguage = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        foreach (var t in topics)
        {
            var language = Key(t.Language);
            var id = Key(t.id);
            if (!numbers.TryGetValue(id, out var number))
            {
                number = numbers.Count;
                numbers[id] = number;
            }
            if (!_packs.TryGetValue(language, out var byPack))
            {
                byPack = new Dictionary<string, List<int>>(StringComparer.Ordinal);
                _packs[language] = byPack;
                byLanguage[language] = new List<int>();
            }
            var pack = Key(t.PackName);
            if (!byPack.TryGetValue(pack, out var ids))
            {
                ids = new List<int>();
                byPack[pack] = ids;
            }
            ids.Add(number);
            byLanguage[language].Add(number);
        }
        foreach (var (language, ids) in byLanguage)
        {
            var present = new bool[numbers.Count];
            foreach (var number in ids)
            {
                present[number] = true;
            }
            _present[language] = present;
        }
    }

    /// <summary>The index of a content list, built on first use.</summary>
    public static TopicIndex For(List<TopicClass> topics)
    {
        ArgumentNullException.ThrowIfNull(topics);
        if (Cache.TryGetValue(topics, out var index) && index._sourceCount == topics.Count)
        {
            return index;
        }
        index = new TopicIndex(topics);
        Cache.AddOrUpdate(topics, index);
        return index;
    }

    /// <summary>Topics of <paramref name="pack"/> in <paramref name="language"/>.</summary>
    public int Count(string language, string pack) =>
        _packs.TryGetValue(Key(language), out var byPack) && byPack.TryGetValue(Key(pack), out var ids) ? ids.Count : 0;

    /// <summary>Topics of <paramref name="pack"/> in <paramref name="language"/> whose id also has a topic in <paramref name="second"/>.</summary>
    public int CountPaired(string language, string pack, string second)
    {
        if (!_packs.TryGetValue(Key(language), out var byPack)
            || !byPack.TryGetValue(Key(pack), out var ids)
            || !_present.TryGetValue(Key(second), out var partners))
        {
            return 0;
        }
        var n = 0;
        foreach (var number in ids)
        {
            if (partners[number])
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// The counts of every pack: a topic of a base pack counts for that pack only; any other topic counts
    /// once for each of the first <paramref name="dynamicSlots"/> database packs of its name.
    /// </summary>
    /// <param name="pairWith">The second language when only topics with a partner in it count; null counts every topic.</param>
    public TopicCounts CountPacks(IReadOnlyList<DynamicPackInfo> packs, int dynamicSlots, string language, string? pairWith)
    {
        int C(string? pack) => pairWith == null ? Count(language, Key(pack)) : CountPaired(language, Key(pack), pairWith);
        var dynamic = new int[dynamicSlots];
        for (var i = 0; i < packs.Count && i < dynamicSlots; i++)
        {
            var name = packs[i].PackName;
            dynamic[i] = TopicCounts.IsBasePack(name) ? 0 : C(name);
        }
        return new TopicCounts(C(TopicCounts.BaseFamilyPack), C(TopicCounts.BaseAdultPack), C(TopicCounts.FlirtyFunPack), dynamic);
    }

    // The records' texts are never null when read by our own reader; a hand-made record may still carry one.
    private static string Key(string? s) => s ?? "";
}
