/*
 * Pins the text format of ContentCodec from both sides: what it writes for topics, packs, letters
 * and plain lists, and what it accepts or refuses on reading. Plain items are joined by one at
 * sign, records are JSON pieces joined by the long separator, and a faulty text ends in a
 * ContentFormatException. Round trips compare records through ToJson, so a difference in any
 * written field fails the test. ManyTopics feeds the tests whose text must be big enough to be
 * read in runs.
 */
using System.Text;
using Blurtle.Content;

namespace Blurtle.Tests.Content;

public class ContentCodecTests
{
    [Fact]
    public void Record_json_has_the_fields_in_order_without_white_space_and_keeps_non_ascii_readable()
    {
        var topic = ContentSamples.Topic("Что \"можно\" + <найти> & съесть", "RU", "BaseFamily", "fam01", 4, 9);

        Assert.Equal(
            "{\"Topic\":\"Что \\\"можно\\\" + <найти> & съесть\",\"Language\":\"RU\",\"PackName\":\"BaseFamily\","
            + "\"BreakPoint1\":4,\"BreakPoint2\":9,\"AccessPreference\":false,\"AccessUnused\":false,\"id\":\"fam01\"}",
            ContentCodec.ToJson(topic));
        Assert.Equal("{\"Letter\":\"Ж\",\"Chance\":-2}", ContentCodec.ToJson(new LetterClass { Letter = "Ж", Chance = -2 }));
        // An untouched pack gives empty arrays, not null, since a null list is refused on reading.
        Assert.Equal(
            "{\"PackName\":\"\",\"Name\":[],\"Lang\":[],\"Description\":[]}",
            ContentCodec.ToJson(new DynamicPackInfo()));
    }

    [Fact]
    public void Plain_items_are_joined_by_a_single_at_sign_and_read_back_in_order()
    {
        var colors = new List<string> { "#333333", "#FF0000", "red" };

        string text = ContentCodec.EncodeItems(colors);

        Assert.Equal("#333333@#FF0000@red", text);
        Assert.Equal(colors, ContentCodec.DecodeItems(text));
    }

    [Theory]
    [InlineData("", new[] { "" })]
    [InlineData("a@@b", new[] { "a", "", "b" })]
    [InlineData("@", new[] { "", "" })]
    [InlineData("BaseAdult@BaseAdultEN", new[] { "BaseAdult", "BaseAdultEN" })]
    public void Plain_texts_split_at_every_at_sign_keeping_empty_pieces(string text, string[] items)
    {
        Assert.Equal(items, ContentCodec.DecodeItems(text));
    }

    [Fact]
    public void An_empty_plain_list_is_the_empty_text()
    {
        // DecodeItems turns "" into one empty item, so an empty plain list does not survive a
        // round trip.
        Assert.Equal("", ContentCodec.EncodeItems([]));
    }

    [Fact]
    public void A_plain_item_holding_an_at_sign_is_refused_because_it_would_read_back_as_two()
    {
        // Items count from zero, so "#2@2" is item 1. Joined unchecked, the text "#111@#2@2" would
        // read back as three items.
        var e = Assert.Throws<ContentFormatException>(() => ContentCodec.EncodeItems(["#111", "#2@2"]));
        Assert.Contains("item 1", e.Message);
    }

    [Fact]
    public void Empty_record_lists_are_the_empty_text_and_read_back_empty()
    {
        // Unlike a plain list, an empty record text means no records, not one empty piece.
        Assert.Equal("", ContentCodec.EncodeTopics([]));
        Assert.Empty(ContentCodec.DecodeTopics(""));
        Assert.Empty(ContentCodec.DecodeLetters(""));
        Assert.Empty(ContentCodec.DecodePacks(""));
    }

    [Fact]
    public void Records_are_joined_by_the_long_separator_with_nothing_around()
    {
        var letters = new List<LetterClass> { new() { Letter = "A", Chance = 8 }, new() { Letter = "B", Chance = 0 } };

        Assert.Equal(
            "{\"Letter\":\"A\",\"Chance\":8}@SEPARATOR@{\"Letter\":\"B\",\"Chance\":0}",
            ContentCodec.EncodeLetters(letters));
        Assert.Equal("{\"Letter\":\"A\",\"Chance\":8}", ContentCodec.EncodeLetters(letters.Take(1).ToList()));
    }

