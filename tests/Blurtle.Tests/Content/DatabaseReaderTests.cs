/*
 * Feeds small JSON trees to DatabaseReader and checks the packs, topics and letter tables it makes
 * of them. The Topics and Letters helpers call the two loading methods directly, which leave out a
 * broken part, log it and read the rest. TryRead runs over the same kind of tree but returns false
 * with a reason as soon as anything was left out, so the two paths expect different results from
 * similar input. The remaining tests call WholeNumber and AddQuestionToList on a single node to
 * pin down how one value or one topic is read.
 */
using Blurtle.Content;
using Blurtle.Platform.Database;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Content;

public class DatabaseReaderTests
{
    /// <summary>
    /// Bypasses TryRead, so a tree with parts missing still yields a group here instead of being
    /// refused.
    /// </summary>
    private static TopicGroup Topics(string json) => DatabaseReader.LoadAllTopicsFromDatabase(DataSnapshot.Parse(json));

    private static LetterGroup Letters(string json) => DatabaseReader.LoadAllLettersFromDatabase(DataSnapshot.Parse(json));

    /// <summary>
    /// Every level is written against its sorted order (Zeta before Alpha, EN before RU, z2 before
    /// z1), so a reader that sorted by key would fail the order checks. Flags and break points
    /// appear both as numbers and as strings, and Alpha has no Language node at all.
    /// </summary>
    private const string TwoPacks = """
        {"TopicPacks":{
          "Zeta":{"PackColor1":"#010101","PackColor3":"#030303","ActiveGlobal":"1","Language":{
            "EN":{"Active":1,"Label":"Zeta EN","StoreDescription":"About Zeta","Topics":{
              "z2":{"t":"Second id first","b1":3,"b2":9},
              "z1":{"t":"First id second"}}},
            "RU":{"Active":"0","Label":"Зета","Topics":{"z2":{"t":"Вторая","b1":"12"},"z1":{"t":"Первая"}}}}},
          "Alpha":{"ActiveGlobal":0,"PackColor2":"#222222"}}}
        """;

    /// <summary>
    /// Zeta lacks PackColor2 and Alpha lacks PackColor1 and PackColor3, so #333333 fills exactly
    /// those places and the three colour lists stay in step with DynamicNames. Alpha is switched
    /// off but still listed. The keys are the pack name for ActiveGlobal and pack name plus
    /// language for Active: "Zeta" and "ZetaEN", with no "ZetaRU" because that flag is "0".
    /// </summary>
    [Fact]
    public void Packs_read_in_tree_order_with_colour_defaults_and_availability_keys()
    {
        var group = Topics(TwoPacks);

        Assert.Equal(["Zeta", "Alpha"], group.DynamicNames.Select(p => p.PackName));
        Assert.Equal(2, group.DynamicPacks);
        Assert.Equal(["#010101", "#333333"], group.DynamicColors);
        Assert.Equal(["#333333", "#222222"], group.DynamicColors2);
        Assert.Equal(["#030303", "#333333"], group.DynamicColors3);
        Assert.Equal(["Zeta", "ZetaEN"], group.topicsAvailable);
    }

    /// <summary>
    /// Zeta has EN and RU in the tree, so only ES is appended. Its RU node exists but has no
    /// StoreDescription, which gives "Default Description", not the "RU_Descr" used when the whole
    /// language is missing. Alpha has no languages, so its lists show the full placeholder order.
    /// </summary>
    [Fact]
    public void Languages_keep_tree_order_and_missing_ones_get_placeholders_in_the_order_RU_ES_EN()
    {
        var group = Topics(TwoPacks);
        var zeta = group.DynamicNames[0];
        var alpha = group.DynamicNames[1];

        Assert.Equal(["EN", "RU", "ES"], zeta.Lang);
        Assert.Equal(["Zeta EN", "Зета", "ES_Name"], zeta.Name);
        Assert.Equal(["About Zeta", "Default Description", "ES_Descr"], zeta.Description);
        Assert.Equal(["RU", "ES", "EN"], alpha.Lang);
        Assert.Equal(["RU_Name", "ES_Name", "EN_Name"], alpha.Name);
        Assert.Equal(["RU_Descr", "ES_Descr", "EN_Descr"], alpha.Description);
    }

