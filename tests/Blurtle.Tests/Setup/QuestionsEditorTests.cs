/*
 * Tests the conversion of tab-separated question lines into a JSON fragment, through an editor
 * object and through the command entry point. Compose runs one conversion and hands back the raw
 * fragment; Parse wraps it in braces, checks b1 and b2 of every entry and returns the questions by
 * id. Chaining the two shows what a JSON reader would see, while raw comparisons are kept for
 * cases where the exact characters matter.
 */
using System.Text.Json;
using Blurtle.Setup;

namespace Blurtle.Tests.Setup;

public sealed class QuestionsEditorTests
{
    private static string Compose(string source)
    {
        var editor = new QuestionsEditor();
        editor.Compose(source);
        return editor._json;
    }

    /// <summary>The fragment as the members of one object, the way an author pastes it into the tree.</summary>
    private static Dictionary<string, string> Parse(string fragment)
    {
        // Every entry ends in a comma, which the JSON reader rejects before a closing brace, so it
        // is trimmed first. An empty fragment becomes "{}" and yields no entries.
        using var doc = JsonDocument.Parse("{" + fragment.TrimEnd(',') + "}");
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            Assert.Equal(0, entry.Value.GetProperty("b1").GetInt32());
            Assert.Equal(0, entry.Value.GetProperty("b2").GetInt32());
        }
        // ToDictionary throws on a repeated id, so every test that parses also fails on duplicate
        // numbering.
        return doc.RootElement.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetProperty("q").GetString()!);
    }

    [Fact]
    public void Each_line_becomes_an_entry_numbered_from_1000_and_the_final_line_feed_ends_it()
    {
        var editor = new QuestionsEditor();
        editor.Compose("Family\tFruits\nAdult\tHangover cures\n");
        Assert.Equal("\"q1000\":{\"b1\":0,\"b2\":0,\"q\":\"Fruits\"},\"q1001\":{\"b1\":0,\"b2\":0,\"q\":\"Hangover cures\"},", editor._json);
        Assert.Equal(1002, editor.startId);
        // The empty text after the last line feed counts as a third element but makes no entry.
        Assert.Equal(3, editor.questions.Length);
    }

    [Theory]
    [InlineData("A\tone\nno second field\nB\ttwo", 1)]
    [InlineData("\nA\tone", 0)]
    [InlineData("A\tone\tand a third field\nB\ttwo", 2)]
    [InlineData("", 0)]
    public void Composition_stops_at_the_first_line_without_a_question(string source, int entries)
    {
        Assert.Equal(entries, Parse(Compose(source)).Count);
    }

    [Theory]
    [InlineData("Say \"cheese\"")]
    [InlineData("Back\\slash and a / slash")]
    [InlineData("Что взять на \"пикник\"")]
    [InlineData("Line\rfeed and \u0001 control")]
    public void Quotes_backslashes_and_control_characters_cannot_break_the_fragment(string question)
    {
        // One case has a carriage return inside the question, so only a line feed may end a line.
        var parsed = Parse(Compose("Group\t" + question + "\n"));
        Assert.Equal(question, parsed["q1000"]);
    }

    [Fact]
    public void Text_without_special_characters_is_written_as_it_stands()
    {
        const string Question = "Cosas que hacen atractiva a una persona, ёжик & <tags>";
        Assert.Contains("\"q\":\"" + Question + "\"}", Compose("G\t" + Question), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_file_the_command_prints_the_shipped_questions()
    {
        var output = new StringWriter();
        Assert.Equal(0, QuestionsEditor.Run([], output));
        var parsed = Parse(output.ToString().TrimEnd('\n', '\r'));
        var lines = File.ReadAllLines(RepoFiles.Path("data", "Questions.tsv"));
        Assert.Equal(lines.Length, parsed.Count);
        // Ordinal order equals file order as long as all ids have four digits.
        Assert.Equal(lines.Select(l => l.Split('\t')[1]), parsed.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Value));
        Assert.Equal("Things you take on a picnic", parsed["q1000"]);
    }

    [Fact]
    public void The_command_reads_a_file_and_reports_a_missing_one_or_wrong_arguments()
    {
        var dir = Harness.Harness.NewDataDir();
        var path = Path.Combine(dir, "q.tsv");
        File.WriteAllText(path, "G\tRivers\nG\tРеки\n");
        var output = new StringWriter();
        Assert.Equal(0, QuestionsEditor.Run([path], output));
        Assert.Equal(["Rivers", "Реки"], Parse(output.ToString().Trim()).Values);

        var missing = new StringWriter();
        // Exit codes: 0 for success, 1 for an unreadable path, 2 for wrong arguments.
        Assert.Equal(1, QuestionsEditor.Run([Path.Combine(dir, "none.tsv")], missing));
        Assert.Contains("none.tsv", missing.ToString(), StringComparison.Ordinal);

        var wrong = new StringWriter();
        Assert.Equal(2, QuestionsEditor.Run(["a", "b"], wrong));
        Assert.Equal(QuestionsEditor.Usage, wrong.ToString().Trim());
        Directory.Delete(dir, true);
    }
}
