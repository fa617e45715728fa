/*
 * Checks that TopicStore, and the TopicGroup built on it, give back the same topics as a plain
 * list of TopicClass records. Records are compared through ContentCodec.ToJson, so a difference in
 * any field it writes shows up. The decoding tests hold no expected results of their own:
 * DecodeTopics sets the expectation, and DecodeTopicStore must match it, failures included, both
 * with its default run size and when cut into small runs. The edit tests read a group's store,
 * change its list and read the store again.
 */
using Blurtle.Content;

namespace Blurtle.Tests.Content;

public class TopicStoreTests
{
    /// <summary>
    /// Shared by the tests, so none may change these objects; a test that edits records works on
    /// copies. The first two share the id "k1" while the third has an empty one, which the IdNumber
    /// checks rely on. The rest covers excluded letters, quotes, an emoji, empty texts, a negative
    /// break point and each flag set once.
    /// </summary>
    private static readonly List<TopicClass> Records =
    [
        new() { Topic = "Things in a kitchen drawer", Language = "EN", PackName = "BaseFamily", BreakPoint1 = 10, BreakPoint2 = 19, id = "k1" },
        new() { Topic = "Что есть на кухне", Language = "RU", PackName = "BaseFamily", BreakPoint1 = 4, id = "k1", ExcludedLetters = "ЫЬ" },
        new() { Topic = "Emoji 😀 and \"quotes\" @ here", Language = "ES", PackName = "Space", id = "", AccessPreference = true },
        new() { Topic = "", Language = "EN", PackName = "", BreakPoint1 = -5, id = "e", AccessUnused = true },
    ];

    [Fact]
    public void A_store_keeps_every_field_of_its_records_in_order_and_writes_the_same_cache_text()
    {
        var store = TopicStore.From(Records);

        Assert.Equal(Records.Count, store.Count);
        Assert.Equal(Records.Select(ContentCodec.ToJson), store.ToList().Select(ContentCodec.ToJson));
        Assert.Equal(ContentCodec.EncodeTopics(Records), ContentCodec.EncodeTopics(store));
        // Equal ids must get equal numbers even when the language differs, and a different id must
        // get another number.
        Assert.Equal(store.IdNumber(0), store.IdNumber(1));
        Assert.NotEqual(store.IdNumber(0), store.IdNumber(2));
    }

    [Fact]
    public void Each_record_a_store_gives_is_a_copy_of_its_own()
    {
        var store = TopicStore.From(Records);

        // Both a flag and a text are changed on the record handed out; reading index 0 again must
        // give a new object that still has the stored values.
        var first = store[0];
        first.AccessPreference = true;
        first.Topic = "changed";

        Assert.NotSame(first, store[0]);
        Assert.False(store[0].AccessPreference);
        Assert.Equal("Things in a kitchen drawer", store[0].Topic);
    }

    [Fact]
    public void A_group_made_from_records_follows_a_list_that_grew_and_one_made_from_a_store_gives_records_once()
    {
        // A new list around the same records, so that adding to it leaves the shared Records at
        // four.
        var list = new List<TopicClass>(Records);
        var group = new TopicGroup(list, [], [], [], [], []);
        Assert.Equal(4, group.Store.Count);
        list.Add(new TopicClass { Topic = "late", Language = "EN", PackName = "BaseFamily", id = "l" });
        Assert.Equal(5, group.Store.Count);

        var stored = new TopicGroup(TopicStore.From(Records), [], [], [], [], []);
        // The list must be made once and kept: if each read built a new one, an edit made through
        // one read would be lost to the next.
        Assert.Same(stored.AllTopicsFromDB, stored.AllTopicsFromDB);
        Assert.Equal(Records.Select(ContentCodec.ToJson), stored.AllTopicsFromDB.Select(ContentCodec.ToJson));
    }

    public static TheoryData<string, bool> ListEdits()
    {
        // Every edit runs twice, once on a group made from a list and once on one made from a
        // store. Only the edit's name is passed on, and the test looks the action up by it.
        var data = new TheoryData<string, bool>();
        foreach (var edit in Edits.Keys)
        {
            data.Add(edit, false);
            data.Add(edit, true);
        }
        return data;
    }

