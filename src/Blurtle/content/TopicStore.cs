using System.Collections;
using System.Text;

namespace Blurtle.Content;

/// <summary>
/// Every topic of the content, kept compact: one small record per topic in an array, the texts in one
/// UTF-8 buffer, ids, packs and languages as numbers into tables of their own. A large content (100,000
/// topics) is then a handful of arrays instead of some 300,000 objects made at start, and a game makes
/// strings and <see cref="TopicClass"/> records only for the topics it actually deals.
/// Never changed once built; <see cref="this[int]"/> gives a new record each time, so whoever marks it
/// marks a copy.
/// </summary>
public sealed class TopicStore : IReadOnlyList<TopicClass>
{
    internal const int BlockShift = 10;
    internal const int BlockSize = 1 << BlockShift;
    internal const int BlockMask = BlockSize - 1;

    private readonly TopicRecord[][] _blocks;
    private readonly int _count;
    private readonly byte[] _text;
    private readonly byte[]? _source;
    private readonly TextTable _packs;
    private readonly TextTable _languages;

    // The ids numbered, made when first needed (pairing, records): reading the content never pays for it.
    // Published as one reference: a struct of two read outside the lock could be seen half written.
    private readonly Lock _idsGate = new();
    private IdNumbers? _ids;

    internal TopicStore(TopicRecord[][] blocks, int count, byte[] text, byte[]? source, TextTable packs, TextTable languages)
    {
        _blocks = blocks;
        _count = count;
        _text = text;
        _source = source;
        _packs = packs;
        _languages = languages;
    }

    public static TopicStore Empty { get; } = new TopicStoreBuilder(0).Build();

    public int Count => _count;

    /// <summary>A new record with the topic's fields.</summary>
    public TopicClass this[int index]
    {
        get
        {
            var r = Record(index);
            return new TopicClass
            {
                Topic = Encoding.UTF8.GetString(Text(r.TextStart, r.TextLength)),
                Language = _languages.String(r.Language),
                PackName = _packs.String(r.Pack),
                BreakPoint1 = r.BreakPoint1,
                BreakPoint2 = r.BreakPoint2,
                AccessPreference = (r.Marks & TopicMarks.AccessPreference) != 0,
                AccessUnused = (r.Marks & TopicMarks.AccessUnused) != 0,
                id = Ids.Table.String(Ids.Numbers[index]),
                ExcludedLetters = r.ExcludedLength == 0 ? "" : Encoding.UTF8.GetString(Text(r.ExcludedStart, r.ExcludedLength)),
            };
        }
    }

    /// <summary>The store of these records, in this order.</summary>
    public static TopicStore From(IEnumerable<TopicClass> topics)
    {
        var builder = new TopicStoreBuilder();
        foreach (var topic in topics)
        {
            builder.Add(topic);
        }
        return builder.Build();
    }

    /// <summary>Every topic as a record of its own, in order.</summary>
    public List<TopicClass> ToList()
    {
        var list = new List<TopicClass>(_count);
        for (int i = 0; i < _count; i++)
        {
            list.Add(this[i]);
        }
        return list;
    }

    public ReadOnlySpan<byte> TopicUtf8(int index)
    {
        ref readonly var r = ref Record(index);
        return Text(r.TextStart, r.TextLength);
    }

    public ReadOnlySpan<byte> ExcludedLettersUtf8(int index)
    {
        ref readonly var r = ref Record(index);
        return Text(r.ExcludedStart, r.ExcludedLength);
    }

    public ReadOnlySpan<byte> IdUtf8(int index)
    {
        ref readonly var r = ref Record(index);
        return Text(r.IdStart, r.IdLength);
    }

    public string PackName(int index) => _packs.String(Record(index).Pack);

    public string Language(int index) => _languages.String(Record(index).Language);

    public int BreakPoint1(int index) => Record(index).BreakPoint1;

    public int BreakPoint2(int index) => Record(index).BreakPoint2;

