/*
 * Checks a content tree in two passes and gathers what it finds in one list, which stays empty
 * when nothing is wrong. Run first walks the raw tree for repeated keys, then letters, packs,
 * languages and topics, handing the same list down through each step. It then lets DatabaseReader
 * build the topic lists and checks those, mostly through TopicChecks, so that problems visible
 * only after reading are found too. A fault rarely stops the work: a node of the wrong shape ends
 * only its own branch, and a root that is not an object ends the run. The order of the calls is
 * the order of the faults in the result.
 */
using System.Globalization;
using System.Text.Json;
using Blurtle.Platform.Database;

namespace Blurtle.Content;

/// <summary>
/// Faults an author can make in the content tree that the reader would pass over quietly or that
/// would break a cached list, each as one line "path: problem".
/// </summary>
internal static class ContentCheck
{
    /// <summary>
    /// Each of these needs a letter table with at least one entry. Tables for other languages are
    /// not visited.
    /// </summary>
    private static readonly string[] LetterLanguages = ["EN", "RU", "ES"];
    private static readonly string[] ColorKeys = ["PackColor1", "PackColor2", "PackColor3"];

    /// <param name="card">The card's measures; without them no line is measured.</param>
    /// <param name="minimums">What this content promises; without them no pack is too small.</param>
    public static List<string> Run(DataSnapshot root, CardMeasure? card = null, ContentMinimums? minimums = null)
    {
        var faults = new List<string>();
        // Stopping here gives one fault for the real cause instead of a string of missing letters
        // and packs.
        if (root.Element.ValueKind != JsonValueKind.Object)
        {
            faults.Add($"/: the tree's root is not an object ({root.Element.ValueKind})");
            return faults;
        }
        // This runs on the JSON element itself, because enumerating it yields both members of a
        // repeated name.
        FindRepeatedKeys(root.Element, "", faults);
        CheckLetters(root.Child("Letters"), faults);
        CheckPacks(root.Child("TopicPacks"), faults);
        // From here on the checks see the topics as the reader delivers them, after its own rules
        // for odd or missing values.
        var read = DatabaseReader.LoadAllTopicsFromDatabase(root);
        CheckCardPacks(read, faults);
        TopicChecks.BreaksBetweenWords(read.AllTopicsFromDB, faults);
        TopicChecks.Duplicates(read.AllTopicsFromDB, faults);
        TopicChecks.ExcludedLetters(read.AllTopicsFromDB, DatabaseReader.LoadAllLettersFromDatabase(root), faults);
        TopicChecks.BaseLabels(root.Child("TopicPacks"), faults);
        if (card != null)
        {
            TopicChecks.Overflows(read.AllTopicsFromDB, card, faults);
        }
        if (minimums != null)
        {
            TopicChecks.Minimums(root, read.AllTopicsFromDB, minimums, faults);
            // Takes no minimums itself, yet runs only when they are given.
            TopicChecks.DescribedCounts(read.DynamicNames, read.AllTopicsFromDB, faults);
        }
        return faults;
    }