    /// <summary>
    /// RU has Active "0" and its topics are read all the same, since activity shows only in
    /// topicsAvailable. A break point that is missing becomes 0, as in both z1 topics.
    /// </summary>
    [Fact]
    public void Topics_are_read_pack_by_pack_language_by_language_in_tree_order_even_when_inactive()
    {
        var topics = Topics(TwoPacks).AllTopicsFromDB;

        Assert.Equal(
            ["EN z2 Second id first 3 9", "EN z1 First id second 0 0", "RU z2 Вторая 12 0", "RU z1 Первая 0 0"],
            topics.Select(t => $"{t.Language} {t.id} {t.Topic} {t.BreakPoint1} {t.BreakPoint2}"));
        Assert.All(topics, t => Assert.Equal("Zeta", t.PackName));
        Assert.All(topics, t => Assert.False(t.AccessPreference || t.AccessUnused));
    }

    /// <summary>
    /// At this level a missing node counts as an empty one and nothing is thrown; it is TryRead
    /// that turns the lack of packs into a refusal.
    /// </summary>
    [Fact]
    public void A_tree_without_TopicPacks_gives_no_packs_and_empty_lists()
    {
        var group = Topics("""{"Letters":{}}""");

        Assert.Equal(0, group.DynamicPacks);
        Assert.Empty(group.AllTopicsFromDB);
        Assert.Empty(group.topicsAvailable);
        Assert.Empty(group.DynamicColors);
        Assert.Empty(group.DynamicColors2);
        Assert.Empty(group.DynamicColors3);
    }

    /// <summary>
    /// A weight that cannot be read does not remove its letter: "x" and 1.5 both become 0 and stay
    /// in their places in the table. ES is absent from the tree and comes back as an empty list,
    /// not null.
    /// </summary>
    [Fact]
    public void Letter_tables_keep_tree_order_and_a_weight_that_is_not_whole_reads_as_zero()
    {
        var letters = Letters("""
            {"Letters":{"RU":{"Я":2,"А":"7","Б":"x","В":0,"Г":1.5},"EN":{"Q":1}}}
            """);

        Assert.Equal(["Q"], letters.lettersEN.Select(l => l.Letter));
        Assert.Equal(["Я 2", "А 7", "Б 0", "В 0", "Г 0"], letters.lettersRU.Select(l => $"{l.Letter} {l.Chance}"));
        Assert.Empty(letters.lettersES);
    }

    /// <summary>
    /// The text decides, not the numeric value: 1.0 and 1e2 are whole numbers, yet their text is
    /// not a plain integer, so they read as 0. Surrounding spaces and a leading sign are accepted.
    /// 2147483648 is one above int.MaxValue and gives 0 instead of wrapping round to a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData("\"12\"", 12)]
    [InlineData("\" 12 \"", 12)]
    [InlineData("\"+12\"", 12)]
    [InlineData("-3", -3)]
    [InlineData("\"-3\"", -3)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("2147483648", 0)]
    [InlineData("\"2147483648\"", 0)]
    [InlineData("1.0", 0)]
    [InlineData("1e2", 0)]
    [InlineData("\"1.0\"", 0)]
    [InlineData("\"12a\"", 0)]
    [InlineData("\"\"", 0)]
    [InlineData("true", 0)]
    [InlineData("{\"x\":1}", 0)]
    [InlineData("[3]", 0)]
    public void A_whole_number_is_the_value_text_as_a_32_bit_integer_or_zero(string json, int expected)
    {
        var node = DataSnapshot.Parse("{\"v\":" + json + "}").Child("v");

        Assert.Equal(expected, DatabaseReader.WholeNumber(node));
    }

