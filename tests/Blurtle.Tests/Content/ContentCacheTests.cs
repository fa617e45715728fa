/*
 * Runs ContentCache against an in-memory file store and checks which content a load returns after
 * complete, failed, killed and damaged writes. The sample content is tagged "A" or "B", so the
 * texts show which run survived; where the cache cannot be used, the shipped resources are
 * expected instead. Letters and topics are two groups that fall back separately but share one
 * marker, cache.commit, which vouches for the files' texts. Tests that compare a load's exact log
 * lines open LogCapture after the set-up write, because a write logs too. SavesLeft and
 * ChangesLeft make the store fail or stop the process, and are set back to null before the same
 * store is loaded normally.
 */
using Blurtle.Content;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Content;

public class ContentCacheTests
{
    /// <summary>
    /// Kept in the order of ContentFiles.Names, which is also the order a write saves and moves the
    /// files in. The staging test compares sequences, and CacheMarker.Build pairs names with texts
    /// by position, so sorting this array would break both uses.
    /// </summary>
    private static readonly string[] CacheFiles = ContentFiles.Names.Select(ContentFiles.FileName).ToArray();
    /// <summary>
    /// Names the letters group; a cache file not listed here is treated as a topics file when a
    /// test works out which group must fall back.
    /// </summary>
    private static readonly string[] LetterFiles = ["lettersEN.txt", "lettersRU.txt", "lettersES.txt"];

    /// <summary>
    /// The expected result whenever the letters cache is refused. It is read through the same
    /// shipped content the game falls back to, so a change to the resources needs no change here.
    /// </summary>
    private static string[] ShippedLetters => ContentSamples.Texts(ShippedContent.Default.ReadLetters());

    private static string[] ShippedTopics => ContentSamples.Texts(ShippedContent.Default.ReadTopics());

    private static bool IsLetterFile(string file) => LetterFiles.Contains(file);

    /// <summary>
    /// The marker comes last both when staging and when moving. Staging it last means a staged
    /// marker can exist only once the nine staged files are complete, which lets a later start tell
    /// a finished staging from a stopped one.
    /// </summary>
    [Fact]
    public void Writing_stages_the_nine_files_in_order_then_the_marker_switches_them_in_and_logs_the_data_folder()
    {
        var store = new MemoryFileStore();
        using var log = new LogCapture();

        Assert.True(new ContentCache(store).Write(ContentSamples.Make("A")));

        string[] inOrder = [.. CacheFiles, ContentCache.MarkerFileName];
        Assert.Equal(inOrder.Select(f => f + ".new"), store.Saves);
        Assert.Equal(inOrder.Select(f => $"{f}.new -> {f}"), store.Moves);
        // The ten final names are all that may remain, so a leftover ".new" file fails here. Both
        // sides are sorted because the store's key order says nothing about the write order
        // checked above.
        Assert.Equal(inOrder.Order(StringComparer.Ordinal), store.Files.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A")), CacheFiles.Select(f => store.Files[f]));
        Assert.Equal(store.DataPath, log.Lines[^1]);
    }

    /// <summary>
    /// Loads through the same cache object that wrote, with the log opened after the write so that
    /// its lines are the load's own: letters first, then topics. The pack count of 2 comes from the
    /// sample content.
    /// </summary>
    [Fact]
    public void A_written_cache_reads_back_as_the_same_content_from_save()
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        using var log = new LogCapture();

        var content = cache.Load();

        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A")), ContentSamples.Texts(content));
        Assert.Equal(["Load Letters From Save", "Load Topics From Save"], log.Lines);
        Assert.Equal(2, content.DynamicPacks);
    }

    /// <summary>
    /// An empty store is the normal first start, so the log holds just the two load lines and no
    /// reason for refusing a cache. The fallback must not save the resources as a cache either.
    /// </summary>
    [Fact]
    public void Without_a_cache_both_groups_come_from_the_shipped_resources_and_nothing_is_written()
    {
        var store = new MemoryFileStore();
        using var log = new LogCapture();

        var content = new ContentCache(store).Load();

        Assert.Equal(["Load Letters From Resources", "Load Topics From Resources"], log.Lines);
        Assert.Equal(ShippedLetters, ContentSamples.Texts(content.Letters));
        Assert.Equal(ShippedTopics, ContentSamples.Texts(content.Topics));
        Assert.Empty(store.Saves);
    }

