using System.Runtime.CompilerServices;
using Blurtle.Content;

namespace Blurtle.Setup;

/// <summary>
/// The topics of one content list grouped by language and pack, with the set of ids each language has,
/// so that counting a pack, with or without pairing against a second language, never scans the list
/// again. Built once per list: the loader replaces its lists whole, so a list instance stands for one
/// content. A list that has grown or shrunk since (an in-place edit) is indexed afresh.
/// </summary>
public sealed class TopicIndex
{
    private static readonly ConditionalWeakTable<List<TopicClass>, TopicIndex> Cache = new();

    private readonly int _sourceCount;

    // language → pack → ids of that language's topics in the pack, in list order, repeats kept
    private readonly Dictionary<string, Dictionary<string, List<string>>> _packs = new(StringComparer.Ordinal);

    // language → every id that has a topic in that language
    private readonly Dictionary<string, HashSet<string>> _ids = new(StringComparer.Ordinal);

    // (language, second language) → pack → topics that have a partner; filled on first use
    private readonly Dictionary<(string Language, string Second), Dictionary<string, int>> _paired = new();

    private TopicIndex(List<TopicClass> topics)
    {
        _sourceCount = topics.Count;
        foreach (var t in topics)
        {
            var language = Key(t.Language);
            var id = Key(t.id);
            if (!_packs.TryGetValue(language, out var byPack))
            {
                byPack = new Dictionary<string, List<string>>(StringComparer.Ordinal);
                _packs[language] = byPack;
                _ids[language] = new HashSet<string>(StringComparer.Ordinal);
            }
            var pack = Key(t.PackName);
            if (!byPack.TryGetValue(pack, out var ids))
            {
                ids = new List<string>();
                byPack[pack] = ids;
            }
            ids.Add(id);
            _ids[language].Add(id);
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
        var key = (Key(language), Key(second));
        if (!_paired.TryGetValue(key, out var byPack))
        {
            byPack = PairedCounts(key.Item1, key.Item2);
            _paired[key] = byPack;
        }
        return byPack.GetValueOrDefault(Key(pack));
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

    private Dictionary<string, int> PairedCounts(string language, string second)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!_packs.TryGetValue(language, out var byPack) || !_ids.TryGetValue(second, out var partners))
        {
            return result;
        }
        foreach (var (pack, ids) in byPack)
        {
            var n = 0;
            foreach (var id in ids)
            {
                if (partners.Contains(id))
                {
                    n++;
                }
            }
            result[pack] = n;
        }
        return result;
    }

    // The records' texts are never null when read by our own reader; a hand-made record may still carry one.
    private static string Key(string? s) => s ?? "";
}
