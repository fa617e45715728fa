using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Content;

/// <summary>
/// The content loader: holds every content list of the run and the flag that says they are complete.
/// Lives for the whole run; a later copy removes itself before doing anything.
/// </summary>
public sealed class FirebaseController : Component
{
    public static FirebaseController? Instance;

    public bool IsBetaDatabase;
    public List<TopicClass> AllTopicsFromDB = new();
    public object? _data;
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

    /// <summary>True while the cache writer still has to write this run's content.</summary>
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
        // TODO(lead): offline loads and the online fetch arrive with the content code.
        parsedDone = true;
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
}