    /// <summary>
    /// The number is how many saves succeed before one fails. With 0 the first staged file already
    /// fails; with 8 the ninth and last content file does; with 9 the content files are all staged
    /// and the tenth save, the marker, fails.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_write_that_fails_part_way_leaves_the_earlier_content_whole(int savesBeforeFailure)
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        store.SavesLeft = savesBeforeFailure;

        Assert.False(cache.Write(ContentSamples.Make("B")));
        // Lifts the limit, so that the load is judged by the files left behind and not by a store
        // that still refuses saves.
        store.SavesLeft = null;
        var content = cache.Load();

        // Only staged files were written before the failure: the group in use is the earlier run's, whole.
        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A")), ContentSamples.Texts(content));
    }

    [Fact]
    public void A_write_whose_marker_cannot_be_saved_leaves_the_earlier_group_in_use()
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        // Nine saves let the content files through and stop the tenth, as the logged name
        // cache.commit.new confirms. Without that staged marker the nine staged files of "B" count
        // for nothing.
        store.SavesLeft = 9;
        using var log = new LogCapture();

        Assert.False(cache.Write(ContentSamples.Make("B")));
        store.SavesLeft = null;
        var content = cache.Load();

        Assert.True(log.Any("Cache write failed at cache.commit.new"));
        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A")), ContentSamples.Texts(content));
        // Checked after the load, so it does not matter whether the failed write or the next start
        // removed the staged files; by then they must be gone.
        Assert.DoesNotContain(store.Files.Keys, f => f.EndsWith(".new", StringComparison.Ordinal));
    }

    /// <summary>Every change a write makes, in order, as a kill point: 0 kills before the first one.</summary>
    public static TheoryData<int> KillPoints()
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"), new("\"etag-a\"", null), "http://db/.json");
        // A budget large enough that the second write finishes. What is missing from it afterwards
        // is the number of changes the write made: if 980 were left, it made 20 and the kill
        // points would be 0 to 19. The first write comes before the budget and is not counted.
        store.ChangesLeft = 1000;
        cache.Write(ContentSamples.Make("B"), new("\"etag-b\"", null), "http://db/.json");
        var data = new TheoryData<int>();
        // Stops short of the full count, because a write allowed all its changes would finish and
        // the Assert.Throws of the kill test would fail.
        for (int i = 0; i < 1000 - store.ChangesLeft; i++)
        {
            data.Add(i);
        }
        return data;
    }

    /// <summary>
    /// The points come from a dry run of the same two writes, so a step added to Write is covered
    /// without editing this test. Both places must keep the same arguments, validator included, or
    /// the counts no longer match.
    /// </summary>
    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_process_killed_at_any_point_of_a_write_leaves_the_old_group_or_the_new_one_whole(int changesBeforeKill)
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"), new("\"etag-a\"", null), "http://db/.json");
        store.ChangesLeft = changesBeforeKill;

        Assert.Throws<MemoryFileStore.KilledException>(() => new ContentCache(store).Write(ContentSamples.Make("B"), new("\"etag-b\"", null), "http://db/.json"));

        // The next start may itself be killed while it tidies up; every start after it still finds one whole run.
        string[] first = [];
        // Has no end condition: it leaves at the first load that finishes. If tidying up takes
        // three changes, loads with 0, 1 and 2 allowed are killed and the one with 3 gets through;
        // if there is nothing to tidy, the first pass already does.
        for (int secondKill = 0; ; secondKill++)
        {
            // Each round starts from a fresh copy of the killed store, so changes made by one
            // interrupted tidy-up do not reach the next round.
            var again = Copy(store);
            again.ChangesLeft = secondKill;
            try
            {
                var content = ContentSamples.Texts(new ContentCache(again).Load());
                first = content;
                break;
            }
            catch (MemoryFileStore.KilledException)
            {
                // The limit goes and a new cache object loads the same copy, as a restart after
                // the second kill would.
                again.ChangesLeft = null;
                AssertOneRunWhole(new ContentCache(again).Load());
            }
        }
        var a = ContentSamples.Texts(ContentSamples.Make("A"));
        var b = ContentSamples.Texts(ContentSamples.Make("B"));
        Assert.True(first.SequenceEqual(a) || first.SequenceEqual(b), "neither run's content survived whole");
        // Asks the store the kill left behind, not one of the copies. Null is accepted, since
        // losing the validator costs no content, but an ETag of the other run would describe
        // content that is not there.
        var validator = new ContentCache(store).ReadValidator("http://db/.json");
        // A validator is only ever kept beside the group it describes.
        if (validator is not null)
        {
            Assert.Equal(first.SequenceEqual(a) ? "\"etag-a\"" : "\"etag-b\"", validator.ETag);
        }
    }

    /// <summary>
    /// Compares the texts of both groups at once, so letters of one run beside topics of the other
    /// fail, as does a fallback to the shipped resources.
    /// </summary>
    private static void AssertOneRunWhole(ContentSet content)
    {
        var texts = ContentSamples.Texts(content);
        Assert.True(
            texts.SequenceEqual(ContentSamples.Texts(ContentSamples.Make("A"))) || texts.SequenceEqual(ContentSamples.Texts(ContentSamples.Make("B"))),
            "neither run's content survived whole");
    }

    /// <summary>
    /// Copies the files alone. The limits stay behind, so the copy of a killed store accepts
    /// changes again until a test sets its own limit.
    /// </summary>
    private static MemoryFileStore Copy(MemoryFileStore store)
    {
        var copy = new MemoryFileStore();
        foreach (var (name, text) in store.Files)
        {
            copy.Files[name] = text;
        }
        return copy;
    }

    /// <summary>
    /// Three rows for each cache file, each with a fragment of the reason to be logged. The
    /// fragment for a truncated file stops at "has", so the wording after it may change without
    /// failing the test.
    /// </summary>
    public static TheoryData<string, string, string> Damage()
    {
        var data = new TheoryData<string, string, string>();
        foreach (string file in ContentFiles.Names.Select(ContentFiles.FileName))
        {
            data.Add(file, "missing", $"{file} is missing");
            data.Add(file, "truncated", $"{file} has");
            data.Add(file, "garbled", $"{file} does not match the cache marker");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_sends_its_group_to_the_resources_with_a_reason_and_leaves_the_other_group(
        string file, string damage, string reason)
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        string text = store.Files[file];
        switch (damage)
        {
            case "missing":
                store.Files.Remove(file);
                break;
            case "truncated":
                store.Files[file] = text[..(text.Length / 2)];
                break;
            default:
                // Swaps one character for another and so keeps the length; the marker has to
                // notice the changed text itself. That is why this damage and truncation are
                // expected to give different reasons.
                store.Files[file] = text.Replace('A', 'X');
                break;
        }
        using var log = new LogCapture();

        var content = cache.Load();

        bool letters = IsLetterFile(file);
        // The "or" belongs to the pattern, so this reads as: the damage is "missing" and the file
        // is one of these two. A truncated lettersEN.txt is therefore not a missing key file and
        // must be explained in the log.
        bool keyFileMissing = damage == "missing" && file is "lettersEN.txt" or "AllTopicsFromDB.txt";
        var good = ContentSamples.Make("A");
        // Both groups are checked every time: the damaged one must equal the shipped content and
        // the other the written sample, so a fallback that takes both groups along fails.
        Assert.Equal(letters ? ShippedLetters : ContentSamples.Texts(good.Letters), ContentSamples.Texts(content.Letters));
        Assert.Equal(letters ? ContentSamples.Texts(good.Topics) : ShippedTopics, ContentSamples.Texts(content.Topics));
        Assert.Contains(letters ? "Load Letters From Resources" : "Load Topics From Resources", log.Lines);
        Assert.Contains(letters ? "Load Topics From Save" : "Load Letters From Save", log.Lines);
        // A missing key file simply means "nothing cached"; every other damage is explained.
        Assert.Equal(!keyFileMissing, log.Any(reason));
    }

    /// <summary>
    /// Each row damages two files and gives the start of the one reason expected. In the third row
    /// AllTopicsFromDB.txt is not JSON but the marker vouches for it, and DynamicColors.txt is
    /// still the one reported: a group is checked against the marker before its files are decoded.
    /// An empty reason means that the key file is missing, which goes ahead of other faults and is
    /// not explained.
    /// </summary>
    public static TheoryData<string, string, string> TwoDamages => new()
    {
        // file:damage pairs, in the order the group's files are read, and the reason given.
        { "AllTopicsFromDB.txt:garbled", "DynamicNames.txt:missing", "AllTopicsFromDB.txt does not match the cache marker" },
        { "topicsAvailable.txt:missing", "DynamicNames.txt:garbled", "topicsAvailable.txt is missing" },
        { "DynamicColors.txt:truncated", "AllTopicsFromDB.txt:not a record", "DynamicColors.txt has" },
        { "AllTopicsFromDB.txt:not a record", "DynamicNames.txt:not a record", "AllTopicsFromDB: " },
        { "lettersES.txt:garbled", "lettersEN.txt:missing", "" },
        { "lettersRU.txt:garbled", "lettersEN.txt:truncated", "lettersRU.txt does not match the cache marker" },
        { "marker:unreadable", "lettersRU.txt:missing", "cache.commit is unreadable" },
        { "marker:missing", "DynamicNames.txt:not a record", "there is no cache.commit and DynamicNames: " },
    };

    [Theory]
    [MemberData(nameof(TwoDamages))]
    public void Of_two_faults_the_one_met_first_in_reading_order_is_given_and_both_groups_together_log_as_each_alone(string first, string second, string reason)
    {
        // Builds the same damaged store on each call, so the separate loads and the joint load
        // start from equal files and neither sees what the other tidied up.
        MemoryFileStore Damaged()
        {
            var store = new MemoryFileStore();
            new ContentCache(store).Write(ContentSamples.Make("A"));
            // Snapshot of the undamaged texts. A rebuilt marker goes on describing these for files
            // it does not vouch for, so a file truncated earlier still fails its check after the
            // rebuild.
            var written = new Dictionary<string, string>(store.Files);
            var vouched = new HashSet<string>();
            foreach (var (file, damage) in new[] { first, second }.Select(d => (d.Split(':')[0], d.Split(':')[1])))
            {
                string name = file == "marker" ? ContentCache.MarkerFileName : file;
                string text = store.Files[name];
                switch (damage)
                {
                    case "missing":
                        store.Files.Remove(name);
                        break;
                    case "truncated":
                        store.Files[name] = text[..(text.Length / 2)];
                        break;
                    case "garbled":
                        store.Files[name] = text.Replace('A', 'X');
                        break;
                    case "unreadable":
                        store.Files[name] = "not a marker";
                        break;
                    default:
                        // Not JSON, with the marker (if any) made to vouch for it and for nothing else that changed.
                        store.Files[name] = "{not json";
                        // Adds up over both damages: when two files are not records, the second
                        // rebuild vouches for both, and decoding is left to find the first fault.
                        vouched.Add(name);
                        // Skipped when the first damage removed the marker; rebuilding it here
                        // would turn the "no marker" row into one with a valid marker.
                        if (store.Files.ContainsKey(ContentCache.MarkerFileName))
                        {
                            var names = ContentFiles.Names.Select(ContentFiles.FileName).ToList();
                            store.Files[ContentCache.MarkerFileName] = CacheMarker.Build(names, names.Select(n => vouched.Contains(n) ? store.Files[n] : written[n]).ToList());
                        }
                        break;
                }
            }
            return store;
        }

        List<string> alone, together;
        ContentSet eachAlone, both;
        using (var log = new LogCapture())
        {
            var cache = new ContentCache(Damaged());
            // Arguments are evaluated from left to right, so letters load before topics, the order
            // Load uses. The log comparison below depends on it.
            eachAlone = new ContentSet(cache.LoadLetters(), cache.LoadTopics());
            alone = [.. log.Lines];
        }
        using (var log = new LogCapture())
        {
            both = new ContentCache(Damaged()).Load();
            together = [.. log.Lines];
        }

        Assert.Equal(alone, together);
        Assert.Equal(ContentSamples.Texts(eachAlone), ContentSamples.Texts(both));
        // Taken from the second damage because the first may be the marker, which belongs to both
        // groups: for "marker:unreadable" with "lettersRU.txt:missing" the letters line is the one
        // checked.
        bool letters = IsLetterFile(second.Split(':')[0]);
        if (reason.Length == 0)
        {
            // The key file is missing: nothing is cached, whatever the rest holds.
            Assert.DoesNotContain(together, l => l.StartsWith("Letters cache not used", StringComparison.Ordinal));
        }
        else
        {
            Assert.Single(together, l => l.StartsWith($"{(letters ? "Letters" : "Topics")} cache not used: {reason}", StringComparison.Ordinal));
        }
        Assert.Contains(letters ? "Load Letters From Resources" : "Load Topics From Resources", together);
    }

    [Fact]
    public void Leftovers_that_cannot_be_tidied_are_tried_again_for_the_topics_as_when_each_group_loads_alone()
    {
        // Gives each load its own store with the same leftover. Undeletable makes the tidy-up fail
        // without harming the ten committed files, so the content must still come from the cache.
        MemoryFileStore Untidy()
        {
            var store = new MemoryFileStore();
            new ContentCache(store).Write(ContentSamples.Make("A"));
            // A staged file without its staged marker is dropped at the next start, unless it cannot be.
            store.Files["DynamicNames.txt.new"] = "left by a stopped write";
            store.Undeletable.Add("DynamicNames.txt.new");
            return store;
        }

        List<string> alone, together;
        ContentSet eachAlone, both;
        var first = new ContentCache(Untidy());
        using (var log = new LogCapture())
        {
            eachAlone = new ContentSet(first.LoadLetters(), first.LoadTopics());
            alone = [.. log.Lines];
        }
        var second = new ContentCache(Untidy());
        using (var log = new LogCapture())
        {
            both = second.Load();
            together = [.. log.Lines];
        }

        // Each group tries to drop the leftover before it is read, and says it could not.
        string[] tries = ["Cache: dropped DynamicNames.txt.new", "Cache: cannot tidy up"];
        // Lines that start with one of the two known prefixes are cut down to it, so the details
        // after them may vary; other lines are compared whole. The expected order shows the
        // tidy-up tried once before each group.
        Assert.Equal(
            [.. tries, "Load Letters From Save", .. tries, "Load Topics From Save"],
            together.Select(l => tries.FirstOrDefault(t => l.StartsWith(t, StringComparison.Ordinal)) ?? l));
        Assert.Equal(alone, together);
        Assert.Equal(ContentSamples.Texts(eachAlone), ContentSamples.Texts(both));
        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A")), ContentSamples.Texts(both));
    }

    [Fact]
    public void A_piece_that_is_not_its_record_falls_back_even_when_the_marker_matches()
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        var content = ContentSamples.Make("A");
        cache.Write(content);
        // Rewrite the group as if a faulty writer had produced it and committed it.
        store.Files["DynamicNames.txt"] = "{\"PackName\":\"P\"}@SEPARATOR@not json";
        var texts = CacheFiles.Select(f => store.Files[f]).ToArray();
        // Rebuilds the marker over the altered text, so the check against it passes and decoding
        // is the step that must refuse the group.
        store.Files[ContentCache.MarkerFileName] = CacheMarker.Build(CacheFiles, texts);
        using var log = new LogCapture();

        var topics = cache.LoadTopics();

        Assert.Equal(ShippedTopics, ContentSamples.Texts(topics));
        Assert.True(log.Any("Topics cache not used: DynamicNames: piece 1 is not valid JSON"));
    }

    /// <summary>
    /// The content files are untouched here, yet both groups are refused. A marker that is present
    /// but unreadable is treated more strictly than an absent one, with which files that decode are
    /// still accepted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("blurtle content cache 1\nAllTopicsFromDB.txt 12 abc\n")]
    [InlineData("some other format")]
    public void Files_beside_an_unreadable_marker_are_not_trusted(string marker)
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        store.Files[ContentCache.MarkerFileName] = marker;
        using var log = new LogCapture();

        var content = cache.Load();

        Assert.Equal(ShippedLetters, ContentSamples.Texts(content.Letters));
        Assert.Equal(ShippedTopics, ContentSamples.Texts(content.Topics));
        Assert.True(log.Any("Letters cache not used: "));
        Assert.True(log.Any("Topics cache not used: "));
    }

    [Fact]
    public void Content_that_cannot_be_encoded_is_not_written_at_all()
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        var bad = ContentSamples.Make("B");
        // Index 1 is the "item 1" of the logged reason. The change is made to a separate sample,
        // so the "A" content used for comparison below stays as it was.
        bad.DynamicColors3[1] = "#12@34";
        using var log = new LogCapture();

        Assert.False(cache.Write(bad));

        // Ten saves are the nine files and the marker of the first write. The refused write added
        // none, which shows that encoding comes before the first staged file.
        Assert.Equal(10, store.Saves.Count);
        Assert.True(log.Any("Cache not written: DynamicColors3: item 1"));
        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A")), ContentSamples.Texts(cache.Load()));
    }

    [Fact]
    public void Letters_can_come_from_the_cache_while_topics_come_from_the_resources()
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        // Removes the key file of the topics, which counts as nothing cached. The log must
        // therefore hold the two load lines and no reason, unlike the loss of another topics file.
        store.Files.Remove("AllTopicsFromDB.txt");
        using var log = new LogCapture();

        var content = cache.Load();

        Assert.Equal(["Load Letters From Save", "Load Topics From Resources"], log.Lines);
        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A").Letters), ContentSamples.Texts(content.Letters));
        Assert.Equal(ShippedTopics, ContentSamples.Texts(content.Topics));
    }

    [Fact]
    public void A_cache_without_any_marker_is_read_when_every_file_of_a_group_decodes()
    {
        var store = new MemoryFileStore();
        new ContentCache(store).Write(ContentSamples.Make("A"));
        store.Files.Remove(ContentCache.MarkerFileName);
        using var log = new LogCapture();

        var content = new ContentCache(store).Load();

        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A")), ContentSamples.Texts(content));
        // Filtered to the load lines, because a cache without a marker also logs a notice, which
        // is checked separately below.
        Assert.Equal(["Load Letters From Save", "Load Topics From Save"], log.Lines.Where(l => l.StartsWith("Load ", StringComparison.Ordinal)));
        Assert.True(log.Any("Letters cache has no cache.commit"));
    }

    [Theory]
    [InlineData("lettersRU.txt")]
    [InlineData("DynamicNames.txt")]
    public void A_cache_without_any_marker_refuses_only_the_group_that_does_not_decode(string damaged)
    {
        var store = new MemoryFileStore();
        new ContentCache(store).Write(ContentSamples.Make("A"));
        store.Files.Remove(ContentCache.MarkerFileName);
        // Cut-off JSON. With no marker to compare against, decoding is the remaining check, and it
        // must condemn one group without touching the other.
        store.Files[damaged] = "{\"Letter\":";
        using var log = new LogCapture();

        var content = new ContentCache(store).Load();

        bool letters = IsLetterFile(damaged);
        var good = ContentSamples.Make("A");
        Assert.Equal(letters ? ShippedLetters : ContentSamples.Texts(good.Letters), ContentSamples.Texts(content.Letters));
        Assert.Equal(letters ? ContentSamples.Texts(good.Topics) : ShippedTopics, ContentSamples.Texts(content.Topics));
        // The slice drops ".txt", since decoding faults name the record and not the file:
        // "lettersRU.txt" is reported as "lettersRU".
        Assert.True(log.Any($"{(letters ? "Letters" : "Topics")} cache not used: there is no cache.commit and {damaged[..^4]}"));
    }

    [Fact]
    public void The_validator_is_kept_for_its_own_endpoint_and_dropped_by_a_write_without_one()
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);

        cache.Write(ContentSamples.Make("A"), new("W/\"abc\"", "Wed, 23 Dec 2026 10:00:00 GMT"), "http://db/.json");

        // The validator comes back for the endpoint it was written with; another address gets
        // null, because its content was never the one cached.
        Assert.Equal(new("W/\"abc\"", "Wed, 23 Dec 2026 10:00:00 GMT"), cache.ReadValidator("http://db/.json"));
        Assert.Null(cache.ReadValidator("http://other/.json"));

        // Writing "B" without a validator must remove the stored one. Left in place, the ETag of
        // "A" would stand beside the content of "B" and could make a conditional request report
        // the wrong content as current.
        cache.Write(ContentSamples.Make("B"));
        Assert.Null(cache.ReadValidator("http://db/.json"));
        Assert.False(store.Exists(ContentCache.ValidatorFileName));
    }
}
