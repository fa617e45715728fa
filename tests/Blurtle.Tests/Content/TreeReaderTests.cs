/*
 * Holds TreeReader.Read, which works straight from the bytes, to the results of
 * DatabaseReader.TryReadUsable on a parsed JsonDocument. ReadParsed runs the latter and gathers
 * its log lines, and each test compares these with the one-pass reading. No case states its
 * expected result, so a change to the rules in DatabaseReader moves the expectation and TreeReader
 * must follow. Content is compared through the texts of ContentFiles.Encode, and bytes that are
 * not JSON must throw from both.
 */
using System.Text;
using System.Text.Json;
using Blurtle.Content;
using Blurtle.Platform.Database;
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.Content;

/// <summary>
/// The one-pass reader must read every tree exactly as the reader of the parsed tree does: the same
/// content, the same log lines in the same order, the same parts left out, and a fault where that one
/// fails. Each case is a small tree that pulls one rule of the tree's reading; "&lt;FF&gt;" stands for a
/// byte that is no UTF-8.
/// </summary>
public class TreeReaderTests
{
    /// <summary>
    /// Leaves the objects of "Language" and "EN" open after the "Topics" key: a case must supply
    /// the topics and then close both, and the pack around them.
    /// </summary>
    private const string Pack = "\"ActiveGlobal\":1,\"Language\":{\"EN\":{\"Active\":1,\"Label\":\"L\",\"Topics\":";

