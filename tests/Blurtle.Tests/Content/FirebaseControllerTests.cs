/*
 * Starts the game through the harness against a local content server and checks which source
 * FirebaseController plays from: the fetched tree, the cache in the data folder or the shipped
 * content. A RecordingFileStore notes the loads, saves and moves of a run, and log lines tell
 * which source was used. Tests about an existing cache make two runs over one data folder, the
 * first to fill it and the second to meet the case under test. The controller is reached through a
 * static Instance, so anything needed from the first run is captured before the second one starts.
 */
using Blurtle.Content;
using Blurtle.Platform.Device;
using Blurtle.Shell;
using Blurtle.State;

namespace Blurtle.Tests.Content;

public sealed class FirebaseControllerTests : IAsyncLifetime
{
    /// <summary>
    /// The order matters, because tests compare it as a sequence with the recorded saves and moves.
    /// The marker "cache.commit" is not in it and is added where the moves are checked, since it
    /// must come last.
    /// </summary>
    private static readonly string[] CacheOrder =
    {
        "AllTopicsFromDB.txt", "lettersEN.txt", "lettersRU.txt", "lettersES.txt", "topicsAvailable.txt",
        "DynamicColors.txt", "DynamicColors2.txt", "DynamicColors3.txt", "DynamicNames.txt",
    };