    [Theory]
    [InlineData("Words with @ in them")]
    [InlineData("@")]
    [InlineData("Ends with @SEPARATOR")]
    [InlineData("Holds @SEPARATOR@ inside")]
    [InlineData("@SEPARATOR@@SEPARATOR@")]
    [InlineData("back\\slash @SEPARATOR@ \"quoted\"")]
    public void A_topic_text_with_at_signs_reads_back_unchanged(string text)
    {
        var topics = new List<TopicClass>
        {
            ContentSamples.Topic(text, "EN", "P", "1"),
            ContentSamples.Topic("second", "EN", "P", "2"),
        };

        var back = ContentCodec.DecodeTopics(ContentCodec.EncodeTopics(topics));

        Assert.Equal(2, back.Count);
        Assert.Equal(text, back[0].Topic);
        Assert.Equal("second", back[1].Topic);
    }

    [Fact]
    public void Topics_packs_and_letters_round_trip_every_field()
    {
        var content = ContentSamples.Make("Ω");
        var topics = content.AllTopicsFromDB;
        // The copies add both flags, the two ends of the int range, and excluded letters with a
        // quote that JSON has to escape.
        topics.Add(new TopicClass(topics[0]) { AccessPreference = true, AccessUnused = true, BreakPoint1 = int.MinValue, BreakPoint2 = int.MaxValue });
        topics.Add(new TopicClass(topics[0]) { ExcludedLetters = "ЪЫ\"Q" });

        var backTopics = ContentCodec.DecodeTopics(ContentCodec.EncodeTopics(topics));
        var backPacks = ContentCodec.DecodePacks(ContentCodec.EncodePacks(content.DynamicNames));
        var backLetters = ContentCodec.DecodeLetters(ContentCodec.EncodeLetters(content.lettersRU));

        Assert.Equal(topics.Select(ContentCodec.ToJson), backTopics.Select(ContentCodec.ToJson));
        Assert.Equal(content.DynamicNames.Select(ContentCodec.ToJson), backPacks.Select(ContentCodec.ToJson));
        Assert.Equal(content.lettersRU.Select(ContentCodec.ToJson), backLetters.Select(ContentCodec.ToJson));
    }

    [Fact]
    public void A_letter_file_with_escaped_quotes_reads_as_the_same_records_as_plain_json()
    {
        const string Plain = "{\"Letter\":\"A\",\"Chance\":8}@SEPARATOR@{\"Letter\":\"Б\",\"Chance\":3}";
        // In this text a backslash stands before each quote, as in {\"Letter\":\"A\"}, which is
        // not JSON until the backslashes are undone.
        const string Escaped = "{\\\"Letter\\\":\\\"A\\\",\\\"Chance\\\":8}@SEPARATOR@{\\\"Letter\\\":\\\"Б\\\",\\\"Chance\\\":3}";

        var fromPlain = ContentCodec.DecodeLetters(Plain);
        var fromEscaped = ContentCodec.DecodeLetters(Escaped);

        Assert.Equal(["A", "Б"], fromEscaped.Select(l => l.Letter));
        Assert.Equal([8, 3], fromEscaped.Select(l => l.Chance));
        Assert.Equal(fromPlain.Select(ContentCodec.ToJson), fromEscaped.Select(ContentCodec.ToJson));
    }

    [Theory]
    [InlineData("\"")]
    [InlineData("\\")]
    [InlineData("a\\")]
    [InlineData("\\\"")]
    [InlineData("x@SEPARATOR@y")]
    public void A_letter_text_that_would_break_the_quote_undo_is_written_so_it_reads_back(string letter)
    {
        // Ordinary JSON spells the letter \ as "\\", which ends in a backslash and a quote.
        // Undoing that pair would leave "\", an unclosed string, so the written form has to avoid
        // it.
        var letters = new List<LetterClass> { new() { Letter = letter, Chance = 2 }, new() { Letter = "Z", Chance = 1 } };

        var back = ContentCodec.DecodeLetters(ContentCodec.EncodeLetters(letters));

        Assert.Equal([letter, "Z"], back.Select(l => l.Letter));
        Assert.Equal([2, 1], back.Select(l => l.Chance));
    }

