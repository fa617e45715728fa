/*
 * Exercises the content merge and check commands end to end, through their arguments, printed
 * lines, exit code and files on disk. The constructor lays out a staging folder (one concept list
 * and one JSON file per language) and a game tree in a temporary folder; a test then alters those
 * inputs if it needs to, calls Run, and reads the tree back. xUnit builds a new instance for each
 * test case, so edits made by one case do not reach another. The expected values are tied to the
 * constants and to the constructor's texts, so changing either side means changing both.
 */
using System.Text.Json.Nodes;
using Blurtle.Content;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Content;

public sealed class ContentMergeTests : IDisposable
{
    /// <summary>
    /// Custom has no row here, which is why the merge's closing line counts only BaseFamily and
    /// Winter, and why Custom ends up with a label but no Topics.
    /// </summary>
    private const string Concepts = "id\tpack\tgloss\nf1\tBaseFamily\tFruit\nf2\tBaseFamily\tThings in a kitchen\nw1\tWinter\tSnow\n";

    /// <summary>
    /// Holds on purpose what the merge must overwrite (letter Z, the text and break of f1, the old
    /// description) beside what it must keep (colours, flags, the EN label and its Active of 0).
    /// Winter and Custom start with no Language at all, so their language nodes have to be created.
    /// Two fault cases find their spot in this text by exact match, so spacing and key order
    /// matter.
    /// </summary>
    private const string BaseTree = """
        {"Letters":{"EN":{"Z":1}},
         "TopicPacks":{
          "BaseFamily":{"PackColor1":"#00838F","ActiveGlobal":1,"Language":{"EN":{"Active":0,"Label":"Family Pack","StoreDescription":"old","Topics":{"f1":{"t":"Old fruit","b1":4,"b2":0}}}}},
          "Winter":{"PackColor1":"#1565C0","PackColor2":"#0D2A4F","PackColor3":"#1E88E5","ActiveGlobal":1},
          "Custom":{"PackColor1":"#3949AB","ActiveGlobal":1}}}
        """;

    private readonly TempFolder _folder = new();

    /// <summary>
    /// Staging and TreePath are computed from _folder, which is ready here because field
    /// initialisers run before the constructor body.
    /// </summary>
    public ContentMergeTests()
    {
        Directory.CreateDirectory(Staging);
        File.WriteAllText(Path.Combine(Staging, "concepts.tsv"), Concepts);
        Write("EN", Language("""{"A":2,"B":1}""", "Family Fun", "Fruits", "Things you find in a kitchen", "Snow"));
        Write("RU", Language("""{"А":2,"Б":1}""", "Семейный набор", "Фрукты", "Что можно найти на кухне", "Снег"));
        Write("ES", Language("""{"A":2,"B":1}""", "Paquete familiar", "Frutas", "Cosas que hay en una cocina", "Nieve"));
        File.WriteAllText(TreePath, BaseTree);
    }

    private string Staging => _folder.File("staging");

    private string TreePath => _folder.File("tree.json");

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Builds one staging file. The description of f2 apart, labels are made from w1, so Winter and
    /// Custom differ by language: "Custom " + "Nieve" is the "Custom Nieve" the merge later reports
    /// as replaced. The x of w1 is the last key of the letters, which gives "B" for EN and ES and
    /// "Б" for RU.
    /// </summary>
    private static JsonObject Language(string letters, string familyLabel, string f1, string f2, string w1) => new()
    {
        ["letters"] = JsonNode.Parse(letters),
        ["packs"] = new JsonObject
        {
            ["BaseFamily"] = new JsonObject { ["Label"] = familyLabel, ["StoreDescription"] = "2 family topics" },
            ["Winter"] = new JsonObject { ["Label"] = "Winter " + w1, ["StoreDescription"] = "1 winter topic" },
            ["Custom"] = new JsonObject { ["Label"] = "Custom " + w1, ["StoreDescription"] = "your own" },
        },
        ["topics"] = new JsonObject
        {
            ["f1"] = new JsonObject { ["t"] = f1 },
            ["f2"] = new JsonObject { ["t"] = f2 },
            ["w1"] = new JsonObject { ["t"] = w1, ["x"] = JsonNode.Parse(letters)!.AsObject().Last().Key },
        },
    };

    private void Write(string lang, JsonObject content) =>
        File.WriteAllText(Path.Combine(Staging, lang + ".json"), content.ToJsonString());