    /// <summary>
    /// Stricter than WholeNumber, which allows spaces round the digits: the text must be the single
    /// character 1, so " 1" and "01" leave the flag off.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("\"1\"", true)]
    [InlineData("0", false)]
    [InlineData("\"01\"", false)]
    [InlineData("\" 1\"", false)]
    [InlineData("1.0", false)]
    [InlineData("2", false)]
    [InlineData("true", false)]
    [InlineData("\"true\"", false)]
    public void A_flag_is_on_only_when_its_text_is_exactly_one(string json, bool on)
    {
        var group = Topics("{\"TopicPacks\":{\"P\":{\"ActiveGlobal\":" + json + "}}}");

        Assert.Equal(on, group.topicsAvailable.Contains("P"));
        // The pack is listed whichever way the flag reads; only its availability key depends on
        // the value.
        Assert.Single(group.DynamicNames);
    }

    /// <summary>
    /// The null at index 1 is dropped without renumbering what follows, so the third element keeps
    /// the id 2.
    /// </summary>
    [Fact]
    public void Topic_ids_of_an_array_node_are_the_indices_and_holes_are_skipped()
    {
        var topics = Topics("""
            {"TopicPacks":{"P":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"P","Topics":[{"t":"zero"},null,{"t":"two"}]}}}}}
            """).AllTopicsFromDB;

        Assert.Equal(["0 zero", "2 two"], topics.Select(t => $"{t.id} {t.Topic}"));
    }

    /// <summary>
    /// Each broken part loses everything below it: NoFlag takes its topic along, and Good/RU and
    /// Good/ES take theirs. Topic c does have a "t", but an object there counts as no text, and
    /// Leaf is plain text with no children to hold a flag.
    /// </summary>
    [Fact]
    public void Parts_missing_a_required_key_are_left_out_with_a_log_line_and_the_rest_is_read()
    {
        using var log = new LogCapture();

        var group = Topics("""
            {"TopicPacks":{
              "NoFlag":{"PackColor1":"#999999","Language":{"EN":{"Active":1,"Label":"L","Topics":{"a":{"t":"lost"}}}}},
              "Good":{"ActiveGlobal":1,"Language":{
                "EN":{"Active":1,"Label":"Good","Topics":{"a":{"b1":2},"b":{"t":"kept"},"c":{"t":{"nested":1}}}},
                "RU":{"Label":"Без флага","Topics":{"a":{"t":"lost too"}}},
                "ES":{"Active":1,"Topics":{"a":{"t":"lost as well"}}}}},
              "Leaf":"just text"}}
            """);

        Assert.Equal(["Good"], group.DynamicNames.Select(p => p.PackName));
        // One colour for one pack: the skipped NoFlag leaves no #999999 behind, which would shift
        // the colours against DynamicNames.
        Assert.Equal(["#333333"], group.DynamicColors);
        Assert.Equal(["Good", "GoodEN"], group.topicsAvailable);
        Assert.Equal(["EN", "RU", "ES"], group.DynamicNames[0].Lang);
        // A language that was left out is treated like one that is missing, so RU shows its
        // placeholder and not a label read before the skip.
        Assert.Equal(["Good", "RU_Name", "ES_Name"], group.DynamicNames[0].Name);
        Assert.Equal(["b kept"], group.AllTopicsFromDB.Select(t => $"{t.id} {t.Topic}"));
        Assert.True(log.Any("Skip pack NoFlag: no \"ActiveGlobal\""));
        Assert.True(log.Any("Skip pack Leaf: no \"ActiveGlobal\""));
        Assert.True(log.Any("Skip language Good/RU: no \"Active\""));
        Assert.True(log.Any("Skip language Good/ES: no \"Label\""));
        Assert.True(log.Any("Skip topic Good/EN/a: no \"t\""));
        Assert.True(log.Any("Skip topic Good/EN/c: no \"t\""));
    }

