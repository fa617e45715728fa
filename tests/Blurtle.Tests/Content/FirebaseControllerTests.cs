using Blurtle.Content;
using Blurtle.Platform.Device;
using Blurtle.Shell;
using Blurtle.State;

namespace Blurtle.Tests.Content;

public sealed class FirebaseControllerTests : IAsyncLifetime
{
    private static readonly string[] CacheOrder =
    {
        "AllTopicsFromDB.txt", "lettersEN.txt", "lettersRU.txt", "lettersES.txt", "topicsAvailable.txt",
        "DynamicColors.txt", "DynamicColors2.txt", "DynamicColors3.txt", "DynamicNames.txt",
    };

    private ContentServer _server = null!;

    public async ValueTask InitializeAsync() => _server = await ContentServer.StartAsync();

    public async ValueTask DisposeAsync() => await _server.DisposeAsync();

    private static Harness.Harness StartOnline(string url, string dataDir, RecordingFileStore files, double timeout = 5) =>
        Harness.Harness.Start(
            new GameOptions { Endpoint = url, FetchTimeoutSeconds = timeout },
            new HeadlessDevice { IsNetworkReachable = true },
            dataDir,
            files: files);

    private static Harness.Harness OnlineRunToTheEnd(string url, string dataDir, RecordingFileStore files, double timeout = 5)
    {
        var h = StartOnline(url, dataDir, files, timeout);
        h.WaitUntil(() => FirebaseController.Instance!.parsedDone && !h.Runtime.HasBackgroundWork, 20, "content parsed and cached");
        return h;
    }

    private static string Snapshot(FirebaseController c) =>
        string.Join("\n", ContentFiles.Encode(new ContentSet(
            new LetterGroup(c.lettersEN, c.lettersRU, c.lettersES),
            new TopicGroup(c.AllTopicsFromDB, c.topicsAvailable, c.DynamicColors, c.DynamicColors2, c.DynamicColors3, c.DynamicNames))));

    [Fact]
    public void An_online_start_writes_the_nine_files_in_order_then_logs_the_folder_and_reads_no_cache()
    {
        var dir = Harness.Harness.NewDataDir();
        var files = new RecordingFileStore(dir);
        string online;
        using (var h = OnlineRunToTheEnd(_server.Url("tree"), dir, files))
        {
            Assert.Equal(CacheOrder, files.Saves.Where(f => f.EndsWith(".txt", StringComparison.Ordinal)));
            Assert.Empty(files.Loads);
            var lines = h.LogLines.ToList();
            Assert.Contains("Load Topics From Database", lines);
            Assert.True(lines.IndexOf(dir) > lines.IndexOf("Load Topics From Database"));
            Assert.DoesNotContain(lines, l => l.Contains("From Save", StringComparison.Ordinal) || l.Contains("From Resources", StringComparison.Ordinal));
            var loader = FirebaseController.Instance!;
            Assert.Equal(5, loader.DynamicPacks);
            Assert.Equal(5, GameControl.control!.BooSelectedDynamicTopics.Length);
            online = Snapshot(loader);
        }

        using var offline = Harness.Harness.Start(dataDir: dir);
        Assert.Contains("Load Letters From Save", offline.LogLines);
        Assert.Contains("Load Topics From Save", offline.LogLines);
        Assert.Equal(online, Snapshot(FirebaseController.Instance!));
    }

