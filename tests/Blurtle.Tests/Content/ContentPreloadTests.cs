/*
 * Checks that content read off the frame thread ahead of the launch screen ends up the same as
 * content the loader reads itself, and that the launch screen waits for it. A preload is begun in
 * the harness's hook before the first frame and registered as an engine service, where the loader
 * can take it. The loader's state is compared as encoded text, and its choice of source through
 * the log lines. FirebaseController.Instance is static, so a snapshot has to be taken while the
 * harness it belongs to is the current one.
 */
using Blurtle.Content;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Shell;
using Blurtle.State;

namespace Blurtle.Tests.Content;

/// <summary>Content read before the launch screen exists, as the window's program does on a start that plays the cache.</summary>
public sealed class ContentPreloadTests
{
    /// <summary>
    /// Encodes the loader's live lists with the same encoder that ContentSamples.Texts uses, so a
    /// loader and a sample set compare as plain strings, without equality on the content classes.
    /// </summary>
    private static string Snapshot(FirebaseController c) =>
        string.Join("\n", ContentFiles.Encode(new ContentSet(
            new LetterGroup(c.lettersEN, c.lettersRU, c.lettersES),
            new TopicGroup(c.AllTopicsFromDB, c.topicsAvailable, c.DynamicColors, c.DynamicColors2, c.DynamicColors3, c.DynamicNames))));

    /// <summary>A start whose content was begun off the frame thread before its first step.</summary>
    private static Harness.Harness StartPreloaded(string dir, IFileStore files, out ContentPreload preload)
    {
        // Filled in by the hook, which Harness.Start runs before it returns; that is what makes
        // the null-forgiving use below valid.
        ContentPreload? started = null;
        var h = Harness.Harness.Start(dataDir: dir, files: files, beforeFirstFrame: x =>
        {
            // Set before the preload starts, so that its work goes to another thread from the
            // outset.
            x.Engine.Background.OffThread = true;
            started = ContentPreload.Start(x.Files);
            x.Engine.Services.Set(started);
        });
        preload = started!;
        return h;
    }

