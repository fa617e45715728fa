using System.Collections;
using Blurtle.Platform.Database;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.State;

namespace Blurtle.Content;

/// <summary>
/// The content loader: holds every content list of the run and the flag that says they are complete.
/// Online it fetches the whole database tree once, reads it, and then caches it; offline, or when the
/// fetch fails, it reads the cache or the shipped content. Lives for the whole run; a later copy
/// removes itself before doing anything.
/// </summary>
public sealed class FirebaseController : Component, IDatabasePacks
{
    public static FirebaseController? Instance;

    public bool IsBetaDatabase;

    /// <summary>Every topic as a record of its own: made from <see cref="Topics"/> when first asked for
    /// (the game itself reads the store). Setting it replaces the topics with these records.</summary>
    public List<TopicClass> AllTopicsFromDB
    {
        get => _topics.AllTopicsFromDB;
        set => _topics = new TopicGroup(value, new(), new(), new(), new(), new());
    }

    /// <summary>Every topic of every pack and language, in source order, in compact form.</summary>
    public TopicStore Topics => _topics.Store;

    /// <summary>The fetched tree, parsed from the answer only if someone navigates it.</summary>
    public DataSnapshot _data => _fetched?.Snapshot ?? default;
    public List<LetterClass> lettersEN = new();
    public List<LetterClass> lettersRU = new();
    public List<LetterClass> lettersES = new();
    public int DynamicPacks;
    public List<string> topicsAvailable = new();
    public List<string> DynamicColors = new();
    public List<string> DynamicColors2 = new();
    public List<string> DynamicColors3 = new();
    public List<DynamicPackInfo> DynamicNames = new();
    public bool parsedDone;

    private TopicGroup _topics = new();
    private DatabaseResult? _fetched;

    // Set when this run's content came from the database, the only case in which the cache is rewritten.
    private bool _fromDatabase;
    private string _endpoint = "";
    private TimeSpan _timeLimit;
    private DateTime _deadline;
    private CacheValidator? _validator;

    /// <summary>The key name of each pack of <see cref="DynamicNames"/>, as it stands now.</summary>
    IReadOnlyList<string> IDatabasePacks.PackNames => DynamicNames.ConvertAll(p => p.PackName);

    /// <summary>True while the cache writer still has this run's content to write.</summary>
    public bool IsSaving { get; private set; }