    [Fact]
    public void Members_a_piece_lacks_keep_their_defaults_and_unknown_members_are_ignored()
    {
        var topic = ContentCodec.DecodeTopics("{\"Topic\":\"T\",\"Extra\":{\"x\":[1]},\"id\":\"7\"}").Single();
        var pack = ContentCodec.DecodePacks("{\"PackName\":\"P\"}").Single();

        Assert.Equal(("T", "", "", 0, 0, false, false, "7"),
            (topic.Topic, topic.Language, topic.PackName, topic.BreakPoint1, topic.BreakPoint2, topic.AccessPreference, topic.AccessUnused, topic.id));
        // Three missing lists count zero alike, so they line up and the pack is accepted.
        Assert.Equal(("P", 0, 0, 0), (pack.PackName, pack.Name.Count, pack.Lang.Count, pack.Description.Count));
    }

    /// <summary>
    /// Each row pairs a text with a fragment of its message; pieces count from zero. A separator at
    /// the end makes an empty piece 1, and so does a doubled one in the middle. Values are not
    /// converted: 1.5 or "3" for a whole number and 1 for a flag are refused.
    /// </summary>
    public static TheoryData<string, string> BadTopicTexts => new()
    {
        { "not json", "piece 0" },
        { "{\"Topic\":\"A\"}@SEPARATOR@", "piece 1" },
        { "{\"Topic\":\"A\"}@SEPARATOR@@SEPARATOR@{\"Topic\":\"B\"}", "piece 1" },
        { "{\"Topic\":\"A\"", "piece 0" },
        { "{\"Topic\":\"A\"} trailing", "piece 0" },
        { "null", "piece 0" },
        { "[1,2]", "piece 0" },
        { "\"text\"", "piece 0" },
        { "{\"Topic\":null}", "Topic is not a text" },
        { "{\"BreakPoint1\":1.5}", "piece 0" },
        { "{\"BreakPoint1\":\"3\"}", "piece 0" },
        { "{\"AccessUnused\":1}", "piece 0" },
        { "{\"topic\":\"A\"} {}", "piece 0" },
    };

