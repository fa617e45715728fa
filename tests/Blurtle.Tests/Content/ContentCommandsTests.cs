/*
 * Drives ContentCommands.Run in process on small content trees and checks the exit code and the
 * printed lines: 0 for success, 1 for a fault, 2 for wrong arguments. Tree, Pack and the constants
 * build the JSON by joining text, so broken and duplicated entries reach the commands as written.
 * Check and RunMeasured can hand over the card's measures, which checking and placing breaks
 * depend on, while Run leaves them out. Tests that write files do so in a temporary folder of
 * their own.
 */
using Blurtle.Content;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Content;

public class ContentCommandsTests
{
    private const string Letters = """{"EN":{"A":1},"RU":{"А":1},"ES":{"A":1}}""";
    /// <summary>
    /// A tree without a readable Custom pack is a fault, so trees meant to be clean append this
    /// one. The outer spaces let the raw literal begin with a quote and mean nothing in JSON.
    /// </summary>
    private const string Custom = """ "Custom":{"ActiveGlobal":1} """;
    /// <summary>
    /// A break point is the index where the next line starts. "Hello " has six characters, so 6
    /// puts "world" on the second line; 5 would start that line with a space and 3 would cut a
    /// word, both faults.
    /// </summary>
    private const string GoodPack = """ "P":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"P","Topics":{"p1":{"t":"Hello world","b1":6}}}}} """;

    /// <summary>
    /// Nothing is parsed or escaped here, so the result can hold the same pack key twice, which
    /// some fault rows depend on.
    /// </summary>
    private static string Tree(string packs, string letters = Letters) =>
        "{\"Letters\":" + letters + ",\"TopicPacks\":{" + packs + "}}";

    /// <summary>
    /// Without measures build and stats still succeed, but breaks ends with 1.
    /// </summary>
    private static (int Code, string[] Lines) Run(params string[] args) => RunMeasured(null, args);