    /// <summary>
    /// Three of these edits leave the count at four, so a store that watched only the length of the
    /// list would miss them. The change in place also leaves every reference in the list as it was,
    /// so comparing references would miss that one.
    /// </summary>
    private static readonly Dictionary<string, Action<List<TopicClass>>> Edits = new()
    {
        ["a record replaced"] = list => list[1] = new TopicClass { Topic = "Replaced", Language = "RU", PackName = "BaseAdult", id = "r" },
        ["a record's text changed in place"] = list => list[0].Topic = "Changed in place",
        ["one record taken out and another put in"] = list =>
        {
            list.RemoveAt(0);
            list.Add(new TopicClass { Topic = "Put in", Language = "EN", PackName = "BaseFamily", id = "p" });
        },
        ["a record put in"] = list => list.Insert(2, new TopicClass { Topic = "Inserted", Language = "ES", PackName = "Space", id = "i" }),
    };

    [Theory]
    [MemberData(nameof(ListEdits))]
    public void The_store_of_a_group_shows_every_change_to_its_records_list(string edit, bool madeFromStore)
    {
        // The list is built from copied records because one edit changes a topic's text in place,
        // which would otherwise reach the shared Records and upset other tests.
        var group = madeFromStore
            ? new TopicGroup(TopicStore.From(Records), [], [], [], [], [])
            : new TopicGroup(Records.Select(r => new TopicClass(r)).ToList(), [], [], [], [], []);
        // The store is read before the change, as a setup screen counts the topics before anyone edits them.
        _ = group.Store.Count;

        Edits[edit](group.AllTopicsFromDB);

        // The list is the truth here: the store, though already read once, must now match it
        // record by record and in order.
        Assert.Equal(group.AllTopicsFromDB.Select(ContentCodec.ToJson), group.Store.ToList().Select(ContentCodec.ToJson));
    }

    /// <summary>
    /// Pairs a reason, shown when a case fails, with a topic file's text, valid or broken;
    /// "&lt;FF&gt;" turns into a single 0xFF byte. Written gives pieces in the exact member order
    /// of the cache, and the other cases stray from it in one way each. The form cut short keeps 40
    /// characters, which end right after "PackName": and before its value.
    /// </summary>
    public static TheoryData<string, string> CacheTexts => new()
    {
        { "plain records", ContentCodec.EncodeTopics(Records) },
        { "members in any order, unknown ones, absent ones", """{"id":"a","ExcludedLetters":"X","Extra":[1,{"b":2}],"Topic":"T","BreakPoint2":3}@SEPARATOR@{}""" },
        { "escapes", """{"Topic":"Tab\there \"q\" \u00e9 \ud83d\ude00","id":"\u0069d","PackName":"P\\1","Language":"\u0045N"}""" },
        { "a repeated member: the last wins", """{"Topic":"first","Topic":"second","BreakPoint1":1,"BreakPoint1":2,"AccessUnused":true,"AccessUnused":false}""" },
        { "an empty piece", """{"Topic":"a"}@SEPARATOR@@SEPARATOR@{"Topic":"b"}""" },
        { "null where a text belongs", """{"Topic":"a"}@SEPARATOR@{"Topic":null}""" },
        { "a fraction where a whole number belongs", """{"BreakPoint1":1.5}""" },
        { "a text where a flag belongs", """{"AccessPreference":"true"}""" },
        { "text after the object", """{"Topic":"a"} {}""" },
        { "not an object", """["Topic"]""" },
        { "not JSON", """{"Topic":"a""" },
        { "a lone surrogate", """{"Topic":"a\ud800b"}""" },
        { "a lone surrogate in a copy that loses", """{"Topic":"a\udc00","Topic":"fine"}""" },
        { "bad UTF-8", "{\"Topic\":\"a<FF>\"}" },
        { "empty", "" },
        { "the written form, then white space", Written("1", "a") + " @SEPARATOR@" + Written("2", "b") + "\n" },
        { "the written form with excluded letters and unusual texts", Written("-12", "a", ",\"ExcludedLetters\":\"ЫЬ\"") + "@SEPARATOR@" + Written("0", "😀 \\u0040 @") },
        { "a separator inside a written text", Written("1", "a@SEPARATOR@b") },
        { "numbers the written form does not take", Written("007", "a") + "@SEPARATOR@" + Written("2147483647", "b") + "@SEPARATOR@" + Written("-0", "c") + "@SEPARATOR@" + Written("1e2", "d") },
        { "a control character in a text", Written("1", "tab\there") },
        { "something after the written form", Written("1", "a") + "x@SEPARATOR@" + Written("1", "b") },
        { "the written form cut short", Written("1", "a")[..40] },
        { "long written texts, non-ASCII among them", Written("1", "a", topic: "Things you might find in a kitchen drawer, or a garage") + "@SEPARATOR@" + Written("2", "b", topic: "Вещи, которые можно найти в ящике на кухне: ñandú, señal") },
        { "a control character, an escape and an @ past the first sixteen bytes", Written("1", "a", topic: "Things you might\u0001find in a drawer") + "@SEPARATOR@" + Written("2", "b", topic: "Things you might find in a \\\"kitchen\\\" drawer") + "@SEPARATOR@" + Written("3", "c", topic: "Things you might find in a drawer @ home") },
        { "separators overlapping by their @", Written("1", "a") + "@SEPARATOR@SEPARATOR@" + Written("2", "b") + "@SEPARATOR@SEPARATOR@SEPARATOR@" + Written("3", "c") + "@SEPARATOR@" + Written("4", "d") },
        { "a bad piece after many good ones", string.Join("@SEPARATOR@", Enumerable.Range(0, 12).Select(i => Written("1", "k" + i))) + "@SEPARATOR@{\"Topic\":null}@SEPARATOR@" + Written("2", "z") },
        { "a raw control character far into a long text", Written("1", "a", topic: "Things you might find in a kitchen\u007fdrawer\tor a garage") },
    };