    /// <summary>The packs of the content tree the test server serves.</summary>
    private static readonly int TreePacks = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(RepoRoot.File("data", "content-tree.json")))!["TopicPacks"]!.AsObject().Count;

    /// <summary>
    /// The 0.5 also appears in the expected log text "no answer within 0.5 s" further down, so the
    /// two have to change together.
    /// </summary>
    private const double ShortLimitSeconds = 0.5;
    private const double AmpleLimitSeconds = 30;

    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits before the test method runs. xUnit makes a new
    /// instance of the class for each test case, so no server, and no list of requests it recorded,
    /// is shared between cases.
    /// </summary>
    private ContentServer _server = null!;

    public async ValueTask InitializeAsync() => _server = await ContentServer.StartAsync();

    public async ValueTask DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The reachable device together with the endpoint is what makes a run go online; tests that
    /// call Harness.Start without them get the saved or shipped content.
    /// </summary>
    private static Harness.Harness StartOnline(string url, string dataDir, RecordingFileStore files, double timeout = 5) =>
        Harness.Harness.Start(
            new GameOptions { Endpoint = url, FetchTimeoutSeconds = timeout },
            new HeadlessDevice { IsNetworkReachable = true },
            dataDir,
            files: files);

    /// <summary>
    /// Waits for the background work as well as for parsedDone, because the content can be in play
    /// before the cache files are written, and callers look at those files straight afterwards. The
    /// harness is returned running, so the caller has to dispose it.
    /// </summary>
    private static Harness.Harness OnlineRunToTheEnd(string url, string dataDir, RecordingFileStore files, double timeout = 5)
    {
        var h = StartOnline(url, dataDir, files, timeout);
        h.WaitUntil(() => FirebaseController.Instance!.parsedDone && !h.Runtime.HasBackgroundWork, 20, "content parsed and cached");
        return h;
    }

    /// <summary>
    /// Encodes what the controller holds into the same texts the cache files contain, so one string
    /// comparison covers all the lists, their order included, and works between runs and against
    /// ContentSamples.
    /// </summary>
    private static string Snapshot(FirebaseController c) =>
        string.Join("\n", ContentFiles.Encode(new ContentSet(
            new LetterGroup(c.lettersEN, c.lettersRU, c.lettersES),
            new TopicGroup(c.AllTopicsFromDB, c.topicsAvailable, c.DynamicColors, c.DynamicColors2, c.DynamicColors3, c.DynamicNames))));

    /// <summary>Whether any cache file was saved (staged or in place) or switched in.</summary>
    private static bool TouchedTheCache(RecordingFileStore files) =>
        files.Moves.Count > 0 || files.Saves.Any(f => CacheOrder.Contains(f) || CacheOrder.Contains(f.Replace(".new", "", StringComparison.Ordinal)));

    [Fact]
    public void An_online_start_writes_the_nine_files_in_order_then_logs_the_folder_and_reads_no_cache()
    {
        var dir = Harness.Harness.NewDataDir();
        var files = new RecordingFileStore(dir);
        string online;
        using (var h = OnlineRunToTheEnd(_server.Url("tree"), dir, files))
        {
            // Staged under temporary names first, then switched in, the marker last.
            Assert.Equal(CacheOrder.Select(f => f + ".new"), files.Saves.Where(f => f.EndsWith(".txt.new", StringComparison.Ordinal)));
            Assert.Equal([.. CacheOrder, "cache.commit"], files.Moves);
            // Nothing was read back from disk, so the content compared below can only have come
            // from the server.
            Assert.Empty(files.Loads);
            var lines = h.LogLines.ToList();
            Assert.Contains("Load Topics From Database", lines);
            // IndexOf gives -1 for a missing line. The topics line was just shown to be present,
            // so its index is at least 0 and a missing folder line fails here too.
            Assert.True(lines.IndexOf(dir) > lines.IndexOf("Load Topics From Database"));
            Assert.DoesNotContain(lines, l => l.Contains("From Save", StringComparison.Ordinal) || l.Contains("From Resources", StringComparison.Ordinal));
            var loader = FirebaseController.Instance!;
            Assert.Equal(TreePacks, loader.DynamicPacks);
            Assert.Equal(TreePacks, GameControl.control!.BooSelectedDynamicTopics.Length);
            online = Snapshot(loader);
            // The fetched tree is still there to navigate (parsed from the kept answer when first asked for),
            // and reading it again gives the same topics.
            Assert.Equal(TreePacks, loader._data.Child("TopicPacks").ChildrenCount);
            // Equal snapshots mean the second read replaces the lists; if it appended to them,
            // each topic would appear twice.
            loader.LoadAllTopicsFromDatabase();
            Assert.Equal(online, Snapshot(loader));
        }

        // Started without the network over the same folder, so matching the online snapshot proves
        // the round trip through the nine files.
        using var offline = Harness.Harness.Start(dataDir: dir);
        Assert.Contains("Load Letters From Save", offline.LogLines);
        Assert.Contains("Load Topics From Save", offline.LogLines);
        Assert.Equal(online, Snapshot(FirebaseController.Instance!));
    }

    /// <summary>
    /// The data folder is new and holds no cache, which leaves the shipped content as the only
    /// source. It must not be written to the cache, where a later start would take it for fetched
    /// content.
    /// </summary>
    [Fact]
    public void A_first_offline_start_reads_the_shipped_content_and_writes_nothing()
    {
        var dir = Harness.Harness.NewDataDir();
        var files = new RecordingFileStore(dir);
        using var h = Harness.Harness.Start(dataDir: dir, files: files);
        Assert.Contains("Load Letters From Resources", h.LogLines);
        Assert.Contains("Load Topics From Resources", h.LogLines);
        Assert.True(FirebaseController.Instance!.parsedDone);
        Assert.False(TouchedTheCache(files));
        Assert.True(FirebaseController.Instance.AllTopicsFromDB.Count > 50);
        // The selection array needs one slot for each pack, whichever source the packs came from.
        Assert.Equal(FirebaseController.Instance.DynamicPacks, GameControl.control!.BooSelectedDynamicTopics.Length);
    }

    [Fact]
    public void Off_the_frame_thread_the_launch_screen_shows_while_the_cache_is_read_and_its_buttons_wait_for_it()
    {
        var dir = Harness.Harness.NewDataDir();
        var cached = ContentSamples.Make("cached");
        // The cache is written through a separate store before the start, so the recording store
        // has something to read and the write itself is not held up.
        Assert.True(new ContentCache(new Blurtle.Platform.FileStore.DataFolderFileStore(dir)).Write(cached));
        // Created unset, so reads wait until Set is called. Being declared before the harness, it
        // is disposed after it, and no read still waiting meets a disposed event.
        using var hold = new ManualResetEventSlim(false);
        var files = new RecordingFileStore(dir) { HoldReads = hold };

        // Has to be set before the first frame: a held read on the frame thread would keep that
        // frame from ending, and the Set call below would not be reached.
        using var h = Harness.Harness.Start(dataDir: dir, files: files, beforeFirstFrame: x => x.Engine.Background.OffThread = true);
        // Time advances and a frame is drawn while the read is still held, which shows that the
        // frame thread does not wait for it.
        h.Advance(0.5);
        h.Draw();

        var loader = FirebaseController.Instance!;
        Assert.Equal(ScreenNames.Launch, h.ActiveScene);
        Assert.False(loader.parsedDone);
        Assert.False(h.Runtime.IsReady);
        Assert.Empty(loader.AllTopicsFromDB);

        hold.Set();
        // Waits for IsReady and not parsedDone, as readiness is what the launch screen needs; the
        // next check then shows that parsing was complete by that point.
        h.WaitUntil(() => h.Runtime.IsReady, 20, "launch screen ready");

        Assert.True(loader.parsedDone);
        Assert.Contains("Load Letters From Save", h.LogLines);
        Assert.Contains("Load Topics From Save", h.LogLines);
        Assert.Equal(string.Join("\n", ContentSamples.Texts(cached)), Snapshot(loader));
        Assert.Equal(loader.DynamicPacks, GameControl.control!.BooSelectedDynamicTopics.Length);
    }

    // An answer that does come gets a limit it cannot reach even on a busy machine, where reading the whole
    // tree can take longer than half a second, so it is judged by what it holds; only a server that never
    // answers needs the limit to end the fetch, and gets the short one.
    [Theory]
    [InlineData("refused", false)]
    [InlineData("error", false)]
    [InlineData("html", false)]
    [InlineData("truncated", false)]
    [InlineData("hang", true)]
    [InlineData("no-packs", false)]
    [InlineData("no-active-global", false)]
    [InlineData("no-topic-text", false)]
    [InlineData("not-utf8", false)]
    [InlineData("lone-surrogate", false)]
    [InlineData("no-letters", false)]
    [InlineData("no-letters-es", false)]
    [InlineData("only-pack-inactive", false)]
    [InlineData("no-active-language", false)]
    [InlineData("redirect-file", false)]
    [InlineData("redirect-other-host", false)]
    [InlineData("redirect-hang", true)]
    [InlineData("redirect-loop", false)]
    public void A_database_that_fails_leaves_playable_content_and_the_earlier_cache_intact(string fault, bool neverAnswers)
    {
        // The first run fills the cache from a good tree, and its files are kept as text to
        // compare with after the failing run.
        var dir = Harness.Harness.NewDataDir();
        string cached;
        using (OnlineRunToTheEnd(_server.Url("tree"), dir, new RecordingFileStore(dir)))
        {
            cached = string.Join("\n", CacheOrder.Select(f => File.ReadAllText(Path.Combine(dir, f))));
        }

        // "refused" uses a local port where no server is expected to listen, so the connection
        // itself fails; the other faults are paths on the test server.
        var url = fault == "refused" ? "http://127.0.0.1:9/.json" : _server.Url(fault);
        // A fresh recorder, so the moves of the first run are not counted against the second.
        var files = new RecordingFileStore(dir);
        using var h = OnlineRunToTheEnd(url, dir, files, timeout: neverAnswers ? ShortLimitSeconds : AmpleLimitSeconds);

        var loader = FirebaseController.Instance!;
        // These checks hold for whatever source ended up in play. Letters and topics are judged
        // separately, so a tree with bad letters may still supply its topics, and the whole must
        // be playable either way.
        Assert.True(loader.parsedDone);
        Assert.NotEmpty(loader.lettersEN);
        Assert.NotEmpty(loader.AllTopicsFromDB);
        Assert.True(loader.DynamicPacks > 0);
        Assert.Null(PlayableContent.LettersProblem(new LetterGroup(loader.lettersEN, loader.lettersRU, loader.lettersES)));
        Assert.Null(PlayableContent.TopicsProblem(new TopicGroup(loader.AllTopicsFromDB, loader.topicsAvailable, loader.DynamicColors, loader.DynamicColors2, loader.DynamicColors3, loader.DynamicNames)));
        // Applies also where the fetched tree is partly or wholly played, as with
        // "no-active-global" and "redirect-other-host": being good enough to play is not enough to
        // replace the cache.
        Assert.False(TouchedTheCache(files));
        Assert.Equal(cached, string.Join("\n", CacheOrder.Select(f => File.ReadAllText(Path.Combine(dir, f)))));
        Assert.Contains(h.LogLines, l => l.StartsWith("Content database", StringComparison.Ordinal));
        if (fault == "no-active-global")
        {
            // The pack without its flag is left out; the rest of the fetched tree is played.
            Assert.Equal(TreePacks - 1, loader.DynamicPacks);
            Assert.Contains("Skip pack BaseFamily: no \"ActiveGlobal\"", h.LogLines);
        }
        // Matched with Contains because some texts stand in the middle of a line. Faults not named
        // here, such as "html" or "truncated", are held to the general "Content database" line
        // above.
        string? why = fault switch
        {
            "not-utf8" or "lone-surrogate" => "Content database not used: the tree cannot be read",
            "no-letters" => "Content database letters not used: there are no letters for EN",
            "no-letters-es" => "Content database letters not used: there are no letters for ES",
            "only-pack-inactive" or "no-active-language" => "Content database topics not used: no topic belongs to an active pack in an active language",
            "redirect-file" => "which is not an http or https address; not followed",
            "redirect-other-host" => "Content database answered from another host (localhost) after a redirect: played, not cached",
            "hang" or "redirect-hang" => "Content database not used: no answer within 0.5 s",
            "redirect-loop" => "more than 5 redirects",
            _ => null,
        };
        if (why is not null)
        {
            Assert.Contains(h.LogLines, l => l.Contains(why, StringComparison.Ordinal));
        }
        // Guards the test itself: if the limit ended a fetch that should be judged by its content,
        // the fallback would still satisfy the general checks and the fault would go untested.
        if (!neverAnswers)
        {
            Assert.DoesNotContain(h.LogLines, l => l.Contains("no answer within", StringComparison.Ordinal));
        }
        if (fault == "no-topic-text")
        {
            Assert.Contains(h.LogLines, l => l.StartsWith("Skip topic BaseFamily/EN/", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_setup_screen_is_built_again_when_the_content_arrives_while_it_shows()
    {
        // The "held" answer is kept back until Release, which lets the test open a screen before
        // the content exists.
        using var h = StartOnline(_server.Url("held"), Harness.Harness.NewDataDir(), new RecordingFileStore(Harness.Harness.NewDataDir()));
        h.Engine.Scenes.LoadScene(ScreenNames.Setup);
        h.Frames(2);
        // Each build of the setup screen logs this line, so the count before the release is the
        // base for expecting exactly one more.
        var opened = h.LogLines.Count(l => l == "Screen PregameSplash");
        // Makes sure the content has not arrived yet; otherwise the later count would say nothing
        // about a rebuild.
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
        // The scene name alone would not reveal that the same screen had been built again; a
        // second log line would.
        Assert.Equal(1, h.LogLines.Count(l => l == "Screen GameEndSingle"));
    }

    [Fact]
    public void A_second_launch_screen_does_not_load_the_content_again()
    {
        using var h = Harness.Harness.Start();
        // Keeps the list object itself, since a reload of equal content could only be told apart
        // by reference.
        var topics = FirebaseController.Instance!.AllTopicsFromDB;
        h.Engine.Scenes.LoadScene(ScreenNames.Launch);
        h.Frames(2);
        Assert.Same(topics, FirebaseController.Instance!.AllTopicsFromDB);
        Assert.Equal(1, h.LogLines.Count(l => l == "Load Topics From Resources"));
    }

    /// <summary>
    /// A bad limit must not stop the fetch. 1e9 seconds is over 30 years, 1e300 is more than a
    /// TimeSpan can hold, NaN compares false with everything, and 0 or -1 taken literally would
    /// leave no time for an answer.
    /// </summary>
    [Theory]
    [InlineData(1e9)]
    [InlineData(1e300)]
    [InlineData(double.NaN)]
    [InlineData(-1)]
    [InlineData(0)]
    public void A_time_limit_out_of_range_still_fetches_and_caches(double seconds)
    {
        var dir = Harness.Harness.NewDataDir();
        var files = new RecordingFileStore(dir);

        using var h = OnlineRunToTheEnd(_server.Url("tree"), dir, files, timeout: seconds);

        Assert.Contains("Load Topics From Database", h.LogLines);
        Assert.Equal([.. CacheOrder, "cache.commit"], files.Moves);
    }

    /// <summary>
    /// The counterpart of "redirect-other-host" above, where the tree is played but not cached;
    /// staying on the same host earns the full set of moves.
    /// </summary>
    [Fact]
    public void A_same_host_redirect_is_followed_and_its_tree_cached()
    {
        var dir = Harness.Harness.NewDataDir();
        var files = new RecordingFileStore(dir);

        using var h = OnlineRunToTheEnd(_server.Url("redirect-same-host"), dir, files);

        Assert.Contains("Load Topics From Database", h.LogLines);
        Assert.Equal([.. CacheOrder, "cache.commit"], files.Moves);
    }

    [Fact]
    public void A_tree_with_an_etag_is_asked_for_conditionally_next_time_and_a_304_plays_the_cache_unwritten()
    {
        var dir = Harness.Harness.NewDataDir();
        string online;
        using (OnlineRunToTheEnd(_server.Url("etag"), dir, new RecordingFileStore(dir)))
        {
            // Taken inside the using block, while Instance still belongs to the first run.
            online = Snapshot(FirebaseController.Instance!);
        }
        Assert.True(File.Exists(Path.Combine(dir, ContentCache.ValidatorFileName)));

        var files = new RecordingFileStore(dir);
        using var h = OnlineRunToTheEnd(_server.Url("etag"), dir, files);

        // One entry for each request: the first run has no validator and sends none, the second
        // sends the tag it stored with the cache.
        Assert.Equal(["", ContentServer.CanonicalETag], _server.ConditionalRequests);
        Assert.Contains("Content database unchanged since the cache was written: playing the cache", h.LogLines);
        Assert.Contains("Load Topics From Save", h.LogLines);
        // An unchanged tree costs no writes, so the files of the first run stay as they are.
        Assert.False(TouchedTheCache(files));
        Assert.Equal(online, Snapshot(FirebaseController.Instance!));
    }

    [Fact]
    public void A_304_over_a_cache_that_cannot_be_read_fetches_the_whole_tree_again()
    {
        var dir = Harness.Harness.NewDataDir();
        using (OnlineRunToTheEnd(_server.Url("etag"), dir, new RecordingFileStore(dir)))
        {
        }
        // Damaged only after the first run has ended, so the validator is still on disk and the
        // next request is conditional although the cache can no longer be decoded.
        File.WriteAllText(Path.Combine(dir, "DynamicNames.txt"), "damaged");

        var files = new RecordingFileStore(dir);
        using var h = OnlineRunToTheEnd(_server.Url("etag"), dir, files);

        // Three requests over two runs: the plain first one, the conditional one answered with
        // 304, then a plain one again, because another conditional request would bring no tree.
        Assert.Equal(["", ContentServer.CanonicalETag, ""], _server.ConditionalRequests);
        Assert.Contains("Content database unchanged, but the cache cannot be used: fetching the whole tree", h.LogLines);
        Assert.Contains("Load Topics From Database", h.LogLines);
        // All nine files are replaced, not just the damaged one, so the cache is again from a
        // single tree.
        Assert.Equal([.. CacheOrder, "cache.commit"], files.Moves);
        Assert.Equal(TreePacks, FirebaseController.Instance!.DynamicPacks);
    }

    /// <summary>
    /// The "tree" path leads to no validator file, so the second run cannot ask conditionally. It
    /// fetches and rewrites everything even though the content is the same.
    /// </summary>
    [Fact]
    public void A_tree_without_a_validator_is_fetched_whole_every_time_as_before()
    {
        var dir = Harness.Harness.NewDataDir();
        using (OnlineRunToTheEnd(_server.Url("tree"), dir, new RecordingFileStore(dir)))
        {
        }
        var files = new RecordingFileStore(dir);
        using var h = OnlineRunToTheEnd(_server.Url("tree"), dir, files);

        Assert.False(File.Exists(Path.Combine(dir, ContentCache.ValidatorFileName)));
        Assert.Contains("Load Topics From Database", h.LogLines);
        Assert.Equal([.. CacheOrder, "cache.commit"], files.Moves);
    }
}