    protected internal override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            gameObject.Destroy();
            return;
        }
        Instance = this;
        Engine.DontDestroyOnLoad(gameObject);
        // The game state reads the pack list through this, so that state does not depend on content.
        Engine.Services.Set<IDatabasePacks>(this);
        Setup();
    }

    public void Setup()
    {
        var options = Engine.Services.Find<IContentSource>();
        IsBetaDatabase |= options?.Beta == true;
        var endpoint = IsBetaDatabase ? options?.BetaEndpoint : options?.Endpoint;
        // The network is asked about only when the game would use it.
        if (options is null || ContentPreload.ReadsCacheAnyway(options.Offline, endpoint)
            || !(Engine.Services.Find<IDevice>()?.IsNetworkReachable ?? false))
        {
            // A large cache takes a while to decode: where the platform lets it, that happens off the
            // frame thread while the launch screen shows (begun before it, when the program could), and
            // the lists arrive whole on the frame thread.
            if (Engine.Services.Find<ContentPreload>()?.Take() is { } preloaded)
            {
                Engine.Background.Adopt(preloaded, InstallOffline);
                return;
            }
            var cache = Cache();
            Engine.Background.Run(cache.Load, InstallOffline);
            return;
        }

        _endpoint = endpoint;
        _timeLimit = FetchTimeLimit.From(options.FetchTimeoutSeconds);
        _deadline = DateTime.UtcNow + _timeLimit;
        StartFetch(Cache().ReadValidator(endpoint), _timeLimit);
        IsSaving = true;
        StartCoroutine(Save());
    }

    private void InstallOffline(ContentSet loaded)
    {
        if (IsDestroyed)
        {
            return;
        }
        Install(loaded.Letters);
        Install(loaded.Topics);
        parsedDone = true;
    }

    private void StartFetch(CacheValidator? validator, TimeSpan limit)
    {
        // The tree is read where it arrives, in one pass over the bytes, which also checks that they are JSON.
        var client = new DatabaseClient(_endpoint, limit) { ReadBody = body => TreeReader.Read(body) };
        var mainThread = Engine.MainThread;
        // The answer arrives on a pool thread; the lists are replaced on the main thread only.
        client.Fetch(result => mainThread.Post(() => OnFetchCompleted(result)), validator);
    }

    /// <summary>The fetch's completion handler, run on the main thread. Whatever the answer, and
    /// whatever reading it throws, it ends with content in place and the flag raised.</summary>
    private void OnFetchCompleted(DatabaseResult result)
    {
        if (IsDestroyed || parsedDone)
        {
            return;
        }
        bool done;
        try
        {
            done = Receive(result);
        }
        catch (Exception e)
        {
            Log.Line($"Content database not used: the tree cannot be read ({e.GetType().Name}: {e.Message})");
            _fromDatabase = false;
            PlayOffline();
            done = true;
        }
        if (done)
        {
            ParsingDone();
        }
    }

    /// <summary>Installs what the answer gives; false when another fetch has been started instead.</summary>
    private bool Receive(DatabaseResult result)
    {
        if (result.NotModified)
        {
            return ReceiveUnchanged();
        }
        if (!result.Success)
        {
            // The network looked reachable, but the database could not be used: play on what we have.
            Log.Line($"Content database not used: {result.Error}");
            PlayOffline();
            return true;
        }
        var reading = result.Read as TreeReading ?? ReadSnapshot(result.Snapshot);
        foreach (var line in reading.Lines)
        {
            Log.Line(line);
        }
        if (reading.Fault is { } fault)
        {
            Log.Line($"Content database not used: the tree cannot be read ({fault.GetType().Name}: {fault.Message})");
            PlayOffline();
            return true;
        }
        if (reading.Content is not { } content)
        {
            Log.Line($"Content database not used: {reading.Error}");
            PlayOffline();
            return true;
        }
        var leftOut = reading.LeftOut;
        _fetched = result;
        // A tree that leaves the players nothing to play is not played while the cache or the shipped
        // content has something, group by group.
        string? lettersProblem = PlayableContent.LettersProblem(content.Letters);
        string? topicsProblem = PlayableContent.TopicsProblem(content.Topics);
        if (lettersProblem is null)
        {
            Install(content.Letters);
        }
        else
        {
            Log.Line($"Content database letters not used: {lettersProblem}");
            LoadAllLettersFromSave();
        }
        if (topicsProblem is null)
        {
            Install(content.Topics);
        }
        else
        {
            Log.Line($"Content database topics not used: {topicsProblem}");
            LoadAllTopicsFromSave();
        }
        // A tree with parts left out is good enough for this run, but must not replace a complete cache;
        // nor may one that a redirect brought from another host than the configured one.
        _fromDatabase = leftOut.Count == 0 && lettersProblem is null && topicsProblem is null && result.OtherHost is null;
        _validator = result.Validator;
        if (leftOut.Count > 0)
        {
            Log.Line($"Content database incomplete, playing the rest and keeping the cache: {DatabaseReader.Describe(leftOut)}");
        }
        if (result.OtherHost is not null)
        {
            Log.Line($"Content database answered from another host ({result.OtherHost}) after a redirect: played, not cached");
        }
        return true;
    }

    /// <summary>A 304: the cache holds the current tree, so it is played and not written again. When it
    /// cannot be read after all, the whole tree is fetched in the time that is left.</summary>
    private bool ReceiveUnchanged()
    {
        var cache = Cache();
        var letters = cache.LoadCachedLetters();
        var topics = cache.LoadCachedTopics();
        if (letters is not null && topics is not null)
        {
            Log.Line("Content database unchanged since the cache was written: playing the cache");
            Log.Line("Load Letters From Save");
            Install(letters);
            Log.Line("Load Topics From Save");
            Install(new TopicGroup());
            Install(topics);
            return true;
        }
        cache.ForgetValidator();
        var left = _deadline - DateTime.UtcNow;
        if (left < TimeSpan.FromSeconds(0.2))
        {
            Log.Line("Content database unchanged, but the cache cannot be used and no time is left to fetch the tree");
            PlayOffline();
            return true;
        }
        Log.Line("Content database unchanged, but the cache cannot be used: fetching the whole tree");
        StartFetch(null, left);
        return false;
    }

    /// <summary>A tree that came as a parsed snapshot read the same way, its log lines written as they come.</summary>
    private static TreeReading ReadSnapshot(DataSnapshot tree) =>
        DatabaseReader.TryReadUsable(tree, out var content, out var error, out var leftOut)
            ? new TreeReading(content, "", null, [], leftOut)
            : new TreeReading(null, error, null, [], leftOut);

    private void PlayOffline()
    {
        LoadAllLettersFromSave();
        LoadAllTopicsFromSave();
    }

    public void LoadAllLettersFromDatabase() => Install(DatabaseReader.LoadAllLettersFromDatabase(_data));

    public void LoadAllTopicsFromDatabase() => Install(DatabaseReader.LoadAllTopicsFromDatabase(_data));

    public void AddQuestionToList(DataSnapshot question, string lang, string pack, string id)
    {
        var topics = AllTopicsFromDB;
        DatabaseReader.AddQuestionToList(question, lang, pack, id, topics);
        // The store follows the grown list.
        AllTopicsFromDB = topics;
    }

    public void LoadAllLettersFromSave() => Install(Cache().LoadLetters());

    public void LoadAllTopicsFromSave()
    {
        Install(new TopicGroup());
        Install(Cache().LoadTopics());
    }

    public void ParsingDone()
    {
        parsedDone = true;
        if (Engine.Scenes.ActiveSceneName == ScreenNames.Setup)
        {
            Engine.Scenes.LoadScene(ScreenNames.Setup);
        }
    }

    /// <summary>Waits for the content, then writes the cache once (only for content read from the database).</summary>
    public IEnumerator Save()
    {
        while (!parsedDone)
        {
            yield return new WaitForSeconds(0.1f);
        }
        if (_fromDatabase)
        {
            try
            {
                Cache().Write(
                    new ContentSet(
                        new LetterGroup(lettersEN, lettersRU, lettersES),
                        new TopicGroup(_topics, topicsAvailable, DynamicColors, DynamicColors2, DynamicColors3, DynamicNames)),
                    _validator,
                    _endpoint);
            }
            catch (Exception e)
            {
                // The game plays on; only the next offline start lacks this run's content.
                Log.Line($"Cache not written: {e.GetType().Name}: {e.Message}");
            }
        }
        IsSaving = false;
    }

    /// <summary>The letter table of the main language (true) or of the second language (false).</summary>
    public List<LetterClass> GetLetters(bool mainLanguage)
    {
        var code = mainLanguage
            ? GameControl.control?.GetCurrentLanguage() ?? "EN"
            : SPlayerPrefs.GetString("SubLanguageSelected", "");
        return code switch
        {
            "RU" => lettersRU,
            "ES" => lettersES,
            _ => lettersEN,
        };
    }

    private ContentCache Cache() => new(Engine.Services.Get<IFileStore>());

    private void Install(LetterGroup letters)
    {
        letters = LetterWeights.Adjust(letters);
        lettersEN = letters.lettersEN;
        lettersRU = letters.lettersRU;
        lettersES = letters.lettersES;
    }

    private void Install(TopicGroup topics)
    {
        _topics = topics;
        topicsAvailable = topics.topicsAvailable;
        DynamicColors = topics.DynamicColors;
        DynamicColors2 = topics.DynamicColors2;
        DynamicColors3 = topics.DynamicColors3;
        DynamicNames = topics.DynamicNames;
        DynamicPacks = DynamicNames.Count;
        // The game state may not have run its own creation step yet: find it all the same.
        var state = GameControl.control ?? Engine.FindObjectOfType<GameControl>();
        if (state != null)
        {
            state.BooSelectedDynamicTopics = new bool[DynamicPacks];
        }
    }
}