    /// <summary>
    /// Lets a fault case change one staged file: the callback mutates the parsed object in place
    /// and the result is written back over the same path. It needs the file the constructor wrote.
    /// </summary>
    private void Edit(string lang, Action<JsonObject> edit)
    {
        string path = Path.Combine(Staging, lang + ".json");
        var content = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        edit(content);
        File.WriteAllText(path, content.ToJsonString());
    }

    /// <summary>
    /// Runs a command in process, with line breaks measured by SystemCard.Measure. Trimming the
    /// entries strips the carriage return that WriteLine adds on Windows, and dropping empty ones
    /// removes the piece after the last newline, so the lines compare the same on each platform.
    /// </summary>
    private (int Code, string[] Lines) Run(params string[] args)
    {
        var output = new StringWriter();
        int code = ContentCommands.Run(args, output, () => SystemCard.Measure);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void Merge_puts_every_language_into_the_tree_with_measured_breaks_and_keeps_what_only_the_tree_knows()
    {
        var (code, lines) = Run("merge", Staging, TreePath);

        Assert.Equal(0, code);
        // The whole list is compared, so an extra line fails too. The BaseFamily EN label gives
        // way to the one already in the tree, while the RU and ES labels of that pack draw no
        // line.
        Assert.Equal(
            [
                "BaseFamily EN: label \"Family Fun\" replaced by \"Family Pack\", the name the setup screen shows",
                "Custom EN: label \"Custom Snow\" replaced by \"Custom Topics\", the name the setup screen shows",
                "Custom RU: label \"Custom Снег\" replaced by \"Собственные темы\", the name the setup screen shows",
                "Custom ES: label \"Custom Nieve\" replaced by \"Temas personalizados\", the name the setup screen shows",
                $"merged {Staging} into {TreePath}: BaseFamily 2/2/2, Winter 1/1/1 (EN/RU/ES)",
            ],
            lines);
        var tree = JsonNode.Parse(File.ReadAllText(TreePath))!;
        Assert.Equal(["EN", "RU", "ES"], tree["Letters"]!.AsObject().Select(l => l.Key));
        Assert.Equal("""{"А":2,"Б":1}""", tree["Letters"]!["RU"]!.ToJsonString(new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }));
        Assert.Equal(["BaseFamily", "Winter", "Custom"], tree["TopicPacks"]!.AsObject().Select(p => p.Key));
        var family = tree["TopicPacks"]!["BaseFamily"]!;
        Assert.Equal("#00838F", (string?)family["PackColor1"]);
        // EN keeps the 0 it had in the tree, whereas RU, which the tree did not have, starts at 1.
        Assert.Equal(0, (int)family["Language"]!["EN"]!["Active"]!);
        Assert.Equal(1, (int)family["Language"]!["RU"]!["Active"]!);
        Assert.Equal(["f1", "f2"], family["Language"]!["ES"]!["Topics"]!.AsObject().Select(t => t.Key));
        // Break 16 is the index where "in" starts: "Things you find " is 16 characters long, so
        // the card shows "Things you find" above "in a kitchen". A b2 of 0 means no second break.
        Assert.Equal("""{"t":"Things you find in a kitchen","b1":16,"b2":0}""", family["Language"]!["EN"]!["Topics"]!["f2"]!.ToJsonString());
        // The old break of 4 belonged to "Old fruit"; the new text fits on one line, so the break
        // has to go back to 0.
        Assert.Equal("""{"t":"Fruits","b1":0,"b2":0}""", family["Language"]!["EN"]!["Topics"]!["f1"]!.ToJsonString());
        var winter = tree["TopicPacks"]!["Winter"]!;
        Assert.Equal(["EN", "RU", "ES"], winter["Language"]!.AsObject().Select(l => l.Key));
        Assert.Equal("""{"t":"Nieve","b1":0,"b2":0,"x":"B"}""", winter["Language"]!["ES"]!["Topics"]!["w1"]!.ToJsonString());
        Assert.Equal("your own", (string?)tree["TopicPacks"]!["Custom"]!["Language"]!["RU"]!["StoreDescription"]);
        Assert.Null(tree["TopicPacks"]!["Custom"]!["Language"]!["RU"]!["Topics"]);

        // The merged tree must also pass the separate check command, whose only output is then a
        // single line.
        var (checkCode, checkLines) = Run("check", TreePath);
        Assert.Equal((0, "no faults"), (checkCode, checkLines.Single()));
    }