    public bool AccessPreference(int index) => (Record(index).Marks & TopicMarks.AccessPreference) != 0;

    public bool AccessUnused(int index) => (Record(index).Marks & TopicMarks.AccessUnused) != 0;

    /// <summary>The number of the topic's id: two topics share it exactly when their ids are equal.</summary>
    public int IdNumber(int index)
    {
        _ = Record(index);
        return Ids.Numbers[index];
    }

    /// <summary>How many different ids, pack names and languages the topics have.</summary>
    public int IdCount => Ids.Table.Count;

    public int PackCount => _packs.Count;

    public int LanguageCount => _languages.Count;

    /// <summary>The number of a pack name or language code, as <see cref="PackNumber(int)"/> and
    /// <see cref="LanguageNumber(int)"/> give them; -1 when no topic has it.</summary>
    public int FindPack(string? name) => _packs.Find(name ?? "");

    public int FindLanguage(string? code) => _languages.Find(code ?? "");

    public int PackNumber(int index) => Record(index).Pack;

    public int LanguageNumber(int index) => Record(index).Language;

    public string PackNameOf(int packNumber) => _packs.String(packNumber);

    public string LanguageOf(int languageNumber) => _languages.String(languageNumber);

    /// <summary>
    /// How many topics in <paramref name="language"/> each pack has, by pack number (see <see cref="FindPack"/>);
    /// with <paramref name="pairWith"/>, only those whose id also has a topic in that language.
    /// </summary>
    public int[] CountByPack(string language, string? pairWith = null)
    {
        var counts = new int[_packs.Count];
        int lang = FindLanguage(language);
        if (lang < 0)
        {
            return counts;
        }
        bool[]? partners = null;
        if (pairWith is not null)
        {
            int second = FindLanguage(pairWith);
            if (second < 0)
            {
                return counts;
            }
            var ids = Ids;
            partners = new bool[ids.Table.Count];
            for (int i = 0; i < _count; i++)
            {
                if (Record(i).Language == second)
                {
                    partners[ids.Numbers[i]] = true;
                }
            }
        }
        int[]? numbers = partners is null ? null : Ids.Numbers;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var r = ref Record(i);
            if (r.Language == lang && (numbers is null || partners![numbers[i]]))
            {
                counts[r.Pack]++;
            }
        }
        return counts;
    }

    /// <summary>Every pack and language that has a topic, each pair once.</summary>
    public IEnumerable<(string Pack, string Language)> PackLanguages()
    {
        var seen = new HashSet<(int, int)>();
        for (int i = 0; i < _count; i++)
        {
            var r = Record(i);
            if (seen.Add((r.Pack, r.Language)))
            {
                yield return (_packs.String(r.Pack), _languages.String(r.Language));
            }
        }
    }

    public IEnumerator<TopicClass> GetEnumerator()
    {
        for (int i = 0; i < _count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private ref readonly TopicRecord Record(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return ref _blocks[index >> BlockShift][index & BlockMask];
    }

    /// <summary>Every topic's id as a number, equal numbers for equal ids, numbered in order of first use.</summary>
    private IdNumbers Ids
    {
        get
        {
            if (Volatile.Read(ref _ids) is { } ids)
            {
                return ids;
            }
            lock (_idsGate)
            {
                if (_ids is null)
                {
                    var table = new TextTable(Math.Max(16, _count / 2));
                    var numbers = new int[_count];
                    for (int i = 0; i < _count; i++)
                    {
                        numbers[i] = table.Intern(IdUtf8(i));
                    }
                    Volatile.Write(ref _ids, new IdNumbers(table, numbers));
                }
                return _ids;
            }
        }
    }

    private sealed record IdNumbers(TextTable Table, int[] Numbers);

    /// <summary>A text in the store's own buffer, or (a negative position) in the bytes it was read from.</summary>
    private ReadOnlySpan<byte> Text(int start, int length) =>
        start >= 0 ? _text.AsSpan(start, length) : _source.AsSpan(-1 - start, length);
}
