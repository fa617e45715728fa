using System.Collections;
using Blurtle.Platform.Database;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Shell;
using Blurtle.State;

namespace Blurtle.Content;

/// <summary>
/// The content loader: holds every content list of the run and the flag that says they are complete.
/// Online it fetches the whole database tree once, reads it, and then caches it; offline, or when the
/// fetch fails, it reads the cache or the shipped content. Lives for the whole run; a later copy
/// removes itself before doing anything.
/// </summary>
public sealed class FirebaseController : Component
{
    public static FirebaseController? Instance;

    public bool IsBetaDatabase;
    public List<TopicClass> AllTopicsFromDB = new();
    public DataSnapshot _data;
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

    // Set when this run's content came from the database, the only case in which the cache is rewritten.
    private bool _fromDatabase;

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
        Setup();
    }

    public void Setup()
    {
        var options = Engine.Services.Find<GameOptions>() ?? new GameOptions();
        IsBetaDatabase |= options.Beta;
        var endpoint = IsBetaDatabase ? options.BetaEndpoint : options.Endpoint;
        var reachable = Engine.Services.Find<IDevice>()?.IsNetworkReachable ?? false;
        if (options.Offline || string.IsNullOrWhiteSpace(endpoint) || !reachable)
        {
            LoadAllLettersFromSave();
            LoadAllTopicsFromSave();
            parsedDone = true;
            return;
        }

        var client = new DatabaseClient(endpoint, TimeSpan.FromSeconds(Math.Max(0.1, options.FetchTimeoutSeconds)));
        var mainThread = Engine.MainThread;
        // The answer arrives on a pool thread; the lists are replaced on the main thread only.
        client.Fetch(result => mainThread.Post(() => OnFetchCompleted(result)));
        IsSaving = true;
        StartCoroutine(Save());
    }

    /// <summary>The fetch's completion handler, run on the main thread.</summary>
    private void OnFetchCompleted(DatabaseResult result)
    {
        if (IsDestroyed || parsedDone)
        {
            return;
        }
        var error = result.Error;
        IReadOnlyList<string> leftOut = Array.Empty<string>();
        if (result.Success && DatabaseReader.TryReadUsable(result.Snapshot, out var content, out error, out leftOut))
        {
            _data = result.Snapshot;
            Install(content.Letters);
            Install(content.Topics);
            // A tree with parts left out is good enough for this run, but must not replace a complete cache.
            _fromDatabase = leftOut.Count == 0;
            if (!_fromDatabase)
            {
                Log.Line($"Content database incomplete, playing the rest and keeping the cache: {DatabaseReader.Describe(leftOut)}");
            }
        }
        else
        {
            // The network looked reachable, but the database could not be used: play on what we have.
            Log.Line($"Content database not used: {error}");
            LoadAllLettersFromSave();
            LoadAllTopicsFromSave();
        }
        ParsingDone();
    }

    public void LoadAllLettersFromDatabase() => Install(DatabaseReader.LoadAllLettersFromDatabase(_data));

    public void LoadAllTopicsFromDatabase() => Install(DatabaseReader.LoadAllTopicsFromDatabase(_data));

    public void AddQuestionToList(DataSnapshot question, string lang, string pack, string id) =>
        DatabaseReader.AddQuestionToList(question, lang, pack, id, AllTopicsFromDB);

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
            Cache().Write(new ContentSet(
                new LetterGroup(lettersEN, lettersRU, lettersES),
                new TopicGroup(AllTopicsFromDB, topicsAvailable, DynamicColors, DynamicColors2, DynamicColors3, DynamicNames)));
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
        lettersEN = letters.lettersEN;
        lettersRU = letters.lettersRU;
        lettersES = letters.lettersES;
    }

    private void Install(TopicGroup topics)
    {
        AllTopicsFromDB = topics.AllTopicsFromDB;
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
