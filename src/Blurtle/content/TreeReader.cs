using System.Buffers.Text;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace Blurtle.Content;

/// <summary>
/// Reads the content database tree straight from the fetched bytes, in one pass, into the letter
/// tables, the pack lists and a <see cref="TopicStore"/>. It reads exactly what <see cref="DatabaseReader"/>
/// reads from a parsed tree, with the same rules: members in document order, the last of a repeated
/// key wins where one node is looked up and all count where children are listed, JSON null counts as
/// absent, an array's elements are the children "0", "1", ... (nulls left out), numbers read as
/// written. Parts without a key the game cannot do without are left out with the same log lines,
/// and a text the game needs that is not valid Unicode makes the whole tree unreadable, as before.
/// </summary>
/// <remarks>
/// One pass means a node's verdict (a pack without "ActiveGlobal", a second "Topics" that replaces the
/// first) can come after its topics have been read: topics are read where they stand and dropped
/// again when their node turns out not to count. Values that are looked up by key are only noted
/// where they stand and decoded when their object ends, so that only the copy that wins is decoded.
/// The bytes must be JSON: a <see cref="JsonException"/> says they are not.
/// </remarks>
public sealed class TreeReader
{
    private static readonly (string Lang, string Name, string Descr)[] Placeholders =
    [
        ("RU", "RU_Name", "RU_Descr"),
        ("ES", "ES_Name", "ES_Descr"),
        ("EN", "EN_Name", "EN_Descr"),
    ];

    private readonly ReadOnlyMemory<byte> _json;
    private readonly ArraySegment<byte> _source;

    // Almost always: then no string needs a check of its own.
    private readonly bool _valid;
    private readonly List<LetterClass>[] _letters = [new(), new(), new()];
    private readonly Exception?[] _letterFaults = new Exception?[3];
    private TopicStoreBuilder _topics;
    private readonly List<string> _available = new();
    private readonly List<string> _colors = new();
    private readonly List<string> _colors2 = new();
    private readonly List<string> _colors3 = new();
    private readonly List<DynamicPackInfo> _packs = new();

    // The topic part's log in the order the lines are written; a fault stands where it arose.
    private readonly List<Entry> _log = new();

    private TreeReader(ReadOnlyMemory<byte> json)
    {
        // Texts that need no unescaping stay in these bytes, which the store then keeps.
        _source = MemoryMarshal.TryGetArray(json, out var segment) ? segment : new ArraySegment<byte>(json.ToArray());
        _json = _source;
        _valid = Utf8.IsValid(json.Span);
        // Made to size when "TopicPacks" comes.
        _topics = new TopicStoreBuilder(0);
    }

    /// <summary>Reads a whole tree. Throws <see cref="JsonException"/> when the bytes are not JSON.</summary>
    public static TreeReading Read(ReadOnlyMemory<byte> json) => new TreeReader(json).ReadRoot();

    private ReadOnlySpan<byte> Json => _json.Span;

    /// <summary>Bytes of the text, straight from the array (a memory's span costs a few checks each time).</summary>
    private ReadOnlySpan<byte> At(int start, int length) => new(_source.Array, _source.Offset + start, length);