    /// <summary>
    /// Pairs a reason, shown when the log lines differ, with a tree. Many cases mix a broken part
    /// with a good one, so that what is kept is checked along with what is dropped. The break point
    /// numbers stand at the limits of an int: -2147483648 and 2147483647 fit, -2147483649 does not.
    /// </summary>
    public static TheoryData<string, string> Trees => new()
    {
        { "two packs, letters after the packs", """{"TopicPacks":{"P":{"PackColor2":"#222222",""" + Pack + """{"b":{"t":"Bee","b1":1,"b2":"2"},"a":{"t":"Ant"}}},"RU":{"Active":"0","Label":"Р","StoreDescription":"D","Topics":{"a":{"t":"Муравей","x":"Ы"}}}}},"Q":{"ActiveGlobal":"0"}},"Letters":{"RU":{"Я":2,"А":"7","Б":"x","Г":1.5},"EN":{"Q":1}}}""" },
        { "repeated keys: the last wins where a node is looked up", """{"TopicPacks":{"P":{"ActiveGlobal":0,"ActiveGlobal":1,"PackColor1":"#1","PackColor1":null,"Language":{"EN":{"Active":1,"Label":"gone","Topics":{"z":{"t":"gone"}}}},"Language":{"EN":{"Active":1,"Label":"A","Label":"B","Topics":{"a":{"t":"first"}},"Topics":{"b":{"t":"one","t":"two","b1":5,"b1":"x"}}}}}}}""" },
        { "repeated children all count", """{"TopicPacks":{"P":{""" + Pack + """{"a":{"t":"one"},"a":{"t":"again"}}},"EN":{"Active":1,"Label":"L2","Topics":{"c":{"t":"three"}}}}},"P":{"ActiveGlobal":1}}}""" },
        { "repeated roots: the last Letters and TopicPacks win", """{"Letters":{"EN":{"A":1}},"TopicPacks":{"Gone":{"ActiveGlobal":1}},"Letters":{"EN":{"B":2},"EN":{"C":3}},"TopicPacks":{"P":{""" + Pack + """{"a":{"t":"kept"}}}}}}}""" },
        { "nulls are absent", """{"Letters":{"EN":{"A":null,"B":1}},"TopicPacks":{"N":null,"P":{"PackColor3":null,""" + Pack + """{"a":null,"b":{"t":null},"c":{"t":"c","b1":null}}},"RU":null}}}}""" },
        { "arrays are children by index", """{"Letters":{"EN":["x",null,3]},"TopicPacks":[{"ActiveGlobal":1,"Language":[{"Active":1,"Label":"zero","Topics":[{"t":"a"},null,{"t":"c"}]}]},null,{"ActiveGlobal":1}]}""" },
        { "values of the wrong kind", """{"TopicPacks":{"P":{"PackColor1":7,"PackColor2":true,"PackColor3":{"a":1},"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":12,"StoreDescription":[1],"Topics":{"n":{"t":5,"b1":"  -3 ","b2":2147483648},"o":{"t":{"x":1}},"f":{"t":false,"x":1}}}}},"L":[1,2],"S":"text"}}""" },
        { "required keys missing", """{"TopicPacks":{"NoFlag":{"Language":{"EN":{"Active":1,"Label":"L","Topics":{"a":{}}}}},"Good":{"ActiveGlobal":{"x":1},"Language":{}},"P":{"ActiveGlobal":1,"Language":{"EN":{"Label":"L","Topics":{"a":{}}},"RU":{"Active":1,"Topics":{"a":{}}},"ES":{"Active":1,"Label":"L","Topics":{"a":{"b1":1},"b":"leaf","c":{"t":"kept"}}}}}}}""" },
        { "escaped keys and texts", """{"Letters":{"\u0045N":{"\u00c9":1}},"TopicPacks":{"P\u0031":{"\u0041ctiveGlobal":"\u0031",""" + Pack + """{"\u0069d":{"\u0074":"Tab\there \"quoted\" \ud83d\ude00","x":"\u0041"}}}}}}}""" },
        { "languages that list their ids in other orders", """{"TopicPacks":{"P":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"E","Topics":{"a":{"t":"A"},"b":{"t":"B"},"c":{"t":"C"}}},"RU":{"Active":1,"Label":"R","Topics":{"b":{"t":"Б"},"a":{"t":"А"},"d":{"t":"Д"}}},"ES":{"Active":1,"Label":"S","Topics":{"a":{"t":"a"},"b":null,"c":{"t":"c"}}}}},"Q":{"ActiveGlobal":1,"Language":{"EN":{"Active":1,"Label":"Q","Topics":{"c":{"t":"again"},"a":{"t":"and again"}}}}}}}""" },
        { "break points as JSON numbers", """{"TopicPacks":{"P":{""" + Pack + """{"a":{"t":"t","b1":7,"b2":-3},"b":{"t":"t","b1":0,"b2":-0},"c":{"t":"t","b1":123456789,"b2":1234567890},"d":{"t":"t","b1":-2147483648,"b2":2147483647},"e":{"t":"t","b1":-2147483649,"b2":99999999999},"f":{"t":"t","b1":1.5,"b2":1e2},"g":{"t":"t","b1":-12.0,"b2":"7"}}}}}}}""" },
        { "flags that are not exactly one", """{"TopicPacks":{"A":{"ActiveGlobal":"01"},"B":{"ActiveGlobal":1.0},"C":{"ActiveGlobal":true},"D":{"ActiveGlobal":" 1"},"E":{"ActiveGlobal":"1"}}}""" },
        { "no topic packs", """{"Letters":{"EN":{"A":1}}}""" },
        { "topic packs that are a leaf", """{"TopicPacks":"none"}""" },
        { "bad UTF-8 in a topic", """{"TopicPacks":{"A":{"ActiveGlobal":1},"P":{""" + Pack + """{"a":{"t":"ok"},"b":{"t":"A<FF>B"}}}}}}}""" },
        { "a lone surrogate in a topic", """{"TopicPacks":{"P":{""" + Pack + """{"a":{"t":"x\ud800y"}}}}}}}""" },
        { "bad UTF-8 in a letter", """{"Letters":{"EN":{"<FF>":1}},"TopicPacks":{"P":{"ActiveGlobal":1}}}""" },
        { "bad UTF-8 in a pack key", """{"TopicPacks":{"A":{"ActiveGlobal":1},"<FF>":{"ActiveGlobal":1}}}""" },
        { "bad UTF-8 in a label", """{"TopicPacks":{"P":{"ActiveGlobal":1,"Language":{"EN":{"Label":"<FF>"}}}}}""" },
        { "bad UTF-8 in a break point", """{"TopicPacks":{"P":{""" + Pack + """{"a":{"t":"ok","b1":"<FF>"}}}}}}}""" },
        { "bad UTF-8 where it is never read", """{"Other":"<FF>","TopicPacks":{"Gone":{"Language":{"EN":{"Label":"<FF>"}}},"P":{"Extra":"<FF>","PackColor1":"<FF>","PackColor1":"#111111",""" + Pack + """{"a":{"t":"<FF>","t":"fine","y":"\ud800"}},"Topics":{"b":{"t":"kept"}}},"RU":{"Label":"no flag","Topics":{"c":{"t":"<FF>"}}}}}}}""" },
    };

