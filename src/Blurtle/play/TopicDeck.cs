using System.Collections;
using System.Text;
using Blurtle.Content;

namespace Blurtle.Play;

/// <summary>
/// One game's deck: a copy of every content topic in content order, then the players' own. A content
/// card becomes a record of its own only when the game looks at it (the card drawn, its translation, a
/// whole walk over the deck); until then it is its place in the content's store and its two marks, so a
/// game on a large content (100,000 topics) does not make 100,000 records and their texts to deal twelve.
/// A card once made is the card: marks set on it are the deck's marks.
/// </summary>
public sealed class TopicDeck : IReadOnlyList<TopicClass>
{
    private readonly TopicStore _content;
    private readonly TopicClass?[] _made;
    private readonly bool[] _preferred;
    private readonly bool[] _unused;
    private readonly List<TopicClass> _own = new();

    // The first content card of each id in a second language, found in one walk when first asked for.
    private (int Language, int[] First)? _translations;

    public TopicDeck()
        : this(TopicStore.Empty)
    {
    }

    public TopicDeck(TopicStore content)
    {
        _content = content;
        _made = new TopicClass?[content.Count];
        _preferred = new bool[content.Count];
        _unused = new bool[content.Count];
        for (int i = 0; i < content.Count; i++)
        {
            _preferred[i] = content.AccessPreference(i);
            _unused[i] = content.AccessUnused(i);
        }
    }

    public int Count => _content.Count + _own.Count;

    /// <summary>The card at this place: made from the content the first time, the same record afterwards.</summary>
    public TopicClass this[int index] => index < _content.Count ? _made[index] ??= Make(index) : _own[index - _content.Count];

    /// <summary>Adds a card after the others (the players' own).</summary>
    public void Add(TopicClass card) => _own.Add(card);

    /// <summary>Marks every card of <paramref name="pack"/> in <paramref name="language"/> as chosen.</summary>
    public void Prefer(string? pack, string language)
    {
        int packNumber = pack is null ? -1 : _content.FindPack(pack);
        int languageNumber = _content.FindLanguage(language);
        if (packNumber >= 0 && languageNumber >= 0)
        {
            for (int i = 0; i < _content.Count; i++)
            {
                if (_content.PackNumber(i) == packNumber && _content.LanguageNumber(i) == languageNumber)
                {
                    SetPreferred(i);
                }
            }
        }
        foreach (var card in _own)
        {
            if (card.PackName == pack && card.Language == language)
            {
                card.AccessPreference = true;
            }
        }
    }

    /// <summary>Every chosen card can be dealt in this game.</summary>
    public void MakePreferredUnused()
    {
        for (int i = 0; i < Count; i++)
        {
            if (IsPreferred(i))
            {
                SetUnused(i);
            }
        }
    }

