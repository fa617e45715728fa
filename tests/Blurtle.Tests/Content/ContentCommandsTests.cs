using Blurtle.Content;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Content;

public class ContentCommandsTests
{
    private const string Letters = """{"EN":{"A":1},"RU":{"А":1},"ES":{"A":1}}""";
    private const string Custom = """ "Custom":{"ActiveGlobal":1} """;
    private const string GoodPack = """ "P":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"P","Topics":{"p1":{"t":"Hello world","b1":6}}}}} """;

    private static string Tree(string packs, string letters = Letters) =>
        "{\"Letters\":" + letters + ",\"TopicPacks\":{" + packs + "}}";

    private static (int Code, string[] Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = ContentCommands.Run(args, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    private static (int Code, string[] Lines) Check(string treeJson)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("tree.json"), treeJson);
        return Run("check", folder.File("tree.json"));
    }

    [Fact]
    public void Build_writes_the_nine_texts_of_the_tree_under_their_bare_names()
    {
        using var folder = new TempFolder();
        string tree = Tree(GoodPack + "," + Custom);
        File.WriteAllText(folder.File("tree.json"), tree);

        var (code, _) = Run("build", folder.File("tree.json"), folder.File("out"));

        Assert.Equal(0, code);
        Assert.Equal(ContentFiles.Names.Order(StringComparer.Ordinal), Directory.GetFiles(folder.File("out")).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        var topics = ContentCodec.DecodeTopics(File.ReadAllText(Path.Combine(folder.File("out"), "AllTopicsFromDB")));
        Assert.Equal(["Hello world"], topics.Select(t => t.Topic));
        Assert.Equal("P@PEN@Custom", File.ReadAllText(Path.Combine(folder.File("out"), "topicsAvailable")));
    }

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
        Assert.False(Directory.Exists(folder.File("out")));
    }

    [Fact]
    public void Build_refuses_a_colour_that_would_break_its_list()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("tree.json"), Tree(Custom + """, "Q":{"ActiveGlobal":1,"PackColor1":"#1@2"}"""));

        var (code, lines) = Run("build", folder.File("tree.json"), folder.File("out"));

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.Contains("DynamicColors: item 1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_canonical_content_tree_checks_clean()
    {
        var (code, lines) = Run("check", RepoRoot.File("data", "content-tree.json"));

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
    [InlineData(""" "P":{"ActiveGlobal":1} """, "TopicPacks/P: the key appears more than once")]
    [InlineData(""" "P":{"ActiveGlobal":1} """, "TopicPacks/P: the game reads 2 packs of this name")]
    public void Check_reports_each_fault_on_a_line_of_its_own(string extraPack, string fault)
    {
        var (code, lines) = Check(Tree(GoodPack + "," + Custom + "," + extraPack));

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith(fault, StringComparison.Ordinal));
    }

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
        var (code, lines) = Check("[1]");

        Assert.Equal((1, "/: the tree's root is not an object (Array)"), (code, lines.Single()));
    }

    [Theory]
    [InlineData]
    [InlineData("build", "tree.json")]
    [InlineData("check")]
    [InlineData("publish", "tree.json")]
    public void Wrong_arguments_print_the_usage_and_exit_with_two(params string[] args)
    {
        var (code, lines) = Run(args);

        Assert.Equal((2, ContentCommands.Usage), (code, lines.Single()));
    }

    [Fact]
    public void A_tree_file_that_is_not_there_fails_with_its_name()
    {
        var (code, lines) = Run("check", "/nonexistent/blurtle-tree.json");

        Assert.Equal(1, code);
        Assert.Contains("/nonexistent/blurtle-tree.json: cannot be read", lines.Single());
    }
}