    [Theory]
    [MemberData(nameof(Trees))]
    public void The_one_pass_reader_reads_a_tree_as_the_reader_of_the_parsed_tree_does(string why, string tree)
    {
        byte[] json = Bytes(tree);
        var (expected, lines) = ReadParsed(json);

        var reading = TreeReader.Read(json);

        // Compared in order and first, with both lists in the message, since the lines tell most
        // about where two readings part.
        Assert.True(lines.SequenceEqual(reading.Lines), $"{why}: lines differ\nparsed: {string.Join(" | ", lines)}\none pass: {string.Join(" | ", reading.Lines)}");
        // Only the fault's type has to agree, not its message. TreeReader hands the fault back in
        // the reading instead of throwing it, and null on both sides means that neither failed.
        Assert.Equal(expected.Fault?.GetType(), reading.Fault?.GetType());
        Assert.Equal(expected.Error, reading.Error);
        Assert.Equal(expected.LeftOut, reading.LeftOut);
        Assert.Equal(Texts(expected.Content), Texts(reading.Content));
    }

    [Fact]
    public void The_shipped_content_tree_reads_the_same_both_ways()
    {
        byte[] json = File.ReadAllBytes(RepoRoot.File("data", "content-tree.json"));
        var (expected, lines) = ReadParsed(json);

        var reading = TreeReader.Read(json);

        Assert.NotNull(reading.Content);
        // Without this and the null check, two readers that both found nothing would count as
        // agreeing.
        Assert.True(reading.Content.AllTopicsFromDB.Count > 100);
        Assert.Equal(lines, reading.Lines);
        Assert.Equal(Texts(expected.Content), Texts(reading.Content));
    }

    [Theory]
    [InlineData("""{"TopicPacks":{}""")]
    [InlineData("""{"TopicPacks":{}} trailing""")]
    [InlineData("""{"TopicPacks":{"P":{"ActiveGlobal":1,}}}""")]
    [InlineData("""{"TopicPacks":{"P":[1 2]}}""")]
    public void Bytes_that_are_not_JSON_throw_as_the_parser_does(string text)
    {
        byte[] json = Encoding.UTF8.GetBytes(text);
        // Shows first that the parser does refuse the text, so a case that is valid by mistake
        // fails here. ThrowsAny is needed because the parser throws a type derived from
        // JsonException, which Throws would not accept.
        Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(json));

        Assert.ThrowsAny<JsonException>(() => TreeReader.Read(json));
    }

    /// <summary>The reader of the parsed tree, as the loader used it, and the lines it logged on this thread.</summary>
    private static (TreeReading Reading, List<string> Lines) ReadParsed(byte[] json)
    {
        // Returned beside the reading, whose own Lines stay empty here, so callers must compare
        // this list and not expected.Lines.
        var lines = new List<string>();
        int thread = Environment.CurrentManagedThreadId;
        // Parsed outside the try, so bytes that are not JSON throw to the caller. The document is
        // disposed on return, so the content handed back must not depend on it.
        using var document = JsonDocument.Parse(json);
        using (Log.Attach(line =>
        {
            // Test classes can run side by side and log at the same time; lines raised on other
            // threads would mix in, so only those of this thread are kept.
            if (Environment.CurrentManagedThreadId == thread)
            {
                lines.Add(line);
            }
        }))
        {
            try
            {
                return DatabaseReader.TryReadUsable(DataSnapshot.FromRoot(document.RootElement), out var content, out var error, out var leftOut)
                    ? (new TreeReading(content, "", null, [], leftOut), lines)
                    : (new TreeReading(null, error, null, [], leftOut), lines);
            }
            catch (InvalidOperationException e)
            {
                // JsonElement throws this when a text it is asked for holds bad UTF-8 or a lone
                // surrogate; parsing alone lets such a text through, so one that is never read
                // does no harm. The error and the parts left out are empty after a fault, and
                // TreeReader must report the same, while lines logged before it still count. Any
                // other exception fails the test.
                return (new TreeReading(null, "", e, [], []), lines);
            }
        }
    }

    /// <summary>The content as the nine cache texts, which hold every field of every record.</summary>
    private static string Texts(ContentSet? content) => content is null ? "(none)" : string.Join("\n", ContentFiles.Encode(content));

    /// <summary>
    /// Turns "A&lt;FF&gt;B" into the bytes 41 FF 42. Writing the character U+00FF in the tree would
    /// not do, as it encodes to C3 BF, which is good UTF-8.
    /// </summary>
    private static byte[] Bytes(string tree) =>
        tree.Split("<FF>").Select(Encoding.UTF8.GetBytes).Aggregate((before, after) => [.. before, 0xFF, .. after]);
}
