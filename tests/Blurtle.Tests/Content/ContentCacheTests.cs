using Blurtle.Content;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Content;

public class ContentCacheTests
{
    private static readonly string[] CacheFiles = ContentFiles.Names.Select(ContentFiles.FileName).ToArray();
    private static readonly string[] LetterFiles = ["lettersEN.txt", "lettersRU.txt", "lettersES.txt"];

    private static string[] ShippedLetters => ContentSamples.Texts(ShippedContent.Default.ReadLetters());

    private static string[] ShippedTopics => ContentSamples.Texts(ShippedContent.Default.ReadTopics());

    private static bool IsLetterFile(string file) => LetterFiles.Contains(file);

    [Fact]
    public void Writing_saves_the_nine_files_in_order_then_the_marker_and_logs_the_data_folder()
    {
        var store = new MemoryFileStore();
        using var log = new LogCapture();

        Assert.True(new ContentCache(store).Write(ContentSamples.Make("A")));

        Assert.Equal(
            ["AllTopicsFromDB.txt", "lettersEN.txt", "lettersRU.txt", "lettersES.txt", "topicsAvailable.txt",
             "DynamicColors.txt", "DynamicColors2.txt", "DynamicColors3.txt", "DynamicNames.txt", ContentCache.MarkerFileName],
            store.Saves);
        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A")), CacheFiles.Select(f => store.Files[f]));
        Assert.Equal(store.DataPath, log.Lines[^1]);
    }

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

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_write_that_fails_part_way_never_leaves_a_group_mixed_from_two_runs(int savesBeforeFailure)
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        store.SavesLeft = savesBeforeFailure;

        Assert.False(cache.Write(ContentSamples.Make("B")));
        store.SavesLeft = null;
        var content = cache.Load();

        // A group is the earlier run's only while none of its files has been replaced yet.
        bool lettersTouched = store.Saves.Skip(10).Any(IsLetterFile);
        bool topicsTouched = store.Saves.Skip(10).Any(f => !IsLetterFile(f));
        var earlier = ContentSamples.Make("A");
        Assert.Equal(lettersTouched ? ShippedLetters : ContentSamples.Texts(earlier.Letters), ContentSamples.Texts(content.Letters));
        Assert.Equal(topicsTouched ? ShippedTopics : ContentSamples.Texts(earlier.Topics), ContentSamples.Texts(content.Topics));
    }

    [Fact]
    public void A_write_whose_marker_is_lost_leaves_no_group_trusted()
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        store.SavesLeft = 9;
        using var log = new LogCapture();

        Assert.False(cache.Write(ContentSamples.Make("B")));
        store.SavesLeft = null;
        var content = cache.Load();

        Assert.True(log.Any("Cache write failed at cache.commit"));
        Assert.Equal(ShippedLetters, ContentSamples.Texts(content.Letters));
        Assert.Equal(ShippedTopics, ContentSamples.Texts(content.Topics));
    }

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
                store.Files[file] = text.Replace('A', 'X');
                break;
        }
        using var log = new LogCapture();

        var content = cache.Load();

        bool letters = IsLetterFile(file);
        bool keyFileMissing = damage == "missing" && file is "lettersEN.txt" or "AllTopicsFromDB.txt";
        var good = ContentSamples.Make("A");
        Assert.Equal(letters ? ShippedLetters : ContentSamples.Texts(good.Letters), ContentSamples.Texts(content.Letters));
        Assert.Equal(letters ? ContentSamples.Texts(good.Topics) : ShippedTopics, ContentSamples.Texts(content.Topics));
        Assert.Contains(letters ? "Load Letters From Resources" : "Load Topics From Resources", log.Lines);
        Assert.Contains(letters ? "Load Topics From Save" : "Load Letters From Save", log.Lines);
        // A missing key file simply means "nothing cached"; every other damage is explained.
        Assert.Equal(!keyFileMissing, log.Any(reason));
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
        store.Files[ContentCache.MarkerFileName] = CacheMarker.Build(CacheFiles, texts);
        using var log = new LogCapture();

        var topics = cache.LoadTopics();

        Assert.Equal(ShippedTopics, ContentSamples.Texts(topics));
        Assert.True(log.Any("Topics cache not used: DynamicNames: piece 1 is not valid JSON"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("blurtle content cache 1\nAllTopicsFromDB.txt 12 abc\n")]
    [InlineData("some other format")]
    public void Files_without_a_readable_marker_are_not_trusted(string? marker)
    {
        var store = new MemoryFileStore();
        var cache = new ContentCache(store);
        cache.Write(ContentSamples.Make("A"));
        if (marker is null)
        {
            store.Files.Remove(ContentCache.MarkerFileName);
        }
        else
        {
            store.Files[ContentCache.MarkerFileName] = marker;
        }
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
        bad.DynamicColors3[1] = "#12@34";
        using var log = new LogCapture();

        Assert.False(cache.Write(bad));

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
        store.Files.Remove("AllTopicsFromDB.txt");
        using var log = new LogCapture();

        var content = cache.Load();

        Assert.Equal(["Load Letters From Save", "Load Topics From Resources"], log.Lines);
        Assert.Equal(ContentSamples.Texts(ContentSamples.Make("A").Letters), ContentSamples.Texts(content.Letters));
        Assert.Equal(ShippedTopics, ContentSamples.Texts(content.Topics));
    }
}
