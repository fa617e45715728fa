/*
 * Ties the content shipped in the program to data/content-tree.json and checks that it is enough
 * to play with. The tests on the tree run ContentCommands.BuildTexts and pair its texts with
 * ContentFiles.Names by index, so both must keep one order. Other tests ask ShippedContent.Default
 * directly, by name or as parsed letters and topics. The encoding test hands Utf8Bytes streams of
 * its own and takes what a StreamReader makes of them as the expected result.
 */
using Blurtle.Content;
using Blurtle.Platform.Database;

namespace Blurtle.Tests.Content;

public class ShippedContentTests
{
    [Fact]
    public void The_shipped_resources_are_exactly_what_content_build_makes_of_the_content_tree()
    {
        var tree = DataSnapshot.Parse(File.ReadAllBytes(RepoRoot.File("data", "content-tree.json")));

        string[] built = ContentCommands.BuildTexts(tree);

        for (int i = 0; i < built.Length; i++)
        {
            // The text at index i belongs to the name at index i; a text built out of that order
            // would be compared with the wrong resource and reported as a difference.
            string name = ContentFiles.Names[i];
            Assert.True(built[i] == ShippedContent.Default.Load(name),
                $"the shipped {name} differs from the content tree: run `blurtle content build data/content-tree.json src/Blurtle/Resources/content`");
        }
    }

    [Fact]
    public void The_shipped_content_is_complete_enough_to_play()
    {
        var letters = ShippedContent.Default.ReadLetters();
        var topics = ShippedContent.Default.ReadTopics();

        Assert.All([letters.lettersEN, letters.lettersRU, letters.lettersES], table => Assert.NotEmpty(table));
        Assert.NotEmpty(topics.AllTopicsFromDB);
        Assert.Contains(topics.DynamicNames, p => p.PackName == "Custom");
        // Assert.Single fails on none as well as on two, so both a topic of an unlisted pack and a
        // pack name listed twice are caught.
        Assert.All(topics.AllTopicsFromDB, t => Assert.Single(topics.DynamicNames, p => p.PackName == t.PackName));
        Assert.Equal(topics.DynamicPacks, topics.DynamicColors.Count);
        Assert.Equal(topics.DynamicPacks, topics.DynamicColors2.Count);
        Assert.Equal(topics.DynamicPacks, topics.DynamicColors3.Count);
    }

    [Fact]
    public void Every_content_name_is_shipped_and_an_unknown_one_is_not_found()
    {
        Assert.All(ContentFiles.Names, name => Assert.True(ShippedContent.Default.Has(name), name));
        Assert.Throws<FileNotFoundException>(() => ShippedContent.Default.Load("lettersDE"));
    }

    [Fact]
    public void Only_topics_with_excluded_letters_carry_them_so_a_tree_without_any_builds_the_texts_it_always_did()
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(RepoRoot.File("data", "content-tree.json")))!;
        var topics = json["TopicPacks"]!.AsObject()
            .SelectMany(pack => pack.Value!["Language"]?.AsObject() ?? new System.Text.Json.Nodes.JsonObject())
            .SelectMany(language => language.Value!["Topics"]?.AsObject() ?? new System.Text.Json.Nodes.JsonObject())
            .Select(topic => topic.Value!.AsObject())
            .ToList();
        // The shipped tree may or may not use the key: give a few of its topics without it excluded letters either way.
        var marked = topics.Where(t => t["x"] is null).Where((_, i) => i % 7 == 0).ToList();
        // The marked topics were copied to a list because the filter on a missing "x", run again
        // after the next loop, would no longer pick them and the removal would miss them. With
        // nothing marked, the comparison below would prove nothing.
        Assert.NotEmpty(marked);
        foreach (var topic in marked)
        {
            // These objects are live nodes of json, so the change shows in the next ToJsonString
            // and is gone again once the key is removed.
            topic["x"] = "QЪ";
        }
        string[] with = ContentCommands.BuildTexts(DataSnapshot.Parse(json.ToJsonString()));
        foreach (var topic in marked)
        {
            topic.Remove("x");
        }
        string[] without = ContentCommands.BuildTexts(DataSnapshot.Parse(json.ToJsonString()));

        // Byte for byte: the topic file differs by the marked topics' member alone, the other eight not at all.
        for (int i = 0; i < with.Length; i++)
        {
            bool topicFile = ContentFiles.Names[i] == ContentFiles.AllTopicsFromDB;
            Assert.Equal(topicFile ? with[i].Replace(",\"ExcludedLetters\":\"QЪ\"", "", StringComparison.Ordinal) : with[i], without[i]);
            // For the topic file the two texts must differ, so the Replace above cannot pass by
            // finding nothing to take out.
            Assert.Equal(topicFile, with[i] != without[i]);
        }
    }

    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "plain UTF-8", System.Text.Encoding.UTF8.GetBytes("[{\"Letter\":\"Ё\"}]") },
        { "a UTF-8 byte order mark", [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes("[\"ñ\"]")] },
        { "two UTF-8 marks", [0xEF, 0xBB, 0xBF, 0xEF, 0xBB, 0xBF, (byte)'1'] },
        { "UTF-16 with its mark", [.. System.Text.Encoding.Unicode.GetPreamble(), .. System.Text.Encoding.Unicode.GetBytes("[\"Ж\"]")] },
        { "bytes no UTF-8 text has", [(byte)'[', 0xC3, (byte)'"', 0xFF, (byte)']'] },
        { "nothing", [] },
    };

    /// <summary>
    /// Two cases worked through: of two UTF-8 marks the reader drops the first and keeps the second
    /// as U+FEFF, so EF BB BF 31 is expected; a byte that is no UTF-8 becomes U+FFFD and is written
    /// back as EF BF BD.
    /// </summary>
    [Theory]
    [MemberData(nameof(Encodings))]
    public void A_resource_s_bytes_are_those_its_text_gives(string what, byte[] resource)
    {
        // What the decoder was always given: the resource read as text (marks followed, bad bytes replaced), in UTF-8.
        string text;
        using (var reader = new StreamReader(new MemoryStream(resource), new System.Text.UTF8Encoding(false), detectEncodingFromByteOrderMarks: true))
        {
            text = reader.ReadToEnd();
        }

        Assert.True(System.Text.Encoding.UTF8.GetBytes(text).AsSpan().SequenceEqual(ShippedContent.Utf8Bytes(() => new MemoryStream(resource))), what);
    }
}