    [Theory]
    [InlineData((byte)'"')]
    [InlineData((byte)'\\')]
    [InlineData((byte)'@')]
    [InlineData((byte)0x00)]
    [InlineData((byte)0x1F)]
    public void A_written_text_ends_at_its_first_quote_backslash_at_or_control_character_wherever_it_is(byte stop)
    {
        // Around and across the sixteen-byte steps of the scan, among bytes that end nothing: a space, DEL
        // and the bytes of non-ASCII letters (which a signed comparison would take for control characters).
        byte[] filler = [.. "a é~"u8, 0x7F, .. "Ы"u8];
        // Lengths from 0 to 50 cover texts shorter than one sixteen-byte step, texts of one to
        // three full steps, and the leftovers after them. The filler repeats every eight bytes.
        for (int length = 0; length <= 50; length++)
        {
            var text = Enumerable.Range(0, length).Select(i => filler[i % filler.Length]).ToArray();
            // With nothing to stop at, the answer is -1, for the empty text too.
            Assert.Equal(-1, RecordJson.FirstStop(text));
            for (int at = 0; at < length; at++)
            {
                var withStop = (byte[])text.Clone();
                withStop[at] = stop;
                // A second stop follows three bytes later, so that finding just any stop is not
                // enough. With length 20 and at 15 it lands on 18, in the next sixteen-byte step;
                // with at 18 it is held to 19, the last byte.
                withStop[Math.Min(at + 3, length - 1)] = stop;
                Assert.Equal(at, RecordJson.FirstStop(withStop));
            }
        }
    }

    [Theory]
    [MemberData(nameof(CacheTexts))]
    public void The_topic_file_reads_into_a_store_as_it_reads_into_records(string why, string text)
    {
        // A C# string cannot hold a byte that is no UTF-8, so the text is split at the marker,
        // each part encoded, and the parts joined with a raw 0xFF. A text without the marker is
        // one part and passes through unchanged.
        byte[] utf8 = text.Split("<FF>").Select(System.Text.Encoding.UTF8.GetBytes).Aggregate((before, after) => [.. before, 0xFF, .. after]);

        // Records and failures both become text, so one comparison covers the same topics, or the
        // same kind of exception with the same message.
        var expected = Outcome(() => ContentCodec.DecodeTopics(utf8).Select(ContentCodec.ToJson).ToList());
        var actual = Outcome(() => ContentCodec.DecodeTopicStore(utf8).ToList().Select(ContentCodec.ToJson).ToList());
        // Cut into runs that are read side by side, as a big cache is.
        var cut = Outcome(() => ContentCodec.DecodeTopicStore(utf8, runBytes: 1).ToList().Select(ContentCodec.ToJson).ToList());

        Assert.True(expected == actual, $"{why}:\nrecords: {expected}\nstore:   {actual}");
        Assert.True(expected == cut, $"{why}:\nrecords: {expected}\ncut:     {cut}");
    }

