using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text.Json;
using Blurtle.Platform.Database;
using Blurtle.Platform.Engine;

namespace Blurtle.Content;

/// <summary>
/// Reads the content database tree into the content lists. Every list keeps the order of the
/// tree's children. The reading operations never fail on a JSON tree: a part that lacks a key the
/// game cannot do without (a pack's "ActiveGlobal", a language's "Active" or "Label", a topic's
/// "t") is left out with a log line instead of producing a half-filled record. The loader plays
/// the rest of such a tree but does not cache it, and the content build refuses it. A key whose
/// node is an object or array where a value belongs counts as absent.
/// </summary>
public static class DatabaseReader
{
    public const string DefaultColor = "#333333";
    public const string DefaultDescription = "Default Description";

    private static readonly string[] LetterLanguages = ["EN", "RU", "ES"];

    /// <summary>Languages every pack record ends up with, in the order missing ones are added.</summary>
    private static readonly (string Lang, string Name, string Descr)[] Placeholders =
    [
        ("RU", "RU_Name", "RU_Descr"),
        ("ES", "ES_Name", "ES_Descr"),
        ("EN", "EN_Name", "EN_Descr"),
    ];

    /// <summary>
    /// Reads letters then topics for the content author's build, which must not ship a tree the game
    /// would only half read. False, with the reason, when the tree is unusable (see
    /// <see cref="TryReadUsable"/>) or some pack, language or topic lacks a key the game cannot do without.
    /// </summary>
    public static bool TryRead(DataSnapshot data, [NotNullWhen(true)] out ContentSet? content, out string error)
    {
        if (!TryReadUsable(data, out content, out error, out var leftOut))
        {
            return false;
        }
        if (leftOut.Count > 0)
        {
            content = null;
            error = "the tree is incomplete: " + Describe(leftOut);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Reads letters then topics for the loader. False, with the reason, when the tree is not one the
    /// game can run on: its root is not an object, or it has no topic packs. Parts that lack a key the
    /// game cannot do without are left out and named in <paramref name="leftOut"/>; the rest is read.
    /// </summary>
    public static bool TryReadUsable(DataSnapshot data, [NotNullWhen(true)] out ContentSet? content, out string error, out IReadOnlyList<string> leftOut)
    {
        content = null;
        var problems = new List<string>();
        leftOut = problems;
        if (data.Element.ValueKind != JsonValueKind.Object)
        {
            error = $"the tree's root is not an object ({data.Element.ValueKind})";
            return false;
        }
        var letters = LoadAllLettersFromDatabase(data);
        var topics = ReadTopics(data, problems);
        if (topics.DynamicPacks == 0)
        {
            error = "the tree has no topic packs";
            return false;
        }
        content = new ContentSet(letters, topics);
        error = "";
        return true;
    }

    /// <summary>The first part left out, and how many more.</summary>
    public static string Describe(IReadOnlyList<string> leftOut) =>
        leftOut.Count == 0 ? "" : leftOut[0] + (leftOut.Count > 1 ? $" (and {leftOut.Count - 1} more)" : "");

    /// <summary>The three letter tables from "Letters"/EN, RU and ES; a missing table is empty.</summary>
    public static LetterGroup LoadAllLettersFromDatabase(DataSnapshot data)
    {
        Log.Line("Load Letters From Database");
        var root = data.Child("Letters");
        var tables = new List<LetterClass>[LetterLanguages.Length];
        for (int i = 0; i < LetterLanguages.Length; i++)
        {
            var table = new List<LetterClass>();
            foreach (var letter in root.Child(LetterLanguages[i]).Children)
            {
                table.Add(new LetterClass { Letter = letter.Key, Chance = WholeNumber(letter) });
            }
            tables[i] = table;
        }
        return new LetterGroup(tables[0], tables[1], tables[2]);
    }

    /// <summary>Topics, packs, colours and availability keys from "TopicPacks".</summary>
    public static TopicGroup LoadAllTopicsFromDatabase(DataSnapshot data) => ReadTopics(data, problems: null);

    /// <summary>
    /// Appends one topic made from <paramref name="question"/>; false (and nothing appended)
    /// when the node has no text "t".
    /// </summary>
    public static bool AddQuestionToList(DataSnapshot question, string lang, string pack, string id, List<TopicClass> allTopicsFromDB) =>
        AddQuestion(question, lang, pack, id, allTopicsFromDB, problems: null);

    /// <summary>
    /// A whole number as the game reads one: the value's text as a 32-bit signed decimal, white
    /// space around it and a leading sign allowed; anything else (including a missing key) is 0.
    /// </summary>
    public static int WholeNumber(DataSnapshot node)
    {
        var element = node.Element;
        switch (element.ValueKind)
        {
            case JsonValueKind.Number:
                // The raw text of a JSON number is digits with an optional '-', fraction and exponent;
                // TryGetInt32 accepts exactly the plain-integer ones without allocating.
                return element.TryGetInt32(out int number) ? number : 0;
            case JsonValueKind.String:
                return int.TryParse(element.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int parsed)
                    ? parsed
                    : 0;
            default:
                return 0;
        }
    }

    /// <summary>A flag is on only when its text is exactly "1" (the number 1 or the string "1").</summary>
    public static bool IsOn(DataSnapshot node)
    {
        var element = node.Element;
        return element.ValueKind switch
        {
            JsonValueKind.String => element.ValueEquals("1"),
            JsonValueKind.Number => element.GetRawText() == "1",
            _ => false,
        };
    }

    private static TopicGroup ReadTopics(DataSnapshot data, List<string>? problems)
    {
        Log.Line("Load Topics From Database");
        var group = new TopicGroup();
        foreach (var pack in data.Child("TopicPacks").Children)
        {
            ReadPack(pack, group, problems);
        }
        return group;
    }

    /// <summary>Logs what is left out and, when the caller keeps count, notes it.</summary>
    private static void Skip(string line, List<string>? problems)
    {
        Log.Line(line);
        problems?.Add(line);
    }

    private static void ReadPack(DataSnapshot pack, TopicGroup group, List<string>? problems)
    {
        string key = pack.Key;
        var activeGlobal = pack.Child("ActiveGlobal");
        if (activeGlobal.Value is null)
        {
            Skip($"Skip pack {key}: no \"ActiveGlobal\"", problems);
            return;
        }
        group.DynamicColors.Add(pack.Child("PackColor1").Value ?? DefaultColor);
        group.DynamicColors2.Add(pack.Child("PackColor2").Value ?? DefaultColor);
        group.DynamicColors3.Add(pack.Child("PackColor3").Value ?? DefaultColor);
        if (IsOn(activeGlobal))
        {
            group.topicsAvailable.Add(key);
        }
        var info = new DynamicPackInfo { PackName = key };
        Log.Line("PackName " + key);
        foreach (var language in pack.Child("Language").Children)
        {
            ReadLanguage(language, key, info, group, problems);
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
        group.DynamicNames.Add(info);
    }

    private static void ReadLanguage(DataSnapshot language, string pack, DynamicPackInfo info, TopicGroup group, List<string>? problems)
    {
        string lang = language.Key;
        var active = language.Child("Active");
        string? label = language.Child("Label").Value;
        if (active.Value is null || label is null)
        {
            Skip($"Skip language {pack}/{lang}: no \"{(active.Value is null ? "Active" : "Label")}\"", problems);
            return;
        }
        if (IsOn(active))
        {
            group.topicsAvailable.Add(pack + lang);
        }
        info.Lang.Add(lang);
        info.Name.Add(label);
        info.Description.Add(language.Child("StoreDescription").Value ?? DefaultDescription);
        foreach (var topic in language.Child("Topics").Children)
        {
            AddQuestion(topic, lang, pack, topic.Key, group.AllTopicsFromDB, problems);
        }
    }

    private static bool AddQuestion(DataSnapshot question, string lang, string pack, string id, List<TopicClass> allTopicsFromDB, List<string>? problems)
    {
        string? text = question.Child("t").Value;
        if (text is null)
        {
            Skip($"Skip topic {pack}/{lang}/{id}: no \"t\"", problems);
            return false;
        }
        var topic = new TopicClass
        {
            Language = lang,
            PackName = pack,
            Topic = text,
            BreakPoint1 = WholeNumber(question.Child("b1")),
            BreakPoint2 = WholeNumber(question.Child("b2")),
            AccessPreference = false,
            AccessUnused = false,
            id = id,
            ExcludedLetters = question.Child("x").Value ?? "",
        };
        allTopicsFromDB.Add(topic);
        return true;
    }
}