    [Fact]
    public void A_first_offline_start_reads_the_shipped_content_and_writes_nothing()
    {
        var dir = Harness.Harness.NewDataDir();
        var files = new RecordingFileStore(dir);
        using var h = Harness.Harness.Start(dataDir: dir, files: files);
        Assert.Contains("Load Letters From Resources", h.LogLines);
        Assert.Contains("Load Topics From Resources", h.LogLines);
        Assert.True(FirebaseController.Instance!.parsedDone);
        Assert.DoesNotContain(files.Saves, f => CacheOrder.Contains(f));
        Assert.True(FirebaseController.Instance.AllTopicsFromDB.Count > 50);
        Assert.Equal(FirebaseController.Instance.DynamicPacks, GameControl.control!.BooSelectedDynamicTopics.Length);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("error")]
    [InlineData("html")]
    [InlineData("truncated")]
    [InlineData("hang")]
    [InlineData("no-packs")]
    [InlineData("no-active-global")]
    [InlineData("no-topic-text")]
    public void A_database_that_fails_leaves_playable_content_and_the_earlier_cache_intact(string fault)
    {
        var dir = Harness.Harness.NewDataDir();
        string cached;
        using (OnlineRunToTheEnd(_server.Url("tree"), dir, new RecordingFileStore(dir)))
        {
            cached = string.Join("\n", CacheOrder.Select(f => File.ReadAllText(Path.Combine(dir, f))));
        }

        var url = fault == "refused" ? "http://127.0.0.1:9/.json" : _server.Url(fault);
        var files = new RecordingFileStore(dir);
        using var h = OnlineRunToTheEnd(url, dir, files, timeout: 0.5);

        var loader = FirebaseController.Instance!;
        Assert.True(loader.parsedDone);
        Assert.NotEmpty(loader.lettersEN);
        Assert.NotEmpty(loader.AllTopicsFromDB);
        Assert.True(loader.DynamicPacks > 0);
        Assert.DoesNotContain(files.Saves, f => CacheOrder.Contains(f));
        Assert.Equal(cached, string.Join("\n", CacheOrder.Select(f => File.ReadAllText(Path.Combine(dir, f)))));
        Assert.Contains(h.LogLines, l => l.StartsWith("Content database", StringComparison.Ordinal));
        if (fault == "no-active-global")
        {
            // The pack without its flag is left out; the rest of the fetched tree is played.
            Assert.Equal(4, loader.DynamicPacks);
            Assert.Contains("Skip pack BaseFamily: no \"ActiveGlobal\"", h.LogLines);
        }
        if (fault == "no-topic-text")
        {
            Assert.Contains(h.LogLines, l => l.StartsWith("Skip topic BaseFamily/EN/", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_setup_screen_is_built_again_when_the_content_arrives_while_it_shows()
    {
        using var h = StartOnline(_server.Url("held"), Harness.Harness.NewDataDir(), new RecordingFileStore(Harness.Harness.NewDataDir()));
        h.Engine.Scenes.LoadScene(ScreenNames.Setup);
        h.Frames(2);
        var opened = h.LogLines.Count(l => l == "Screen PregameSplash");
        Assert.False(FirebaseController.Instance!.parsedDone);

        _server.Release();
        h.WaitUntil(() => FirebaseController.Instance!.parsedDone, 20, "parsed");
        h.Frames(2);
        Assert.Equal(opened + 1, h.LogLines.Count(l => l == "Screen PregameSplash"));
    }

    [Fact]
    public void Content_that_arrives_during_play_leaves_the_screen_alone()
    {
        using var h = StartOnline(_server.Url("held"), Harness.Harness.NewDataDir(), new RecordingFileStore(Harness.Harness.NewDataDir()));
        h.Engine.Scenes.LoadScene(ScreenNames.End);
        h.Frames(2);
        _server.Release();
        h.WaitUntil(() => FirebaseController.Instance!.parsedDone, 20, "parsed");
        h.Frames(2);
        Assert.Equal(ScreenNames.End, h.ActiveScene);
        Assert.Equal(1, h.LogLines.Count(l => l == "Screen GameEndSingle"));
    }

    [Fact]
    public void A_second_launch_screen_does_not_load_the_content_again()
    {
        using var h = Harness.Harness.Start();
        var topics = FirebaseController.Instance!.AllTopicsFromDB;
        h.Engine.Scenes.LoadScene(ScreenNames.Launch);
        h.Frames(2);
        Assert.Same(topics, FirebaseController.Instance!.AllTopicsFromDB);
        Assert.Equal(1, h.LogLines.Count(l => l == "Load Topics From Resources"));
    }
}