    [Fact]
    public void Reading_logs_its_start_and_one_line_per_pack()
    {
        using var log = new LogCapture();

        Assert.True(DatabaseReader.TryRead(DataSnapshot.Parse(TwoPacks), out var content, out _));

        // Other log lines are filtered out but the order is kept, so this also checks that letters
        // are read before topics and packs in tree order.
        var lines = log.Lines.Where(l => l.StartsWith("Load ", StringComparison.Ordinal) || l.StartsWith("PackName", StringComparison.Ordinal));
        Assert.Equal(["Load Letters From Database", "Load Topics From Database", "PackName Zeta", "PackName Alpha"], lines);
        Assert.Equal(2, content.DynamicPacks);
    }

    /// <summary>
    /// Parse accepts all of these texts; the refusal comes from TryRead, which hands back null
    /// content along with the reason.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("\"tree\"")]
    [InlineData("7")]
    public void A_tree_whose_root_is_not_an_object_is_unusable(string json)
    {
        Assert.False(DatabaseReader.TryRead(DataSnapshot.Parse(json), out var content, out string error));
        Assert.Null(content);
        Assert.Contains("not an object", error);
    }

    /// <summary>
    /// Parts that the loading methods would merely skip make TryRead refuse the tree. The reason
    /// quotes the first skip line and counts the others: topics a and b both lack "t", so a is
    /// quoted and b becomes "(and 1 more)".
    /// </summary>
    [Theory]
    [InlineData("""{"Letters":{"EN":{"A":1}}}""", "the tree has no topic packs")]
    [InlineData("""{"TopicPacks":{}}""", "the tree has no topic packs")]
    [InlineData("""{"TopicPacks":{"P":{"ActiveGlobal":1},"Q":{}}}""", "the tree is incomplete: Skip pack Q: no \"ActiveGlobal\"")]
    [InlineData("""{"TopicPacks":{"P":{"ActiveGlobal":1,"Language":{"EN":{"Active":1}}}}}""", "the tree is incomplete: Skip language P/EN: no \"Label\"")]
    [InlineData("""{"TopicPacks":{"P":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"P","Topics":{"a":{},"b":{}}}}}}}""", "the tree is incomplete: Skip topic P/EN/a: no \"t\" (and 1 more)")]
    public void The_loader_refuses_a_tree_without_packs_or_with_parts_left_out(string json, string error)
    {
        Assert.False(DatabaseReader.TryRead(DataSnapshot.Parse(json), out var content, out string reason));
        Assert.Null(content);
        Assert.Equal(error, reason);
    }

    [Fact]
    public void AddQuestionToList_appends_one_topic_with_the_given_keys()
    {
        // The list starts with one entry, so finding the new topic at index 1 shows that it was
        // appended and nothing was replaced.
        var list = new List<TopicClass> { new() };
        var node = DataSnapshot.Parse("""{"t":"Birds","b1":" 2 ","b2":"-1","extra":5}""");

        Assert.True(DatabaseReader.AddQuestionToList(node, "ES", "Pack", "id9", list));

        var topic = list[1];
        Assert.Equal(("Birds", "ES", "Pack", 2, -1, "id9"), (topic.Topic, topic.Language, topic.PackName, topic.BreakPoint1, topic.BreakPoint2, topic.id));
    }

    /// <summary>
    /// The letters are kept as written: the Cyrillic ones survive although the topic is added as
    /// EN. A missing "x", or one that is an object, gives an empty string, so readers need no null
    /// check.
    /// </summary>
    [Theory]
    [InlineData("""{"t":"Birds","x":"QXZ"}""", "QXZ")]
    [InlineData("""{"t":"Птицы","x":"ЫЬЪ"}""", "ЫЬЪ")]
    [InlineData("""{"t":"Birds"}""", "")]
    [InlineData("""{"t":"Birds","x":{"Q":1}}""", "")]
    public void A_topic_carries_the_letters_its_x_names_and_none_without_it(string node, string excluded)
    {
        var list = new List<TopicClass>();

        Assert.True(DatabaseReader.AddQuestionToList(DataSnapshot.Parse(node), "EN", "Pack", "id1", list));

        Assert.Equal(excluded, Assert.Single(list).ExcludedLetters);
    }
}
