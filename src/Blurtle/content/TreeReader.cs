using System.Buffers.Text;
using System.Globalization;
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
        _json = json;
        // Made to size when "TopicPacks" comes.
        _topics = new TopicStoreBuilder(0);
    }

    /// <summary>Reads a whole tree. Throws <see cref="JsonException"/> when the bytes are not JSON.</summary>
    public static TreeReading Read(ReadOnlyMemory<byte> json) => new TreeReader(json).ReadRoot();

    private ReadOnlySpan<byte> Json => _json.Span;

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
        _topics = new TopicStoreBuilder(_json.Length / 2);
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
                    ReadChildren(ref r, (ref Utf8JsonReader r, ChildKey id) => ReadTopic(ref r, pack, lang, id, packNumber, langNumber));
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

    private void ReadTopic(ref Utf8JsonReader r, string pack, string lang, ChildKey key, int packNumber, int langNumber)
    {
        Leaf text = default, b1 = default, b2 = default, excluded = default;
        if (r.TokenType == JsonTokenType.StartObject)
        {
            while (r.Read() && r.TokenType == JsonTokenType.PropertyName)
            {
                ref Leaf slot = ref text;
                if (r.ValueTextEquals("t"u8)) slot = ref text;
                else if (r.ValueTextEquals("b1"u8)) slot = ref b1;
                else if (r.ValueTextEquals("b2"u8)) slot = ref b2;
                else if (r.ValueTextEquals("x"u8)) slot = ref excluded;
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
        if (!TryIdNumber(key, out int id, out var fault))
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
        int start = _topics.TextEnd;
        fault = AppendText(text);
        int length = _topics.TextEnd - start;
        int breakPoint1 = 0, breakPoint2 = 0;
        if (fault is not null
            || !TryWholeNumber(b1, out breakPoint1, out fault)
            || !TryWholeNumber(b2, out breakPoint2, out fault)
            || (fault = AppendText(excluded)) is not null)
        {
            _topics.Truncate((_topics.Count, start));
            _log.Add(new Entry(fault!));
            return;
        }
        _topics.Add(start, length, id, packNumber, langNumber, breakPoint1, breakPoint2);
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

    /// <summary>The number of a topic's id in the store, straight from its bytes where it needs no unescaping.</summary>
    private bool TryIdNumber(ChildKey key, out int number, out Exception? fault)
    {
        fault = null;
        if (key.Index >= 0)
        {
            Span<byte> digits = stackalloc byte[11];
            Utf8Formatter.TryFormat(key.Index, digits, out int written);
            number = _topics.Id(digits[..written]);
            return true;
        }
        var raw = Json.Slice(key.Name.Start, key.Name.Length);
        if (!key.Name.Escaped && Utf8.IsValid(raw))
        {
            number = _topics.Id(raw);
            return true;
        }
        number = -1;
        if (!TryText(key.Name, out string? text, out fault))
        {
            return false;
        }
        number = _topics.Id(Encoding.UTF8.GetBytes(text!));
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
                var raw = Json.Slice(leaf.Start, leaf.Length);
                if (!leaf.Escaped && Utf8.IsValid(raw))
                {
                    text = Encoding.UTF8.GetString(raw);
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
                text = Encoding.ASCII.GetString(Json.Slice(leaf.Start, leaf.Length));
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

    /// <summary>Appends the leaf's text to the store's buffer; the fault when it is not valid Unicode.</summary>
    private InvalidOperationException? AppendText(Leaf leaf)
    {
        switch (leaf.Kind)
        {
            case JsonTokenType.String:
                var raw = Json.Slice(leaf.Start, leaf.Length);
                if (!leaf.Escaped && Utf8.IsValid(raw))
                {
                    _topics.AppendText(raw);
                    return null;
                }
                try
                {
                    var reader = StringReader(leaf);
                    _topics.TextWritten(reader.CopyString(_topics.TextSpace(leaf.Length)));
                    return null;
                }
                catch (InvalidOperationException e)
                {
                    return e;
                }
            case JsonTokenType.Number:
                _topics.AppendText(Json.Slice(leaf.Start, leaf.Length));
                return null;
            case JsonTokenType.True:
                _topics.AppendText("true"u8);
                return null;
            case JsonTokenType.False:
                _topics.AppendText("false"u8);
                return null;
            default:
                return null;
        }
    }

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
            var raw = Json.Slice(leaf.Start, leaf.Length);
            if (!Utf8Parser.TryParse(raw, out number, out int used) || used != raw.Length)
            {
                number = 0;
            }
            return true;
        }
        if (leaf.Kind != JsonTokenType.String)
        {
            return true;
        }
        var text = Json.Slice(leaf.Start, leaf.Length);
        if (!leaf.Escaped && Utf8.IsValid(text))
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number))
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

    /// <summary>A flag is on only when its text is exactly "1" (the number 1 or the string "1").</summary>
    private bool IsOn(Leaf leaf) => leaf.Kind switch
    {
        JsonTokenType.String when !leaf.Escaped => Json.Slice(leaf.Start, leaf.Length).SequenceEqual("1"u8),
        JsonTokenType.String => StringReader(leaf).ValueTextEquals("1"u8),
        JsonTokenType.Number => Json.Slice(leaf.Start, leaf.Length).SequenceEqual("1"u8),
        _ => false,
    };

    /// <summary>A reader standing on the string the leaf notes, quotes included, for its escapes.</summary>
    private Utf8JsonReader StringReader(Leaf leaf)
    {
        var reader = new Utf8JsonReader(Json.Slice(leaf.Start - 1, leaf.Length + 2));
        reader.Read();
        return reader;
    }

    /// <summary>Where a value the reader stood on lies in the bytes; its kind only for anything but a
    /// string or number. Taking a node passes over it.</summary>
    private readonly record struct Leaf(JsonTokenType Kind, int Start, int Length, bool Escaped)
    {
        /// <summary>A leaf has a text unless it is absent, null, an object or an array.</summary>
        public bool HasValue => Kind is JsonTokenType.String or JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False;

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