    [Fact]
    public void The_launch_screen_shows_at_once_and_its_game_buttons_do_nothing_until_the_preloaded_content_is_in()
    {
        var dir = Harness.Harness.NewDataDir();
        var cached = ContentSamples.Make("cached");
        Assert.True(new ContentCache(new DataFolderFileStore(dir)).Write(cached));
        // Declared before the harness so that it is disposed after it: using declarations are
        // released in reverse order, and a held read may still be waiting on this event.
        using var hold = new ManualResetEventSlim(false);
        // The cache was written through a different store, so only reads made by this start are
        // held back.
        using var h = StartPreloaded(dir, new RecordingFileStore(dir) { HoldReads = hold }, out var preload);
        h.Advance(0.5);
        h.Draw();

        // Time has passed and a frame is drawn, yet the reads are still held: the logo shows while
        // the loader's lists stay empty.
        var loader = FirebaseController.Instance!;
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
        Assert.Contains(h.Renderer.Sprites, s => s.Sprite == SpriteId.Logo);
        Assert.False(h.Get<Button>("QuickGame").interactable);
        Assert.False(h.Get<Button>("CustomGame").interactable);
        // Pointer and keys alike: the held buttons start no game on content that is not there.
        h.Tap("QuickGame");
        h.Tap("CustomGame");
        h.Press(Key.Enter);
        h.Advance(0.2);
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
        Assert.False(GameControl.control!.customGame);
        Assert.False(loader.parsedDone);
        Assert.Empty(loader.AllTopicsFromDB);
        Assert.Empty(loader.lettersEN);

        // Lets the held reads go on; from here the content can arrive, but on another thread,
        // hence the wait for readiness.
        hold.Set();
        h.WaitUntil(() => h.Runtime.IsReady, 20, "launch screen ready");
        Assert.Equal(string.Join("\n", ContentSamples.Texts(cached)), Snapshot(loader));
        // The array of selected packs must have been sized to the packs of the installed content,
        // not left at a size from before it arrived.
        Assert.Equal(loader.DynamicPacks, GameControl.control.BooSelectedDynamicTopics.Length);
        // Taken once: a second loader (or a second set-up) reads for itself rather than install this again.
        Assert.Null(preload.Take());

        // The same tap that did nothing earlier now opens the setup screen, so the buttons really
        // were waiting for content.
        h.Tap("QuickGame");
        h.Frames(1);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);
    }

    /// <summary>How a data folder's cache is left before the start, and the lines its reading logs.</summary>
    public static TheoryData<string, string[]> Caches => new()
    {
        { "none", ["Load Letters From Resources", "Load Topics From Resources"] },
        { "intact", ["Load Letters From Save", "Load Topics From Save"] },
        { "topics changed", ["Load Letters From Save", "Topics cache not used: AllTopicsFromDB.txt has", "Load Topics From Resources"] },
        { "letter file missing", ["Letters cache not used: lettersRU.txt is missing", "Load Letters From Resources", "Load Topics From Save"] },
        { "no marker, packs not JSON", ["Letters cache has no cache.commit", "Load Letters From Save", "Topics cache not used: there is no cache.commit and DynamicNames", "Load Topics From Resources"] },
    };

    [Theory]
    [MemberData(nameof(Caches))]
    public void Preloaded_or_read_by_the_loader_the_same_cache_gives_the_same_content_and_the_same_lines(string cache, string[] lines)
    {
        // Called once per start, so that both begin from equal but separate folders and nothing
        // the first start leaves behind can affect the second.
        string Prepare()
        {
            var dir = Harness.Harness.NewDataDir();
            if (cache != "none")
            {
                Assert.True(new ContentCache(new DataFolderFileStore(dir)).Write(ContentSamples.Make("cached")));
            }
            switch (cache)
            {
                case "topics changed":
                    // One trailing space changes the file but leaves the marker as written, so the
                    // two no longer agree.
                    File.AppendAllText(Path.Combine(dir, "AllTopicsFromDB.txt"), " ");
                    break;
                case "letter file missing":
                    File.Delete(Path.Combine(dir, "lettersRU.txt"));
                    break;
                case "no marker, packs not JSON":
                    File.Delete(Path.Combine(dir, ContentCache.MarkerFileName));
                    File.WriteAllText(Path.Combine(dir, "DynamicNames.txt"), "{not json");
                    break;
            }
            return dir;
        }
        // Keeps only lines about where content came from, in log order, since the two starts may
        // differ in other lines.
        static List<string> ContentLines(Harness.Harness h) =>
            h.LogLines.Where(l => l.StartsWith("Load ", StringComparison.Ordinal) || l.Contains("cache", StringComparison.Ordinal)).ToList();

        string inStep;
        List<string> inStepLines;
        var first = Prepare();
        // No wait is needed, as without a preload the content is in by the time Start returns. The
        // block closes this harness before the second start replaces the static loader.
        using (var h = Harness.Harness.Start(dataDir: first))
        {
            inStep = Snapshot(FirebaseController.Instance!);
            inStepLines = ContentLines(h);
        }

        var second = Prepare();
        using var p = StartPreloaded(second, new DataFolderFileStore(second), out _);
        p.WaitUntil(() => p.Runtime.IsReady, 20, "launch screen ready");
        var preloadedLines = ContentLines(p);

        Assert.Equal(inStep, Snapshot(FirebaseController.Instance!));
        Assert.Equal(inStepLines, preloadedLines);
        // The count comes first: it rules out extra lines and keeps the index in the loop within
        // range.
        Assert.Equal(lines.Length, preloadedLines.Count);
        for (var i = 0; i < lines.Length; i++)
        {
            Assert.StartsWith(lines[i], preloadedLines[i], StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Offline wins even with an endpoint set. Otherwise the endpoint that counts is chosen by the
    /// beta flag, and null or blank means there is none: a beta start with only the ordinary
    /// endpoint reads early, and so does an ordinary start whose endpoint is two spaces though a
    /// beta one is given.
    /// </summary>
    [Theory]
    [InlineData(true, "https://db.example/t.json", false, null, true)]
    [InlineData(false, null, false, null, true)]
    [InlineData(false, "  ", false, "https://beta.example/t.json", true)]
    [InlineData(false, "https://db.example/t.json", false, null, false)]
    [InlineData(false, "https://db.example/t.json", true, null, true)]
    [InlineData(false, null, true, "https://beta.example/t.json", false)]
    public void Only_a_start_that_plays_the_cache_whatever_the_network_says_reads_it_early(bool offline, string? endpoint, bool beta, string? betaEndpoint, bool early)
    {
        var options = new GameOptions { Offline = offline, Endpoint = endpoint, Beta = beta, BetaEndpoint = betaEndpoint };
        Assert.Equal(early, ContentPreload.ReadsCacheAnyway(options));
    }

    [Fact]
    public async Task An_online_start_fetches_and_leaves_a_preload_untaken()
    {
        await using var server = await ContentServer.StartAsync();
        // The preload reads another folder, so the online start's own cache write cannot meet it.
        var elsewhere = Harness.Harness.NewDataDir();
        Assert.True(new ContentCache(new DataFolderFileStore(elsewhere)).Write(ContentSamples.Make("cached")));
        ContentPreload? preload = null;
        using var h = Harness.Harness.Start(
            new GameOptions { Endpoint = server.Url("tree") },
            new HeadlessDevice { IsNetworkReachable = true },
            beforeFirstFrame: x =>
            {
                x.Engine.Background.OffThread = true;
                preload = ContentPreload.Start(new DataFolderFileStore(elsewhere));
                x.Engine.Services.Set(preload);
            });
        // Both conditions are needed: parsedDone tells that the content is in, and the absence of
        // background work that the writing of the cache has ended too.
        h.WaitUntil(() => FirebaseController.Instance!.parsedDone && !h.Runtime.HasBackgroundWork, 20, "content fetched and cached");

        Assert.Contains("Load Topics From Database", h.LogLines);
        // The sample's tag appears throughout the preloaded set, so its absence shows that none of
        // it was installed.
        Assert.DoesNotContain("cached", Snapshot(FirebaseController.Instance!), StringComparison.Ordinal);
        // Take hands the preload out once, so a result here proves that the loader did not take
        // it.
        Assert.NotNull(preload!.Take());
    }
}