    /// <summary>
    /// The second run starts from a tree that already holds the merged languages, topics and
    /// breaks, so this guards against additions piling up or keys changing order.
    /// </summary>
    [Fact]
    public void Merging_the_same_staging_again_gives_the_same_tree_byte_for_byte()
    {
        Run("merge", Staging, TreePath);
        string first = File.ReadAllText(TreePath);

        var (code, _) = Run("merge", Staging, TreePath);

        Assert.Equal(0, code);
        Assert.Equal(first, File.ReadAllText(TreePath));
    }

    /// <summary>
    /// Pairs the name of a change, which the switch in the test below turns into an edit, with a
    /// fragment of the line expected for it. Faults in staged files start with the file name; those
    /// found against the tree start with a path inside it, and the text too long for a card is
    /// among the latter.
    /// </summary>
    public static TheoryData<string, string> StagingFaults => new()
    {
        { "RU: drop f2", "RU.json: topics/f2: missing" },
        { "ES: add zz", "ES.json: topics/zz: not an id of concepts.tsv" },
        { "EN: two lines", "EN.json: topics/f1: t: one line of plain text" },
        { "EN: x not text", "EN.json: topics/w1: x: must be a text of letters" },
        { "RU: no Winter", "RU.json: packs/Winter: missing; every pack of concepts.tsv needs its label and description" },
        { "ES: bad weight", "ES.json: letters/B: the weight must be a whole number, 0 or more" },
        { "ES: no file", "ES.json: missing; every language needs its file" },
        { "concepts: twice", "concepts.tsv:5: the id w1 is listed twice" },
        { "tree: no Winter", "TopicPacks/Winter: not in the tree; add the pack with its colours and flags first" },
        { "tree: old topic", "TopicPacks/BaseFamily/Language/EN/Topics/f9: not in concepts.tsv under BaseFamily; the merge would drop it" },
        { "EN: too long", "TopicPacks/BaseFamily/Language/EN/Topics/f1: \"Things that absolutely everybody secretly considers unforgivable behaviour at weddings\" fits no card in three lines or fewer: shorten it" },
    };

    [Theory]
    [MemberData(nameof(StagingFaults))]
    public void Merge_names_every_fault_and_leaves_the_tree_as_it_was(string change, string fault)
    {
        switch (change)
        {
            case "RU: drop f2": Edit("RU", c => c["topics"]!.AsObject().Remove("f2")); break;
            case "ES: add zz": Edit("ES", c => c["topics"]!["zz"] = new JsonObject { ["t"] = "Zeta" }); break;
            case "EN: two lines": Edit("EN", c => c["topics"]!["f1"]!["t"] = "Fruits\nand nuts"); break;
            case "EN: x not text": Edit("EN", c => c["topics"]!["w1"]!["x"] = 3); break;
            case "RU: no Winter": Edit("RU", c => c["packs"]!.AsObject().Remove("Winter")); break;
            case "ES: bad weight": Edit("ES", c => c["letters"]!["B"] = "many"); break;
            case "ES: no file": File.Delete(Path.Combine(Staging, "ES.json")); break;
            case "concepts: twice": File.AppendAllText(Path.Combine(Staging, "concepts.tsv"), "w1\tWinter\tIce\n"); break;
            case "tree: no Winter": File.WriteAllText(TreePath, BaseTree.Replace("\"Winter\":", "\"Summer\":", StringComparison.Ordinal)); break;
            case "tree: old topic": File.WriteAllText(TreePath, BaseTree.Replace("\"f1\":{\"t\":\"Old", "\"f9\":{\"t\":\"Old", StringComparison.Ordinal)); break;
            case "EN: too long": Edit("EN", c => c["topics"]!["f1"]!["t"] = "Things that absolutely everybody secretly considers unforgivable behaviour at weddings"); break;
            // A row whose name has no case fails here instead of running the merge on unedited
            // input.
            default: throw new ArgumentException(change);
        }
        // Read after the edit, since two of the cases change the tree itself.
        string before = File.ReadAllText(TreePath);

        var (code, lines) = Run("merge", Staging, TreePath);

        Assert.Equal(1, code);
        // A substring match on any line, so the merge may print more than the one fault.
        Assert.Contains(lines, l => l.Contains(fault, StringComparison.Ordinal));
        Assert.Equal(before, File.ReadAllText(TreePath));
    }
}