    private TreeReading ReadRoot()
    {
        var r = new Utf8JsonReader(Json);
        r.Read();
        if (r.TokenType != JsonTokenType.StartObject)
        {
            var kind = r.TokenType switch
            {
                JsonTokenType.StartArray => JsonValueKind.Array,
                JsonTokenType.String => JsonValueKind.String,
                JsonTokenType.Number => JsonValueKind.Number,
                JsonTokenType.True => JsonValueKind.True,
                JsonTokenType.False => JsonValueKind.False,
                _ => JsonValueKind.Null,
            };
            r.Skip();
            r.Read();
            return new TreeReading(null, $"the tree's root is not an object ({kind})", null, [], []);
        }
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            bool letters = r.ValueTextEquals("Letters"u8);
            bool packs = !letters && r.ValueTextEquals("TopicPacks"u8);
            r.Read();
            if (letters)
            {
                ReadLetters(ref r);
            }
            else if (packs)
            {
                ReadPacks(ref r);
            }
            else
            {
                r.Skip();
            }
        }
        // Anything after the root object but white space is not JSON.
        r.Read();
        return Finish();
    }

    private TreeReading Finish()
    {
        var lines = new List<string> { "Load Letters From Database" };
        var leftOut = new List<string>();
        foreach (var fault in _letterFaults)
        {
            if (fault is not null)
            {
                return new TreeReading(null, "", fault, lines, []);
            }
        }
        lines.Add("Load Topics From Database");
        foreach (var entry in _log)
        {
            if (entry.Fault is not null)
            {
                return new TreeReading(null, "", entry.Fault, lines, []);
            }
            lines.Add(entry.Line!);
            if (entry.LeftOut)
            {
                leftOut.Add(entry.Line!);
            }
        }
        if (_packs.Count == 0)
        {
            return new TreeReading(null, "the tree has no topic packs", null, lines, leftOut);
        }
        var letters = new LetterGroup(_letters[0], _letters[1], _letters[2]);
        var topics = new TopicGroup(_topics.Build(), _available, _colors, _colors2, _colors3, _packs);
        return new TreeReading(new ContentSet(letters, topics), "", null, lines, leftOut);
    }

    private void ReadLetters(ref Utf8JsonReader r)
    {
        for (int i = 0; i < _letters.Length; i++)
        {
            _letters[i] = new List<LetterClass>();
            _letterFaults[i] = null;
        }
        if (r.TokenType != JsonTokenType.StartObject)
        {
            r.Skip();
            return;
        }
        while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
        {
            int lang = r.ValueTextEquals("EN"u8) ? 0 : r.ValueTextEquals("RU"u8) ? 1 : r.ValueTextEquals("ES"u8) ? 2 : -1;
            r.Read();
            if (lang < 0)
            {
                r.Skip();
                continue;
            }
            var table = new List<LetterClass>();
            _letters[lang] = table;
            _letterFaults[lang] = null;
            ReadChildren(ref r, (ref Utf8JsonReader r, ChildKey key) =>
            {
                var weight = Leaf.Take(ref r);
                Exception? fault = null;
                if (_letterFaults[lang] is null && TryKeyText(key, out string letter, out fault) && TryWholeNumber(weight, out int chance, out fault))
                {
                    table.Add(new LetterClass { Letter = letter, Chance = chance });
                }
                _letterFaults[lang] ??= fault;
            });
        }
    }

    private void ReadPacks(ref Utf8JsonReader r)
    {
        _topics = new TopicStoreBuilder(256, _source);
        _available.Clear();
        _colors.Clear();
        _colors2.Clear();
        _colors3.Clear();
        _packs.Clear();
        _log.Clear();
        ReadChildren(ref r, (ref Utf8JsonReader r, ChildKey key) =>
        {
            if (TryKeyText(key, out string pack, out var fault))
            {
                ReadPack(ref r, pack);
            }
            else
            {
                r.Skip();
                _log.Add(new Entry(fault!));
            }
        });
    }

    private delegate void ChildReader(ref Utf8JsonReader r, ChildKey key);

    /// <summary>
    /// Calls <paramref name="read"/> on each child of the node the reader stands on, with the reader on
    /// the child's value: an object's members that are not null, an array's elements that are not null
    /// with their index as key. A leaf has no children.
    /// </summary>
    private static void ReadChildren(ref Utf8JsonReader r, ChildReader read)
    {
        if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var name = Leaf.Take(ref r);
                r.Read();
                if (r.TokenType != JsonTokenType.Null)
                {
                    read(ref r, new ChildKey(name, -1));
                }
            }
        }
        else if (r.TokenType == JsonTokenType.StartArray)
        {
            for (int index = 0; r.Read() && r.TokenType != JsonTokenType.EndArray; index++)
            {
                if (r.TokenType != JsonTokenType.Null)
                {
                    read(ref r, new ChildKey(default, index));
                }
            }
        }
    }

    private void ReadPack(ref Utf8JsonReader r, string key)
    {
        var start = _topics.Mark();
        int logStart = _log.Count;
        // The pack's first line ("PackName ...") is only known at its end.
        _log.Add(default);
        Leaf color1 = default, color2 = default, color3 = default, activeGlobal = default;
        var languages = new List<LanguageDraft>();
        if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("Language"u8))
                {
                    r.Read();
                    _topics.Truncate(start);
                    _log.RemoveRange(logStart + 1, _log.Count - logStart - 1);
                    languages.Clear();
                    ReadChildren(ref r, (ref Utf8JsonReader r, ChildKey lang) =>
                    {
                        if (TryKeyText(lang, out string code, out var fault))
                        {
                            ReadLanguage(ref r, key, code, languages);
                        }
                        else
                        {
                            r.Skip();
                            _log.Add(new Entry(fault!));
                        }
                    });
                    continue;
                }
                ref Leaf slot = ref color1;
                if (r.ValueTextEquals("PackColor1"u8)) slot = ref color1;
                else if (r.ValueTextEquals("PackColor2"u8)) slot = ref color2;
                else if (r.ValueTextEquals("PackColor3"u8)) slot = ref color3;
                else if (r.ValueTextEquals("ActiveGlobal"u8)) slot = ref activeGlobal;
                else
                {
                    r.Read();
                    r.Skip();
                    continue;
                }
                r.Read();
                slot = Leaf.Take(ref r);
            }
        }
        else
        {
            r.Skip();
        }
        // In this order the values were always looked at, before the pack's languages.
        if (!TryText(activeGlobal, out string? flag, out var fault)
            || !TryText(color1, out string? c1, out fault)
            || !TryText(color2, out string? c2, out fault)
            || !TryText(color3, out string? c3, out fault))
        {
            DropFrom(start, logStart, new Entry(fault!));
            return;
        }
        if (flag is null)
        {
            DropFrom(start, logStart, Entry.Skip($"Skip pack {key}: no \"ActiveGlobal\""));
            return;
        }
        _log[logStart] = new Entry("PackName " + key);
        _colors.Add(c1 ?? DatabaseReader.DefaultColor);
        _colors2.Add(c2 ?? DatabaseReader.DefaultColor);
        _colors3.Add(c3 ?? DatabaseReader.DefaultColor);
        if (IsOn(activeGlobal))
        {
            _available.Add(key);
        }
        var info = new DynamicPackInfo { PackName = key };
        foreach (var language in languages)
        {
            if (language.Active)
            {
                _available.Add(key + language.Key);
            }
            info.Lang.Add(language.Key);
            info.Name.Add(language.Label);
            info.Description.Add(language.Description);
        }
        foreach (var (lang, name, descr) in Placeholders)
        {
            if (!info.Lang.Contains(lang))
            {
                info.Lang.Add(lang);
                info.Name.Add(name);
                info.Description.Add(descr);
            }
        }
        _packs.Add(info);
    }

    private void ReadLanguage(ref Utf8JsonReader r, string pack, string lang, List<LanguageDraft> languages)
    {
        var start = _topics.Mark();
        int logStart = _log.Count;
        Leaf active = default, label = default, description = default;
        if (r.TokenType == JsonTokenType.StartObject)
        {
            int packNumber = _topics.Pack(pack);
            int langNumber = _topics.Language(lang);
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                if (r.ValueTextEquals("Topics"u8))
                {
                    r.Read();
                    _topics.Truncate(start);
                    _log.RemoveRange(logStart, _log.Count - logStart);
                    ReadTopics(ref r, pack, lang, packNumber, langNumber);
                    continue;
                }
                ref Leaf slot = ref active;
                if (r.ValueTextEquals("Active"u8)) slot = ref active;
                else if (r.ValueTextEquals("Label"u8)) slot = ref label;
                else if (r.ValueTextEquals("StoreDescription"u8)) slot = ref description;
                else
                {
                    r.Read();
                    r.Skip();
                    continue;
                }
                r.Read();
                slot = Leaf.Take(ref r);
            }
        }
        else
        {
            r.Skip();
        }
        // In this order the values were always looked at, before the language's topics.
        if (!TryText(active, out string? flag, out var fault) || !TryText(label, out string? labelText, out fault))
        {
            DropFrom(start, logStart, new Entry(fault!));
            return;
        }
        if (flag is null || labelText is null)
        {
            DropFrom(start, logStart, Entry.Skip($"Skip language {pack}/{lang}: no \"{(flag is null ? "Active" : "Label")}\""));
            return;
        }
        if (!TryText(description, out string? descriptionText, out fault))
        {
            DropFrom(start, logStart, new Entry(fault!));
            return;
        }
        languages.Add(new LanguageDraft(lang, IsOn(active), labelText, descriptionText ?? DatabaseReader.DefaultDescription));
    }

    /// <summary>The children of a "Topics" node, as <see cref="ReadChildren"/> gives them; written out
    /// here, as this is where a large tree spends its time.</summary>
    private void ReadTopics(ref Utf8JsonReader r, string pack, string lang, int packNumber, int langNumber)
    {
        if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                var name = Leaf.Take(ref r);
                r.Read();
                if (r.TokenType != JsonTokenType.Null)
                {
                    ReadTopic(ref r, pack, lang, new ChildKey(name, -1), packNumber, langNumber);
                }
            }
        }
        else if (r.TokenType == JsonTokenType.StartArray)
        {
            for (int index = 0; r.Read() && r.TokenType != JsonTokenType.EndArray; index++)
            {
                if (r.TokenType != JsonTokenType.Null)
                {
                    ReadTopic(ref r, pack, lang, new ChildKey(default, index), packNumber, langNumber);
                }
            }
        }
    }

    private void ReadTopic(ref Utf8JsonReader r, string pack, string lang, ChildKey key, int packNumber, int langNumber)
    {
        Leaf text = default, b1 = default, b2 = default, excluded = default;
        if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                int member = TopicMember(ref r);
                r.Read();
                switch (member)
                {
                    case 1: text = Leaf.Take(ref r); break;
                    case 2: b1 = Leaf.Take(ref r); break;
                    case 3: b2 = Leaf.Take(ref r); break;
                    case 4: excluded = Leaf.Take(ref r); break;
                    default: r.Skip(); break;
                }
            }
        }
        else
        {
            r.Skip();
        }

        if (!TryIdAt(key, out int idStart, out int idLength, out var fault))
        {
            _log.Add(new Entry(fault!));
            return;
        }
        if (!text.HasValue)
        {
            TryKeyText(key, out string name, out _);
            _log.Add(Entry.Skip($"Skip topic {pack}/{lang}/{name}: no \"t\""));
            return;
        }
        var copied = _topics.Mark();
        int breakPoint1 = 0, breakPoint2 = 0, excludedStart = 0, excludedLength = 0;
        if ((fault = TextOf(text, out int start, out int length)) is not null
            || !TryWholeNumber(b1, out breakPoint1, out fault)
            || !TryWholeNumber(b2, out breakPoint2, out fault)
            || (fault = TextOf(excluded, out excludedStart, out excludedLength)) is not null)
        {
            _topics.Truncate(copied);
            _log.Add(new Entry(fault!));
            return;
        }
        _topics.Add(new TopicRecord(start, length, excludedStart, excludedLength, idStart, idLength, packNumber, langNumber, breakPoint1, breakPoint2, TopicMarks.None));
    }

    /// <summary>Which member of a topic the reader is on: 1 "t", 2 "b1", 3 "b2", 4 "x", 0 another.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int TopicMember(ref Utf8JsonReader r)
    {
        if (!r.ValueIsEscaped)
        {
            var name = r.ValueSpan;
            return name.Length switch
            {
                1 => name[0] == (byte)'t' ? 1 : name[0] == (byte)'x' ? 4 : 0,
                2 when name[0] == (byte)'b' => name[1] == (byte)'1' ? 2 : name[1] == (byte)'2' ? 3 : 0,
                _ => 0,
            };
        }
        return r.ValueTextEquals("t"u8) ? 1 : r.ValueTextEquals("b1"u8) ? 2 : r.ValueTextEquals("b2"u8) ? 3 : r.ValueTextEquals("x"u8) ? 4 : 0;
    }

    /// <summary>Drops the topics and log lines of a node that does not count, and notes why.</summary>
    private void DropFrom((int Records, int Text) topics, int logStart, Entry why)
    {
        _topics.Truncate(topics);
        _log.RemoveRange(logStart, _log.Count - logStart);
        _log.Add(why);
    }

    /// <summary>A child's key as a string (an index as its digits); false when the key is not valid Unicode.</summary>
    private bool TryKeyText(ChildKey key, out string text, out Exception? fault)
    {
        fault = null;
        if (key.Index >= 0)
        {
            text = key.Index.ToString(CultureInfo.InvariantCulture);
            return true;
        }
        bool ok = TryText(key.Name, out string? name, out fault);
        text = name ?? "";
        return ok;
    }

    /// <summary>Where a topic's id is for the store: where it stands in the bytes when it needs no
    /// unescaping, else copied (an index as its digits); false when it is not valid Unicode.</summary>
    private bool TryIdAt(ChildKey key, out int start, out int length, out Exception? fault)
    {
        fault = null;
        if (key.Index >= 0)
        {
            Span<byte> digits = stackalloc byte[11];
            Utf8Formatter.TryFormat(key.Index, digits, out length);
            start = _topics.AppendText(digits[..length]);
            return true;
        }
        if (!key.Name.Escaped && IsValid(key.Name))
        {
            start = _topics.Borrowed(key.Name.Start);
            length = key.Name.Length;
            return true;
        }
        start = length = 0;
        if (!TryText(key.Name, out string? text, out fault))
        {
            return false;
        }
        var utf8 = Encoding.UTF8.GetBytes(text!);
        start = _topics.AppendText(utf8);
        length = utf8.Length;
        return true;
    }

    /// <summary>A leaf's text as the tree gives it: a string unescaped, a number as written, true and false as words.</summary>
    private bool TryText(Leaf leaf, out string? text, out Exception? fault)
    {
        fault = null;
        text = null;
        switch (leaf.Kind)
        {
            case JsonTokenType.String:
                if (!leaf.Escaped && IsValid(leaf))
                {
                    text = Encoding.UTF8.GetString(At(leaf.Start, leaf.Length));
                    return true;
                }
                try
                {
                    text = StringReader(leaf).GetString();
                    return true;
                }
                catch (InvalidOperationException e)
                {
                    fault = e;
                    return false;
                }
            case JsonTokenType.Number:
                text = Encoding.ASCII.GetString(At(leaf.Start, leaf.Length));
                return true;
            case JsonTokenType.True:
                text = "true";
                return true;
            case JsonTokenType.False:
                text = "false";
                return true;
            default:
                return true;
        }
    }

    /// <summary>
    /// Where the leaf's text is for the store: where it stands in the bytes when it needs no unescaping
    /// (a number or true and false as written too), else copied unescaped into the store's buffer. Nothing
    /// for an absent leaf. The fault when the text is not valid Unicode.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private InvalidOperationException? TextOf(Leaf leaf, out int start, out int length)
    {
        if (leaf.Kind != JsonTokenType.String ? leaf.HasValue : !leaf.Escaped && IsValid(leaf))
        {
            start = _topics.Borrowed(leaf.Start);
            length = leaf.Length;
            return null;
        }
        start = 0;
        length = 0;
        return leaf.HasValue ? CopyText(leaf, out start, out length) : null;
    }

    /// <summary>A string that needs unescaping (or is not valid UTF-8), copied into the store's buffer.</summary>
    private InvalidOperationException? CopyText(Leaf leaf, out int start, out int length)
    {
        start = _topics.TextEnd;
        length = 0;
        try
        {
            var reader = StringReader(leaf);
            length = reader.CopyString(_topics.TextSpace(leaf.Length));
            _topics.TextWritten(length);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    /// <summary>Whether an unescaped string is valid UTF-8: so when the whole text is.</summary>
    private bool IsValid(Leaf leaf) => _valid || Utf8.IsValid(At(leaf.Start, leaf.Length));

    /// <summary>
    /// A whole number as the game reads one: a JSON integer that fits 32 bits, or a string holding a
    /// 32-bit decimal with white space around it and a sign allowed; anything else, absent included, is 0.
    /// False only when a string is not valid Unicode.
    /// </summary>
    private bool TryWholeNumber(Leaf leaf, out int number, out Exception? fault)
    {
        number = 0;
        fault = null;
        if (leaf.Kind == JsonTokenType.Number)
        {
            var raw = At(leaf.Start, leaf.Length);
            if (!ShortWhole(raw, out number) && (!Utf8Parser.TryParse(raw, out number, out int used) || used != raw.Length))
            {
                number = 0;
            }
            return true;
        }
        if (leaf.Kind != JsonTokenType.String)
        {
            return true;
        }
        if (!leaf.Escaped && IsValid(leaf))
        {
            if (!int.TryParse(At(leaf.Start, leaf.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out number))
            {
                number = 0;
            }
            return true;
        }
        if (!TryText(leaf, out string? decoded, out fault))
        {
            return false;
        }
        if (!int.TryParse(decoded, NumberStyles.Integer, CultureInfo.InvariantCulture, out number))
        {
            number = 0;
        }
        return true;
    }

    /// <summary>Plain digits, at most nine, with an optional minus: the break points of real content,
    /// read without the general parser. False for anything else, which the general parser then reads.</summary>
    private static bool ShortWhole(ReadOnlySpan<byte> raw, out int number)
    {
        number = 0;
        bool negative = raw.Length > 0 && raw[0] == (byte)'-';
        var digits = negative ? raw[1..] : raw;
        if (digits.Length is 0 or > 9)
        {
            return false;
        }
        foreach (byte b in digits)
        {
            uint digit = (uint)(b - '0');
            if (digit > 9)
            {
                number = 0;
                return false;
            }
            number = (number * 10) + (int)digit;
        }
        number = negative ? -number : number;
        return true;
    }

    /// <summary>A flag is on only when its text is exactly "1" (the number 1 or the string "1").</summary>
    private bool IsOn(Leaf leaf) => leaf.Kind switch
    {
        JsonTokenType.String when !leaf.Escaped => At(leaf.Start, leaf.Length).SequenceEqual("1"u8),
        JsonTokenType.String => StringReader(leaf).ValueTextEquals("1"u8),
        JsonTokenType.Number => At(leaf.Start, leaf.Length).SequenceEqual("1"u8),
        _ => false,
    };

    /// <summary>A reader standing on the string the leaf notes, quotes included, for its escapes.</summary>
    private Utf8JsonReader StringReader(Leaf leaf)
    {
        var reader = new Utf8JsonReader(At(leaf.Start - 1, leaf.Length + 2));
        reader.Read();
        return reader;
    }

    /// <summary>Where a value the reader stood on lies in the bytes; its kind only for anything but a
    /// string or number. Taking a node passes over it.</summary>
    private readonly record struct Leaf(JsonTokenType Kind, int Start, int Length, bool Escaped)
    {
        /// <summary>A leaf has a text unless it is absent, null, an object or an array.</summary>
        public bool HasValue => Kind is JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static Leaf Take(ref Utf8JsonReader r)
        {
            switch (r.TokenType)
            {
                case JsonTokenType.String:
                case JsonTokenType.PropertyName:
                    return new Leaf(JsonTokenType.String, (int)r.TokenStartIndex + 1, r.ValueSpan.Length, r.ValueIsEscaped);
                case JsonTokenType.Number:
                    return new Leaf(JsonTokenType.Number, (int)r.TokenStartIndex, r.ValueSpan.Length, false);
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    var kind = r.TokenType;
                    r.Skip();
                    return new Leaf(kind, 0, 0, false);
                case JsonTokenType.True:
                case JsonTokenType.False:
                    return new Leaf(r.TokenType, (int)r.TokenStartIndex, r.TokenType == JsonTokenType.True ? 4 : 5, false);
                default:
                    return new Leaf(r.TokenType, 0, 0, false);
            }
        }
    }

    /// <summary>A child's key: the member name an object gives it, or the position an array gives it.</summary>
    private readonly record struct ChildKey(Leaf Name, int Index);

    private readonly record struct LanguageDraft(string Key, bool Active, string Label, string Description);

    /// <summary>A log line, one that names a part left out, or a fault.</summary>
    private readonly record struct Entry(string? Line, bool LeftOut, Exception? Fault)
    {
        public Entry(string line)
            : this(line, false, null)
        {
        }

        public Entry(Exception fault)
            : this(null, false, fault)
        {
        }

        public static Entry Skip(string line) => new(line, true, null);
    }
}