    /// <summary>As the program runs the commands: with the card's measures.</summary>
    private static (int Code, string[] Lines) RunMeasured(Func<CardMeasure>? card, params string[] args)
    {
        var output = new StringWriter();
        int code = ContentCommands.Run(args, output, card);
        // Blank lines are dropped and both ends of a line trimmed, which also removes a carriage
        // return, so these tests cannot see indentation.
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    /// <summary>
    /// Puts the minimums file, if given, beside the tree, where the command looks for it. With null
    /// there is no such file, which is no fault in itself. The output is already in an array when
    /// the folder is disposed on return.
    /// </summary>
    private static (int Code, string[] Lines) Check(string treeJson, string? minimums = null)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("tree.json"), treeJson);
        if (minimums != null)
        {
            File.WriteAllText(folder.File(ContentCommands.MinimumsFile), minimums);
        }
        return RunMeasured(() => SystemCard.Measure, "check", folder.File("tree.json"));
    }

    /// <summary>
    /// In the interpolated strings a doubled brace stands for one, but the final "}}" is a plain
    /// string and closes two objects, Language and the pack. Arguments are pasted in unescaped, and
    /// Topics must itself be the inside of a JSON object.
    /// </summary>
    private static string Pack(string key, params (string Lang, string Label, string Description, string Topics)[] languages) =>
        $"\"{key}\":{{\"ActiveGlobal\":1,\"Language\":{{"
        + string.Join(",", languages.Select(l => $"\"{l.Lang}\":{{\"Active\":1,\"Label\":\"{l.Label}\",\"StoreDescription\":\"{l.Description}\",\"Topics\":{{{l.Topics}}}}}"))
        + "}}";

    [Fact]
    public void Build_writes_the_nine_texts_of_the_tree_under_their_bare_names()
    {
        using var folder = new TempFolder();
        string tree = Tree(GoodPack + "," + Custom);
        File.WriteAllText(folder.File("tree.json"), tree);

        var (code, _) = Run("build", folder.File("tree.json"), folder.File("out"));

        Assert.Equal(0, code);
        // Directory.GetFiles promises no order, so both sides are sorted first. Comparing whole
        // lists also catches an extra file.
        Assert.Equal(ContentFiles.Names.Order(StringComparer.Ordinal), Directory.GetFiles(folder.File("out")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var topics = ContentCodec.DecodeTopics(File.ReadAllText(Path.Combine(folder.File("out"), "AllTopicsFromDB")));
        Assert.Equal(["Hello world"], topics.Select(t => t.Topic));
        // A pack gives its key and then the key with its language code, "P" and "PEN"; Custom has
        // no languages and gives its bare key.
        Assert.Equal("P@PEN@Custom", File.ReadAllText(Path.Combine(folder.File("out"), "topicsAvailable")));
    }

    /// <summary>
    /// The third tree is valid JSON, but pack Q lacks ActiveGlobal. Build must stop there rather
    /// than write texts from which Q is missing.
    /// </summary>
    [Theory]
    [InlineData("[]", "not an object")]
    [InlineData("{\"Letters\":", "not JSON")]
    [InlineData("{\"TopicPacks\":{\"Custom\":{\"ActiveGlobal\":1},\"Q\":{}}}", "the tree is incomplete: Skip pack Q")]
    public void Build_refuses_a_tree_it_cannot_read(string treeJson, string message)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("tree.json"), treeJson);

        var (code, lines) = Run("build", folder.File("tree.json"), folder.File("out"));

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains(message, StringComparison.Ordinal));
        // The refusal has to come before the output folder is created, so that no partial set of
        // texts is left behind.
        Assert.False(Directory.Exists(folder.File("out")));
    }

    [Fact]
    public void Build_refuses_a_colour_that_would_break_its_list()
    {
        using var folder = new TempFolder();
        // In the joined list "#1@2" would read back as two colours and shift those after it, so
        // the fault must be printed with the name of the list.
        File.WriteAllText(folder.File("tree.json"), Tree(Custom + """, "Q":{"ActiveGlobal":1,"PackColor1":"#1@2"}"""));

        var (code, lines) = Run("build", folder.File("tree.json"), folder.File("out"));

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("DynamicColors: item 1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_canonical_content_tree_checks_clean_with_its_lines_measured_and_its_minimums_kept()
    {
        // Checks the repository's tree in place, because Check would write a copy to a folder
        // without its minimums file. A content edit that breaks a rule fails here.
        var (code, lines) = RunMeasured(() => SystemCard.Measure, "check", RepoRoot.File("data", "content-tree.json"));

        Assert.Equal(["no faults"], lines);
        Assert.Equal(0, code);
    }

    [Fact]
    public void A_clean_tree_checks_clean()
    {
        var (code, lines) = Check(Tree(GoodPack + "," + Custom));

        Assert.Equal(["no faults"], lines);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// Each row adds one pack to a clean tree and gives the start of a line it must cause. Break
    /// points are character positions inside the text: in "Hello there" (11 characters) a b1 of 5
    /// leaves 6 to 10 for b2, so 5 and 11 are faults. Languages with different topic ids give a
    /// fault on both sides, and a repeated pack key gives two different faults, so those packs
    /// stand in two rows.
    /// </summary>
    [Theory]
    [InlineData(""" "Q":{"Language":{}} """, "TopicPacks/Q/ActiveGlobal: missing (required)")]
    [InlineData(""" "Q":{"ActiveGlobal":{"x":1}} """, "TopicPacks/Q/ActiveGlobal: must be a value")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1}}} """, "TopicPacks/Q/Language/EN/Label: missing (required)")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Label":"Q"}}} """, "TopicPacks/Q/Language/EN/Active: missing (required)")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"b1":1}}}}} """, "TopicPacks/Q/Language/EN/Topics/q1/t: missing (required)")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"PackColor2":"#1@2"} """, "TopicPacks/Q/PackColor2: the colour \"#1@2\" contains \"@\"")]
    [InlineData(""" "Q@R":{"ActiveGlobal":1} """, "TopicPacks/Q@R: the pack key \"Q@R\" contains \"@\"")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"E@N":{"Active":1,"Label":"Q"}}} """, "TopicPacks/Q/Language/E@N: the language key \"E@N\" contains \"@\"")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"a @SEPARATOR@ b"}}}}} """, "TopicPacks/Q/Language/EN/Topics/q1/t: the topic contains \"@SEPARATOR@\"")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q @SEPARATOR@"}}} """, "TopicPacks/Q/Language/EN/Label: the label contains")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"Hi","b1":2}}}}} """, "TopicPacks/Q/Language/EN/Topics/q1/b1: 2 lies outside the text (2 characters)")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"Hi","b1":-1}}}}} """, "TopicPacks/Q/Language/EN/Topics/q1/b1: -1 lies outside")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"Hello there","b1":5,"b2":5}}}}} """, "TopicPacks/Q/Language/EN/Topics/q1/b2: 5 does not lie after b1 (5)")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"Hello there","b1":5,"b2":11}}}}} """, "TopicPacks/Q/Language/EN/Topics/q1/b2: 11 does not lie after b1 (5) and inside the text (11 characters)")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"Hello there","b1":"x"}}}}} """, "TopicPacks/Q/Language/EN/Topics/q1/b1: the break point \"\"x\"\" is not a whole number")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"One"}}},"RU":{"Active":1,"Label":"Q","Topics":{"q2":{"t":"Два"}}}}} """, "TopicPacks/Q/Language/RU/Topics: no translation of topic q1")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"One"}}},"RU":{"Active":1,"Label":"Q","Topics":{"q2":{"t":"Два"}}}}} """, "TopicPacks/Q/Language/EN/Topics: no translation of topic q2")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"p1":{"t":"Again"}}}}} """, "TopicPacks/Q/Language/EN/Topics/p1: the id p1 is already used in EN by TopicPacks/P/Language/EN/Topics/p1")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"Hello there","b1":3}}}}} """, "TopicPacks/Q/Language/EN/Topics/q1: the break at 3 cuts a word (\"Hel | lo there\")")]
    [InlineData(""" "Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"q1":{"t":"Hello there","b1":5}}}}} """, "TopicPacks/Q/Language/EN/Topics/q1: the line at 5 starts with a space")]
    [InlineData(""" "P":{"ActiveGlobal":1} """, "TopicPacks/P: the key appears more than once")]
    [InlineData(""" "P":{"ActiveGlobal":1} """, "TopicPacks/P: the game reads 2 packs of this name")]
    public void Check_reports_each_fault_on_a_line_of_its_own(string extraPack, string fault)
    {
        // One pack can cause several faults, as the second P does, so the expected line is looked
        // for among the others.
        var (code, lines) = Check(Tree(GoodPack + "," + Custom + "," + extraPack));

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith(fault, StringComparison.Ordinal));
    }

    /// <summary>
    /// These rows set the whole packs and letters. A Custom pack with a colour but no ActiveGlobal
    /// counts as unread although its key is there, and a tree without ES letters is a fault.
    /// </summary>
    [Theory]
    [InlineData(GoodPack, Letters, "TopicPacks/Custom: cards carry this pack name but the game reads no such pack")]
    [InlineData(GoodPack + """, "Custom":{"PackColor1":"#fff"}""", Letters, "TopicPacks/Custom: cards carry this pack name")]
    [InlineData(GoodPack + "," + Custom, """{"EN":{"A":1},"RU":{"А":1}}""", "Letters/ES: no letters")]
    [InlineData(GoodPack + "," + Custom, """{"EN":{"A":1,"B":"heavy"},"RU":{"А":1},"ES":{"A":1}}""", "Letters/EN/B: the weight \"\"heavy\"\" is not a whole number")]
    [InlineData(GoodPack + "," + Custom, """{"EN":{"A":-4},"RU":{"А":1},"ES":{"A":1}}""", "Letters/EN/A: the weight is negative")]
    public void Check_reports_missing_packs_and_letter_faults(string packs, string letters, string fault)
    {
        var (code, lines) = Check(Tree(packs, letters));

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void Check_reports_a_tree_whose_root_is_not_an_object()
    {
        // The text is valid JSON, but its root has no keys to look up. Single shows that the check
        // stops at this line and adds no faults for missing parts.
        var (code, lines) = Check("[1]");

        Assert.Equal((1, "/: the tree's root is not an object (Array)"), (code, lines.Single()));
    }

    /// <summary>
    /// Rows hold the packs, the minimums file or null for none, and a fragment of the expected
    /// line. Repeats are found across packs too and ignore case, extra spaces, punctuation and the
    /// difference between Ё and Е, so "things in a  KITCHEN!" repeats "Things in a kitchen". A
    /// description that says 2 for a pack of 1 topic is a fault even when the minimum of 1 is met.
    /// </summary>
    public static TheoryData<string, string?, string> MeasuredFaults => new()
    {
        {
            Pack("P", ("EN", "P", "P", """ "p1":{"t":"Things that absolutely everybody considers rude"} """)),
            null,
            "TopicPacks/P/Language/EN/Topics/p1: 1920x1080 normal: \"Things that absolutely everybody considers rude\" is "
        },
        {
            Pack("P", ("EN", "P", "P", """ "p1":{"t":"Things in a kitchen"},"p2":{"t":"things in a  KITCHEN!"} """)),
            null,
            "TopicPacks/P/Language/EN/Topics/p2: \"things in a  KITCHEN!\" repeats TopicPacks/P/Language/EN/Topics/p1"
        },
        {
            Pack("P", ("RU", "P", "P", """ "p1":{"t":"Ёлки"} """)) + "," + Pack("Q", ("RU", "Q", "Q", """ "q1":{"t":"елки"} """)),
            null,
            "TopicPacks/Q/Language/RU/Topics/q1: \"елки\" repeats TopicPacks/P/Language/RU/Topics/p1"
        },
        {
            Pack("P", ("EN", "P", "P", """ "p1":{"t":"Fruit","x":"QÑ"} """)),
            null,
            "TopicPacks/P/Language/EN/Topics/p1/x: \"Ñ\" is not a letter of the EN table"
        },
        {
            Pack("BaseFamily", ("RU", "Семейка", "P", """ "f1":{"t":"Фрукты"} """)),
            null,
            "TopicPacks/BaseFamily/Language/RU/Label: \"Семейка\" differs from \"Семейный набор\", the name the setup screen shows"
        },
        {
            Pack("P", ("EN", "P", "2 topics", """ "p1":{"t":"Fruit"} """)),
            """{"Languages":["EN"],"Packs":{"P":2}}""",
            "TopicPacks/P/Language/EN: 1 topics, fewer than the 2 the content promises"
        },
        {
            Pack("P", ("EN", "P", "2 topics", """ "p1":{"t":"Fruit"} """)),
            """{"Languages":["EN"],"Packs":{"P":1}}""",
            "TopicPacks/P/Language/EN/StoreDescription: \"2 topics\" does not give the pack's 1 topics"
        },
        {
            Pack("P", ("EN", "P", "1 topic", """ "p1":{"t":"Fruit"} """)),
            """{"Languages":["EN","RU"],"Packs":{}}""",
            "TopicPacks/P/Language/RU: missing; none of the pack's 1 topics is in RU"
        },
        {
            Pack("P", ("EN", "P", "1 topic", """ "p1":{"t":"Fruit"} """)),
            """{"Languages":["EN"],"Packs":{"Halloween":1}}""",
            "TopicPacks/Halloween: missing; the content promises at least 1 topics in it"
        },
        {
            Pack("P", ("EN", "P", "1 topic", """ "p1":{"t":"Fruit"} """)),
            """{"Languages":"EN"}""",
            "content-minimums.json: not a minimums file"
        },
    };

    [Theory]
    [MemberData(nameof(MeasuredFaults))]
    public void Check_reports_lines_the_card_squeezes_repeated_texts_and_broken_promises(string packs, string? minimums, string fault)
    {
        var (code, lines) = Check(Tree(packs + "," + Custom), minimums);

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void A_tree_that_keeps_its_minimums_and_fits_its_card_checks_clean()
    {
        // Two topics just meet the minimum of 2, and the description gives the same number.
        // "Things you find " has 16 characters, so the break at 16 starts the second line with
        // "in".
        string packs = Pack("P", ("EN", "P", "Two topics: 2", """ "p1":{"t":"Fruit"},"p2":{"t":"Things you find in a kitchen","b1":16} """));

        var (code, lines) = Check(Tree(packs + "," + Custom), """{"Languages":["EN"],"Packs":{"P":2}}""");

        Assert.Equal((0, "no faults"), (code, lines.Single()));
    }

    [Fact]
    public void Check_fails_when_the_card_cannot_be_measured()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("tree.json"), Tree(GoodPack + "," + Custom));

        // The measures come from a function, so the failure happens inside the command, which must
        // report it. The tree has no faults of its own, yet the code is 1, because unmeasured
        // lines must not pass as fitting.
        var (code, lines) = RunMeasured(() => throw new InvalidOperationException("no font found"), "check", folder.File("tree.json"));

        Assert.Equal(1, code);
        Assert.Equal(["the card cannot be measured: no font found", "lines not measured: without the card's measures no line can be said to fit"], lines);
    }

    [Fact]
    public void Breaks_places_the_break_points_of_every_topic_and_leaves_the_rest_of_the_tree_as_written()
    {
        using var folder = new TempFolder();
        // The first topic lacks a break it needs; the second is cut as "Fr | uit" though it fits
        // on one line, so its break must go back to 0.
        string tree = Tree(Pack("P", ("EN", "P", "P", """ "p1":{"t":"Things you find in a kitchen","b1":0,"b2":0},"p2":{"t":"Fruit","b1":2,"b2":0} """)) + "," + Custom);
        // Going through Parse and Text first gives the file the layout the command writes, so the
        // comparison of whole texts below turns on content, not white space.
        File.WriteAllText(folder.File("tree.json"), ContentTreeFile.Text(ContentTreeFile.Parse(tree, "tree")));

        var (code, lines) = RunMeasured(() => SystemCard.Measure, "breaks", folder.File("tree.json"));

        Assert.Equal(0, code);
        Assert.Equal(
            [
                "TopicPacks/P/Language/EN/Topics/p1: \"Things you find | in a kitchen\" (was \"Things you find in a kitchen\")",
                "TopicPacks/P/Language/EN/Topics/p2: \"Fruit\" (was \"Fr | uit\")",
                "2 topics changed in " + folder.File("tree.json"),
            ],
            lines);
        string written = File.ReadAllText(folder.File("tree.json"));
        // The order of the replacements matters: 0 becomes 16 first, then 2 becomes 0. The other
        // way round, the new 0 of the second topic would turn into 16 as well.
        Assert.Equal(ContentTreeFile.Text(ContentTreeFile.Parse(tree.Replace("\"b1\":0", "\"b1\":16").Replace("\"b1\":2", "\"b1\":0"), "tree")), written);
    }

    [Fact]
    public void Breaks_fails_on_a_topic_that_fits_no_card_and_without_the_measures()
    {
        using var folder = new TempFolder();
        // Two break points allow three lines at most, and this topic is too wide even then.
        File.WriteAllText(folder.File("tree.json"), Tree(Pack("P", ("EN", "P", "P", """ "p1":{"t":"Things that absolutely everybody secretly considers unforgivable behaviour at weddings"} """)) + "," + Custom));

        var (code, lines) = RunMeasured(() => SystemCard.Measure, "breaks", folder.File("tree.json"));
        var (unmeasured, _) = Run("breaks", folder.File("tree.json"));

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.EndsWith("fits no card in three lines or fewer: shorten it", StringComparison.Ordinal));
        Assert.Equal(1, unmeasured);
    }

    [Fact]
    public void Stats_gives_per_language_and_pack_the_topics_and_per_letter_its_weight_and_the_topics_without_answers()
    {
        using var folder = new TempFolder();
        // A is excluded by p3 alone, 1 topic of 4 or 25%, and B by p1 and p3, 50%; answerable is
        // what remains of 100%. The weight 3 of A out of 3 + 1 gives its 75% of all.
        string packs = Pack("P", ("EN", "P", "P", """ "p1":{"t":"Fruit","x":"B"},"p2":{"t":"Birds"},"p3":{"t":"Cars","x":"AB"},"p4":{"t":"Toys"} """));
        File.WriteAllText(folder.File("tree.json"), Tree(packs + "," + Custom, """{"EN":{"A":3,"B":1},"RU":{"А":1},"ES":{"A":1}}"""));

        var (code, lines) = Run("stats", folder.File("tree.json"));

        Assert.Equal(0, code);
        Assert.Equal(
            [
                "EN: 4 topics, 2 letters of total weight 4",
                "pack             topics  with x   broad",
                "P                     4   50.0%    0.0%",
                "all                   4   50.0%    0.0%",
                "letter weight  of all excluded by answerable",
                "A           3   75.0%       25.0%      75.0%",
                "B           1   25.0%       50.0%      50.0%",
            ],
            lines.TakeWhile(l => !l.StartsWith("RU", StringComparison.Ordinal)));
        // A language with letters but no topics still gets its summary line.
        Assert.Contains("RU: 0 topics, 1 letters of total weight 1", lines);
    }

    /// <summary>
    /// The bare InlineData stands for a call with no arguments. Exit code 2 sets wrong arguments
    /// apart from the 1 of a failed command, and Single requires the usage to be one line.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("build", "tree.json")]
    [InlineData("check")]
    [InlineData("merge", "staging")]
    [InlineData("breaks", "--all", "tree.json")]
    [InlineData("publish", "tree.json")]
    public void Wrong_arguments_print_the_usage_and_exit_with_two(params string[] args)
    {
        var (code, lines) = Run(args);

        Assert.Equal((2, ContentCommands.Usage), (code, lines.Single()));
    }

    [Fact]
    public void A_tree_file_that_is_not_there_fails_with_its_name()
    {
        // No measures are passed, yet the one line printed is about the path: an unreadable file
        // ends the command before measuring matters, and as a printed line rather than an
        // exception.
        var (code, lines) = Run("check", "/nonexistent/blurtle-tree.json");

        Assert.Equal(1, code);
        Assert.Contains("/nonexistent/blurtle-tree.json: cannot be read", lines.Single());
    }
}