    [Theory]
    [MemberData(nameof(BadTopicTexts))]
    public void A_topic_piece_that_is_not_a_topic_record_is_a_format_fault(string text, string reason)
    {
        var e = Assert.Throws<ContentFormatException>(() => ContentCodec.DecodeTopics(text));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>
    /// Name, Lang and Description are parallel lists, so one name with no language is refused. So
    /// are a null list, a null entry and a number in place of a text.
    /// </summary>
    [Theory]
    [InlineData("{\"PackName\":\"P\",\"Name\":[\"a\"],\"Lang\":[],\"Description\":[]}")]
    [InlineData("{\"PackName\":\"P\",\"Name\":null}")]
    [InlineData("{\"PackName\":\"P\",\"Name\":[null],\"Lang\":[\"EN\"],\"Description\":[\"d\"]}")]
    [InlineData("{\"PackName\":\"P\",\"Name\":[1],\"Lang\":[\"EN\"],\"Description\":[\"d\"]}")]
    public void A_pack_whose_language_lists_do_not_line_up_is_a_format_fault(string text)
    {
        Assert.Throws<ContentFormatException>(() => ContentCodec.DecodePacks(text));
    }

    /// <summary>
    /// The third row exceeds int.MaxValue (2147483647); the last has a stray quote that ends the
    /// letter early.
    /// </summary>
    [Theory]
    [InlineData("{\"Letter\":\"A\",\"Chance\":\"5\"}")]
    [InlineData("{\"Letter\":null,\"Chance\":5}")]
    [InlineData("{\"Letter\":\"A\",\"Chance\":99999999999}")]
    [InlineData("{\"Letter\":\"\"A\",\"Chance\":1}")]
    public void A_letter_piece_that_is_not_a_letter_record_is_a_format_fault(string text)
    {
        Assert.Throws<ContentFormatException>(() => ContentCodec.DecodeLetters(text));
    }

    [Fact]
    public void Marking_a_copy_leaves_the_original_unmarked_and_the_copy_has_every_field()
    {
        var original = ContentSamples.Topic("Fruits", "ES", "BaseFamily", "fam03", 3, 5);
        original.ExcludedLetters = "ÑX";

        var copy = new TopicClass(original) { AccessPreference = true };
        copy.AccessUnused = true;

        Assert.False(original.AccessPreference);
        Assert.False(original.AccessUnused);
        // The two flags are written side by side, so one Replace changes both. The rest must
        // match, which exposes a field the copy constructor leaves out.
        Assert.Equal(ContentCodec.ToJson(original).Replace("false,\"AccessUnused\":false", "true,\"AccessUnused\":true"), ContentCodec.ToJson(copy));
        Assert.EndsWith(",\"id\":\"fam03\",\"ExcludedLetters\":\"ÑX\"}", ContentCodec.ToJson(copy));
    }

    /// <summary>Enough topics (several megabytes) that the text is read in several runs side by side.</summary>
    private static List<TopicClass> ManyTopics(int count) =>
        Enumerable.Range(0, count)
            .Select(i => ContentSamples.Topic($"Тема номер {i} — cosas del cajón", i % 3 == 0 ? "RU" : "ES", $"Pack{i % 7}", $"id{i}", i % 30, 0))
            .ToList();

    [Fact]
    public void A_big_topic_text_reads_back_every_record_in_order()
    {
        var topics = ManyTopics(30_000);
        string text = ContentCodec.EncodeTopics(topics);
        // Guards the test itself: 30,000 records must average about 70 bytes to pass this size.
        // With shorter samples the order check could pass without any runs being joined.
        Assert.True(Encoding.UTF8.GetByteCount(text) > 2 * 1024 * 1024, "too small to be read in runs");

        var back = ContentCodec.DecodeTopics(text);

        Assert.Equal(topics.Select(ContentCodec.ToJson), back.Select(ContentCodec.ToJson));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12_345)]
    [InlineData(29_999)]
    public void A_bad_piece_deep_in_a_big_text_is_named_by_its_place_in_the_whole_text(int bad)
    {
        var pieces = ManyTopics(30_000).Select(ContentCodec.ToJson).ToArray();
        // The two final separators make empty pieces 30,000 and 30,001, so the cut-off piece is
        // the earliest fault and must be the one reported. Its number counts from the start of the
        // whole text, not of a run.
        pieces[bad] = "{\"Topic\":";
        // A doubled separator further on: an empty piece, which must not be the one reported.
        string text = string.Join(ContentCodec.RecordSeparator, pieces) + ContentCodec.RecordSeparator + ContentCodec.RecordSeparator;

        var e = Assert.Throws<ContentFormatException>(() => ContentCodec.DecodeTopics(text));

        Assert.StartsWith($"piece {bad} is not valid JSON", e.Message);
    }

    [Fact]
    public void Bytes_read_as_the_text_they_spell_and_a_byte_that_is_not_utf8_is_refused()
    {
        var topics = ManyTopics(3);
        byte[] utf8 = Encoding.UTF8.GetBytes(ContentCodec.EncodeTopics(topics));

        Assert.Equal(topics.Select(ContentCodec.ToJson), ContentCodec.DecodeTopics(utf8).Select(ContentCodec.ToJson));
        Assert.Empty(ContentCodec.DecodeTopics(Array.Empty<byte>()));

        // Searching from index 10 passes over the T of the first "Topic" name, at index 2. The
        // byte 0xFF occurs nowhere in valid UTF-8, and it must be refused, not replaced by a
        // substitute character.
        utf8[Array.IndexOf(utf8, (byte)'T', 10)] = 0xFF;
        var e = Assert.Throws<ContentFormatException>(() => ContentCodec.DecodeTopics(utf8));
        Assert.Contains("UTF-8", e.Message);
    }
}