    /// <summary>JSON allows a member name twice; the database cannot hold that, and the reader would
    /// see two packs (or two topics) of one name.</summary>
    private static void FindRepeatedKeys(JsonElement node, string path, List<string> faults)
    {
        // Only objects are entered, so an array ends the walk just as a plain value does.
        if (node.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        // One set per object: the same key under two parents is no repeat. Names differing only in
        // case count as different.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in node.EnumerateObject())
        {
            string childPath = path.Length == 0 ? member.Name : path + "/" + member.Name;
            if (!seen.Add(member.Name))
            {
                faults.Add($"{childPath}: the key appears more than once");
            }
            // Each occurrence of a repeated key is descended into, under the same path. For {"A":
            // {"x": 1, "x": 2}} the fault reads "A/x: the key appears more than once".
            FindRepeatedKeys(member.Value, childPath, faults);
        }
    }

    private static void CheckLetters(DataSnapshot letters, List<string> faults)
    {
        foreach (string lang in LetterLanguages)
        {
            var table = letters.Child(lang);
            string path = "Letters/" + lang;
            // An absent table, a plain value and an empty node all get this one fault.
            if (!table.IsBranch || table.ChildrenCount == 0)
            {
                faults.Add($"{path}: no letters, the letter roll in this language would have nothing to pick");
                continue;
            }
            foreach (var letter in table.Children)
            {
                string letterPath = path + "/" + letter.Key;
                NoRecordSeparator(letterPath, "the letter", letter.Key, faults);
                WholeNumberOrAbsent(letter, letterPath, "the weight", faults);
                // A weight that is not a whole number reads as 0, so it gets only the fault above;
                // -3 parses and gets only this one. A weight of 0 passes both.
                if (DatabaseReader.WholeNumber(letter) < 0)
                {
                    faults.Add($"{letterPath}: the weight is negative");
                }
            }
        }
    }

    private static void CheckPacks(DataSnapshot packs, List<string> faults)
    {
        if (!packs.IsBranch)
        {
            faults.Add("TopicPacks: missing, there would be no packs");
            return;
        }
        // An id names one card per language across all packs: translations are paired by id alone.
        var idOwner = new Dictionary<(string Lang, string Id), string>();
        foreach (var pack in packs.Children)
        {
            CheckPack(pack, "TopicPacks/" + pack.Key, idOwner, faults);
        }
    }

    private static void CheckPack(DataSnapshot pack, string path, Dictionary<(string, string), string> idOwner, List<string> faults)
    {
        NoItemSeparator(path, "the pack key", pack.Key, faults);
        NoRecordSeparator(path, "the pack key", pack.Key, faults);
        if (!pack.IsBranch)
        {
            faults.Add($"{path}: a pack must be a node with keys");
            return;
        }
        Required(pack.Child("ActiveGlobal"), path + "/ActiveGlobal", faults);
        foreach (string colorKey in ColorKeys)
        {
            var color = pack.Child(colorKey);
            // A colour may be left out. One that is there but has no value, such as a node with
            // keys of its own, is a fault.
            if (color.Exists && color.Value is null)
            {
                faults.Add($"{path}/{colorKey}: a colour must be a text");
            }
            NoItemSeparator(path + "/" + colorKey, "the colour", color.Value ?? "", faults);
        }
        var idsByLanguage = new List<(string Lang, HashSet<string> Ids)>();
        foreach (var language in pack.Child("Language").Children)
        {
            var ids = CheckLanguage(language, pack.Key, path + "/Language/" + language.Key, idOwner, faults);
            idsByLanguage.Add((language.Key, ids));
        }
        // The union of the ids in all of the pack's languages is what each language must cover.
        // With topics 1 and 2 in EN and 1 and 3 in RU, EN lacks 3 and RU lacks 2. A language the
        // pack has no node for is not reported.
        var allIds = new SortedSet<string>(idsByLanguage.SelectMany(l => l.Ids), StringComparer.Ordinal);
        foreach (var (lang, ids) in idsByLanguage)
        {
            foreach (string id in allIds.Where(id => !ids.Contains(id)))
            {
                faults.Add($"{path}/Language/{lang}/Topics: no translation of topic {id}");
            }
        }
    }

    private static HashSet<string> CheckLanguage(
        DataSnapshot language, string pack, string path, Dictionary<(string, string), string> idOwner, List<string> faults)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        string lang = language.Key;
        NoItemSeparator(path, "the language key", lang, faults);
        NoRecordSeparator(path, "the language key", lang, faults);
        Required(language.Child("Active"), path + "/Active", faults);
        Required(language.Child("Label"), path + "/Label", faults);
        NoRecordSeparator(path + "/Label", "the label", language.Child("Label").Value ?? "", faults);
        NoRecordSeparator(path + "/StoreDescription", "the description", language.Child("StoreDescription").Value ?? "", faults);
        foreach (var topic in language.Child("Topics").Children)
        {
            string topicPath = path + "/Topics/" + topic.Key;
            // Added before the topic is checked, so a topic without text is reported for that and
            // not as a missing translation as well.
            ids.Add(topic.Key);
            // The first topic to use an id in a language stays its owner, and later ones are
            // reported with the owner's path. The same id in EN and RU is no clash, since the
            // language is part of the key.
            if (!idOwner.TryAdd((lang, topic.Key), topicPath))
            {
                faults.Add($"{topicPath}: the id {topic.Key} is already used in {lang} by {idOwner[(lang, topic.Key)]}");
            }
            CheckTopic(topic, topicPath, faults);
        }
        return ids;
    }