    [Fact]
    public void A_cut_aimed_inside_overlapping_separators_falls_where_reading_in_turn_would_cut()
    {
        // Two runs, the cut aimed at the middle, which lies inside the second of two separators sharing an "@".
        string prefix = Written("1", "a", topic: "Things in a drawer");
        // Makes the suffix 11 bytes shorter than the prefix, here with seven x's. The joined
        // separators take 21 bytes, so for a prefix of P bytes the whole is 2P + 10 and its half
        // is P + 5.
        string suffix = Written("2", "b", topic: new string('x', prefix.Length - 11 - Written("2", "b", topic: "").Length));
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(prefix + "@SEPARATOR@SEPARATOR@" + suffix);
        // Guards that arithmetic: the middle must lie past the first "@" and no later than the
        // shared one at offset 10. A search for a separator starting there meets the one at offset
        // 10, while reading in turn has already used that "@" for the separator at offset 0.
        Assert.InRange(utf8.Length / 2 - prefix.Length, 1, 10);

        var expected = Outcome(() => ContentCodec.DecodeTopics(utf8).Select(ContentCodec.ToJson).ToList());
        var cut = Outcome(() => ContentCodec.DecodeTopicStore(utf8, runBytes: utf8.Length / 2).ToList().Select(ContentCodec.ToJson).ToList());

        // Pieces count from zero. Read in turn, the second piece starts with "SEPARATOR@{", which
        // is no JSON, so a failure at piece 1 is the right outcome; checking its start keeps two
        // equal but unrelated failures from passing.
        Assert.StartsWith("ContentFormatException: piece 1 ", expected, StringComparison.Ordinal);
        Assert.Equal(expected, cut);
    }

    [Fact]
    public void Read_in_runs_side_by_side_a_topic_file_numbers_its_packs_languages_and_ids_as_read_in_turn()
    {
        // Packs and languages first seen in different runs, some only in the last, ids shared across them.
        var topics = Enumerable.Range(0, 40).Select(i => new TopicClass
        {
            Topic = "Topic " + i + (i % 5 == 0 ? " \"quoted\"" : ""),
            Language = (i * 7 % 5) switch { 0 => "EN", 1 => "RU", 2 => "ES", 3 => "FR", _ => "DE" },
            PackName = "P" + (i < 30 ? i % 3 : i),
            id = "t" + (i % 17),
            BreakPoint1 = i,
            ExcludedLetters = i % 4 == 0 ? "XY" : "",
            AccessUnused = i % 2 == 0,
        }).ToList();
        byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(ContentCodec.EncodeTopics(topics));

        // The whole file in one run is the reference for the numbering.
        var whole = ContentCodec.DecodeTopicStore(utf8, runBytes: int.MaxValue);
        var cut = ContentCodec.DecodeTopicStore(utf8, runBytes: 1);

        Assert.Equal(topics.Select(ContentCodec.ToJson), cut.ToList().Select(ContentCodec.ToJson));
        Assert.Equal((whole.PackCount, whole.LanguageCount, whole.IdCount), (cut.PackCount, cut.LanguageCount, cut.IdCount));
        for (int i = 0; i < topics.Count; i++)
        {
            // Equal counts could hide numbers given out in another order, as when a later run's
            // pack is numbered before an earlier one's, so each topic is compared too. P30 to P39,
            // for instance, appear only in the last ten topics.
            Assert.Equal((whole.PackNumber(i), whole.LanguageNumber(i), whole.IdNumber(i)), (cut.PackNumber(i), cut.LanguageNumber(i), cut.IdNumber(i)));
        }
    }

    /// <summary>A topic in the form the cache writes it, with the given first break point and id (raw JSON).</summary>
    private static string Written(string breakPoint1, string id, string more = "", string topic = "T") =>
        $$$"""{"Topic":"{{{topic}}}","Language":"EN","PackName":"P","BreakPoint1":{{{breakPoint1}}},"BreakPoint2":0,"AccessPreference":false,"AccessUnused":true,"id":"{{{id}}}"{{{more}}}}""";

    /// <summary>The records, or the kind of failure and its message.</summary>
    private static string Outcome(Func<List<string>> decode)
    {
        try
        {
            return string.Join("\n", decode());
        }
        catch (Exception e)
        {
            // Any exception is caught so that it can be compared; the message is kept because it
            // can name the failing piece, and both readers must blame the same one.
            return $"{e.GetType().Name}: {e.Message}";
        }
    }
}