    /// <summary>How many cards can still be dealt.</summary>
    public int CountUnused()
    {
        int count = 0;
        for (int i = 0; i < Count; i++)
        {
            if (IsUnused(i))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Whether the card can be dealt: not dealt yet, in the game's <paramref name="language"/>, and in a
    /// bilingual game with a translation into <paramref name="sub"/> (cards of <paramref name="ownPack"/>,
    /// the players' own, need none).
    /// </summary>
    public bool IsDrawable(int index, string language, bool bilingual, string sub, string ownPack) =>
        IsDrawable(index, new Rule(this, language, bilingual, sub, ownPack));

    /// <summary>How many cards <see cref="IsDrawable(int, string, bool, string, string)"/> would deal.</summary>
    public int CountDrawable(string language, bool bilingual, string sub, string ownPack)
    {
        var rule = new Rule(this, language, bilingual, sub, ownPack);
        int count = 0;
        for (int i = 0; i < Count; i++)
        {
            if (IsDrawable(i, rule))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>Whether any card can be dealt.</summary>
    public bool AnyDrawable(string language, bool bilingual, string sub, string ownPack)
    {
        var rule = new Rule(this, language, bilingual, sub, ownPack);
        for (int i = 0; i < Count; i++)
        {
            if (IsDrawable(i, rule))
            {
                return true;
            }
        }
        return false;
    }

    private bool IsDrawable(int index, in Rule rule)
    {
        if (!IsUnused(index))
        {
            return false;
        }
        if (index >= _content.Count)
        {
            var card = _own[index - _content.Count];
            return card.Language == rule.Language && (!rule.Bilingual || card.PackName == rule.OwnPack || TranslationIndex(index, rule.Sub) >= 0);
        }
        return _content.LanguageNumber(index) == rule.LanguageNumber
            && (!rule.Bilingual || _content.PackNumber(index) == rule.OwnPackNumber || TranslationIndex(index, rule.Sub) >= 0);
    }

    /// <summary>The question of <see cref="IsDrawable(int, string, bool, string, string)"/>, with the content's numbers for its names looked up once.</summary>
    private readonly struct Rule(TopicDeck deck, string language, bool bilingual, string sub, string ownPack)
    {
        public string Language { get; } = language;

        public bool Bilingual { get; } = bilingual;

        public string Sub { get; } = sub;

        public string OwnPack { get; } = ownPack;

        // -1 when the content has no such language or pack: then no content card matches it.
        public int LanguageNumber { get; } = deck._content.FindLanguage(language);

        public int OwnPackNumber { get; } = deck._content.FindPack(ownPack);
    }

    /// <summary>The first card in deck order with the same id as the card at <paramref name="index"/> in the language <paramref name="sub"/>.</summary>
    public TopicClass? Translation(int index, string sub)
    {
        int found = TranslationIndex(index, sub);
        return found < 0 ? null : this[found];
    }

    private int TranslationIndex(int index, string sub)
    {
        int subNumber = _content.FindLanguage(sub);
        if (index < _content.Count && subNumber >= 0)
        {
            if (_translations is not { } known || known.Language != subNumber)
            {
                known = (subNumber, FirstOfEachId(subNumber));
                _translations = known;
            }
            int first = known.First[_content.IdNumber(index)];
            if (first >= 0)
            {
                return first;
            }
        }
        // Not among the content: the players' own, or a content card matched by its text.
        string id = index < _content.Count ? Encoding.UTF8.GetString(_content.IdUtf8(index)) : _own[index - _content.Count].id;
        if (index >= _content.Count && subNumber >= 0)
        {
            var idUtf8 = Encoding.UTF8.GetBytes(id);
            for (int i = 0; i < _content.Count; i++)
            {
                if (_content.LanguageNumber(i) == subNumber && _content.IdUtf8(i).SequenceEqual(idUtf8))
                {
                    return i;
                }
            }
        }
        for (int i = 0; i < _own.Count; i++)
        {
            if (_own[i].id == id && _own[i].Language == sub)
            {
                return _content.Count + i;
            }
        }
        return -1;
    }

    private int[] FirstOfEachId(int language)
    {
        var first = new int[_content.IdCount];
        Array.Fill(first, -1);
        for (int i = _content.Count - 1; i >= 0; i--)
        {
            if (_content.LanguageNumber(i) == language)
            {
                first[_content.IdNumber(i)] = i;
            }
        }
        return first;
    }

    private TopicClass Make(int index)
    {
        var card = _content[index];
        card.AccessPreference = _preferred[index];
        card.AccessUnused = _unused[index];
        return card;
    }

    private bool IsPreferred(int index) =>
        index < _content.Count ? _made[index]?.AccessPreference ?? _preferred[index] : _own[index - _content.Count].AccessPreference;

    private bool IsUnused(int index) =>
        index < _content.Count ? _made[index]?.AccessUnused ?? _unused[index] : _own[index - _content.Count].AccessUnused;

    private void SetPreferred(int index)
    {
        if (_made[index] is { } card)
        {
            card.AccessPreference = true;
        }
        else
        {
            _preferred[index] = true;
        }
    }

    private void SetUnused(int index)
    {
        if (index >= _content.Count)
        {
            _own[index - _content.Count].AccessUnused = true;
        }
        else if (_made[index] is { } card)
        {
            card.AccessUnused = true;
        }
        else
        {
            _unused[index] = true;
        }
    }

    public IEnumerator<TopicClass> GetEnumerator()
    {
        for (int i = 0; i < Count; i++)
        {
            yield return this[i];
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