    private static void CheckTopic(DataSnapshot topic, string path, List<string> faults)
    {
        NoRecordSeparator(path, "the id", topic.Key, faults);
        string? text = topic.Child("t").Value;
        // Without a text there is no length to hold the break points against, so they are not
        // checked.
        if (text is null)
        {
            faults.Add($"{path}/t: missing (required)");
            return;
        }
        NoRecordSeparator(path + "/t", "the topic", text, faults);
        WholeNumberOrAbsent(topic.Child("b1"), path + "/b1", "the break point", faults);
        WholeNumberOrAbsent(topic.Child("b2"), path + "/b2", "the break point", faults);
        int b1 = DatabaseReader.WholeNumber(topic.Child("b1"));
        int b2 = DatabaseReader.WholeNumber(topic.Child("b2"));
        // 0 stands for no break, and an absent or unreadable number reads as 0 too, so neither is
        // reported here. In a text of 10 characters b1 may be 1 to 9.
        if (b1 != 0 && (b1 < 0 || b1 >= text.Length))
        {
            faults.Add($"{path}/b1: {b1} lies outside the text ({text.Length} characters)");
        }
        // With 10 characters and b1 at 4, b2 may be 5 to 9, or 0 for none.
        if (b2 != 0 && (b2 <= b1 || b2 >= text.Length))
        {
            faults.Add($"{path}/b2: {b2} does not lie after b1 ({b1}) and inside the text ({text.Length} characters)");
        }
    }

    /// <summary>Every pack name a card can carry, "Custom" for the players' own topics included,
    /// needs exactly one pack in the list the game reads, or the play screen has no colours for it.</summary>
    private static void CheckCardPacks(TopicGroup read, List<string> faults)
    {
        // Adding "Custom" by hand has it checked even when no topic carries that name.
        var cardPacks = new SortedSet<string>(read.AllTopicsFromDB.Select(t => t.PackName), StringComparer.Ordinal) { "Custom" };
        foreach (string name in cardPacks)
        {
            int count = read.DynamicNames.Count(p => p.PackName == name);
            if (count != 1)
            {
                faults.Add(count == 0
                    ? $"TopicPacks/{name}: cards carry this pack name but the game reads no such pack"
                    : $"TopicPacks/{name}: the game reads {count} packs of this name");
            }
        }
    }

    private static void Required(DataSnapshot node, string path, List<string> faults)
    {
        // A null value has two causes, told apart by whether the node exists. An empty text is not
        // null and passes.
        if (node.Value is null)
        {
            faults.Add(node.Exists ? $"{path}: must be a value, not a node" : $"{path}: missing (required)");
        }
    }

    private static void WholeNumberOrAbsent(DataSnapshot node, string path, string what, List<string> faults)
    {
        // Besides words, this catches 2.5, a number too large for an int such as 3000000000, and a
        // node with keys, which has no value to parse. A leading sign is accepted, so callers test
        // the range themselves.
        if (node.Exists
            && !int.TryParse(node.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
        {
            faults.Add($"{path}: {what} \"{node.GetRawText()}\" is not a whole number and reads as 0");
        }
    }

    private static void NoItemSeparator(string path, string what, string text, List<string> faults)
    {
        if (text.Contains('@'))
        {
            faults.Add($"{path}: {what} \"{text}\" contains \"@\", which separates its list");
        }
    }

    private static void NoRecordSeparator(string path, string what, string text, List<string> faults)
    {
        // The separator itself is looked for, character by character and whatever the culture;
        // callers turn a missing value into an empty text first and leave its absence to other
        // checks.
        if (text.Contains(ContentCodec.RecordSeparator, StringComparison.Ordinal))
        {
            faults.Add($"{path}: {what} contains \"{ContentCodec.RecordSeparator}\", which separates its list");
        }
    }
}
