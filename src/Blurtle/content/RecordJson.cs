using System.Text.Encodings.Web;
using System.Text.Json;

namespace Blurtle.Content;

/// <summary>
/// The JSON form of the three records, written and read member by member: one object, members
/// named as the fields in field order, no white space. Written with the relaxed encoder so
/// Cyrillic, accents, '+', '&amp;' and the like stay readable; quotes, backslashes and control
/// characters are still escaped, so the text is standard JSON. Reading takes members by exact
/// name, leaves absent ones at their defaults, skips unknown ones, and refuses a member of the
/// wrong kind (null where a text belongs, 1.5 or "3" where a whole number belongs).
/// </summary>
internal static class RecordJson
{
    public static JsonWriterOptions WriterOptions { get; } = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void Write(Utf8JsonWriter w, TopicClass t)
    {
        w.WriteStartObject();
        w.WriteString("Topic"u8, t.Topic);
        w.WriteString("Language"u8, t.Language);
        w.WriteString("PackName"u8, t.PackName);
        w.WriteNumber("BreakPoint1"u8, t.BreakPoint1);
        w.WriteNumber("BreakPoint2"u8, t.BreakPoint2);
        w.WriteBoolean("AccessPreference"u8, t.AccessPreference);
        w.WriteBoolean("AccessUnused"u8, t.AccessUnused);
        w.WriteString("id"u8, t.id);
        // Only cards that skip letters carry the member, so content without any gives the same texts as before.
        if (t.ExcludedLetters.Length > 0)
        {
            w.WriteString("ExcludedLetters"u8, t.ExcludedLetters);
        }
        w.WriteEndObject();
    }

    public static void Write(Utf8JsonWriter w, LetterClass l)
    {
        w.WriteStartObject();
        w.WriteString("Letter"u8, l.Letter);
        w.WriteNumber("Chance"u8, l.Chance);
        w.WriteEndObject();
    }

    public static void Write(Utf8JsonWriter w, DynamicPackInfo p)
    {
        w.WriteStartObject();
        w.WriteString("PackName"u8, p.PackName);
        WriteStrings(w, "Name"u8, p.Name);
        WriteStrings(w, "Lang"u8, p.Lang);
        WriteStrings(w, "Description"u8, p.Description);
        w.WriteEndObject();
    }

    /// <summary>Throws <see cref="JsonException"/> when <paramref name="json"/> is not one topic object.</summary>
    public static TopicClass ReadTopic(ReadOnlySpan<byte> json)
    {
        var r = new Utf8JsonReader(json);
        var t = new TopicClass();
        Begin(ref r);
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("Topic"u8)) t.Topic = ReadString(ref r, "Topic");
            else if (r.ValueTextEquals("Language"u8)) t.Language = ReadString(ref r, "Language");
            else if (r.ValueTextEquals("PackName"u8)) t.PackName = ReadString(ref r, "PackName");
            else if (r.ValueTextEquals("BreakPoint1"u8)) t.BreakPoint1 = ReadInt(ref r, "BreakPoint1");
            else if (r.ValueTextEquals("BreakPoint2"u8)) t.BreakPoint2 = ReadInt(ref r, "BreakPoint2");
            else if (r.ValueTextEquals("AccessPreference"u8)) t.AccessPreference = ReadBool(ref r, "AccessPreference");
            else if (r.ValueTextEquals("AccessUnused"u8)) t.AccessUnused = ReadBool(ref r, "AccessUnused");
            else if (r.ValueTextEquals("id"u8)) t.id = ReadString(ref r, "id");
            else if (r.ValueTextEquals("ExcludedLetters"u8)) t.ExcludedLetters = ReadString(ref r, "ExcludedLetters");
            else r.Skip();
        }
        End(ref r);
        return t;
    }

    /// <summary>Throws <see cref="JsonException"/> when <paramref name="json"/> is not one letter object.</summary>
    public static LetterClass ReadLetter(ReadOnlySpan<byte> json)
    {
        var r = new Utf8JsonReader(json);
        var l = new LetterClass();
        Begin(ref r);
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("Letter"u8)) l.Letter = ReadString(ref r, "Letter");
            else if (r.ValueTextEquals("Chance"u8)) l.Chance = ReadInt(ref r, "Chance");
            else r.Skip();
        }
        End(ref r);
        return l;
    }

    /// <summary>Throws <see cref="JsonException"/> when <paramref name="json"/> is not one pack object,
    /// including one whose Name, Lang and Description differ in length (consumers index all three
    /// by the position of a language code in Lang).</summary>
    public static DynamicPackInfo ReadPack(ReadOnlySpan<byte> json)
    {
        var r = new Utf8JsonReader(json);
        var p = new DynamicPackInfo();
        Begin(ref r);
        while (NextMember(ref r))
        {
            if (r.ValueTextEquals("PackName"u8)) p.PackName = ReadString(ref r, "PackName");
            else if (r.ValueTextEquals("Name"u8)) p.Name = ReadStrings(ref r, "Name");
            else if (r.ValueTextEquals("Lang"u8)) p.Lang = ReadStrings(ref r, "Lang");
            else if (r.ValueTextEquals("Description"u8)) p.Description = ReadStrings(ref r, "Description");
            else r.Skip();
        }
        End(ref r);
        if (p.Name.Count != p.Lang.Count || p.Description.Count != p.Lang.Count)
        {
            throw new JsonException("Name, Lang and Description differ in length");
        }
        return p;
    }

    private static void WriteStrings(Utf8JsonWriter w, ReadOnlySpan<byte> name, List<string> items)
    {
        w.WriteStartArray(name);
        foreach (string item in items)
        {
            w.WriteStringValue(item);
        }
        w.WriteEndArray();
    }

    private static void Begin(ref Utf8JsonReader r)
    {
        if (!r.Read() || r.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("not a JSON object");
        }
    }

    /// <summary>On a member's name, or false at the end of the object.</summary>
    private static bool NextMember(ref Utf8JsonReader r) => r.Read() && r.TokenType == JsonTokenType.PropertyName;

    /// <summary>Anything after the object other than white space makes the reader throw.</summary>
    private static void End(ref Utf8JsonReader r)
    {
        if (r.Read())
        {
            throw new JsonException("text after the object");
        }
    }

    private static string ReadString(ref Utf8JsonReader r, string member)
    {
        r.Read();
        return r.TokenType == JsonTokenType.String ? r.GetString()! : throw new JsonException($"{member} is not a text");
    }

    private static int ReadInt(ref Utf8JsonReader r, string member)
    {
        r.Read();
        return r.TokenType == JsonTokenType.Number && r.TryGetInt32(out int value)
            ? value
            : throw new JsonException($"{member} is not a 32-bit whole number");
    }

    private static bool ReadBool(ref Utf8JsonReader r, string member)
    {
        r.Read();
        return r.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw new JsonException($"{member} is not true or false"),
        };
    }

    private static List<string> ReadStrings(ref Utf8JsonReader r, string member)
    {
        r.Read();
        if (r.TokenType != JsonTokenType.StartArray)
        {
            throw new JsonException($"{member} is not a list");
        }
        var items = new List<string>();
        while (r.Read() && r.TokenType != JsonTokenType.EndArray)
        {
            items.Add(r.TokenType == JsonTokenType.String ? r.GetString()! : throw new JsonException($"{member} holds something other than texts"));
        }
        return items;
    }
}
