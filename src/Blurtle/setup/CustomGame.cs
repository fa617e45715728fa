using System.Collections;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.State;

namespace Blurtle.Setup;

/// <summary>
/// The custom-topics screen's controller: up to five topics of the players' own, kept in
/// "CustomQuestions.txt". The file joins the topics with "@", so the inputs refuse that character
/// (typed or pasted) and flash a hint beside the input instead; every topic then reads back whole.
/// A topic that repeats one above it is marked beside its input and keeps Next from leaving, because
/// the screen promises topics of their own; Enter and Tab move the typing on to the next input.
/// </summary>
public sealed class CustomGame : Component
{
    /// <summary>Longest topic, in UTF-16 units: two lines on the topic card at a size that still reads across a table.</summary>
    public const int TopicLimit = 60;

    public const int MaxTopics = 5;

    private const float HintFadeIn = 0.15f;
    private const float HintHold = 1.4f;
    private const float HintFadeOut = 0.5f;
    private const float CounterBlink = 0.15f;

    public List<InputField> questionsInput = new();

    /// <summary>One hint per input, shown when the input refuses a character.</summary>
    public List<GameObject> refusedHints = new();

    /// <summary>One message per input, shown while its topic repeats one above it.</summary>
    public List<GameObject> duplicateHints = new();

    /// <summary>The counters' colours below and at the limit.</summary>
    public Color counterColor = Color.White;
    public Color counterFullColor = Color.White;

    public LoadSceneOnClick? nav;

    private readonly Dictionary<GameObject, Coroutine> _hintRoutines = new();

    private IFileStore Files => Engine.Services.Get<IFileStore>();

    protected internal override void Awake()
    {
        for (var i = 0; i < questionsInput.Count; i++)
        {
            var field = questionsInput[i];
            field.characterLimit = TopicLimit;
            field.CharacterFilter = Accepts;
            var hint = i < refusedHints.Count ? refusedHints[i] : null;
            field.onCharacterRejected.AddListener(_ => ShowRefused(hint));
            field.TextCleaner = TopicText.CleanTyped;
            field.onValueChanged.AddListener(_ => ShowInputStates());
            field.onLimitReached.AddListener(() => BlinkCounter(field));
            var next = i + 1;
            field.onSubmit.AddListener(_ => FocusInput(next, wrap: false));
            field.onTab.AddListener(backwards => FocusInput(backwards ? next - 2 : next, wrap: true));
        }
        foreach (var hint in refusedHints)
        {
            FadeAll(hint, 0f, 0f);
        }
        ShowInputStates();
    }

    // The limit is told by the counter: it blinks when a key or a paste met it.
    private void BlinkCounter(InputField field)
    {
        if (field.Counter?.gameObject is not { } counter)
        {
            return;
        }
        if (_hintRoutines.TryGetValue(counter, out var running))
        {
            StopCoroutine(running);
        }
        _hintRoutines[counter] = StartCoroutine(Blink(counter));
    }

    private IEnumerator Blink(GameObject counter)
    {
        FadeAll(counter, 0.2f, 0f);
        yield return new WaitForSeconds(CounterBlink);
        FadeAll(counter, 1f, CounterBlink);
        _hintRoutines.Remove(counter);
    }

    /// <summary>Indexes of the inputs whose topic repeats one in an input above (same text after trimming and case-folding).</summary>
    public IReadOnlyList<int> Duplicates()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var repeats = new List<int>();
        for (var i = 0; i < questionsInput.Count; i++)
        {
            var key = TopicText.Key(questionsInput[i].text);
            if (key.Length > 0 && !seen.Add(key))
            {
                repeats.Add(i);
            }
        }
        return repeats;
    }

    private void ShowInputStates()
    {
        var repeats = Duplicates();
        for (var i = 0; i < duplicateHints.Count; i++)
        {
            duplicateHints[i].SetActive(repeats.Contains(i));
        }
        foreach (var field in questionsInput)
        {
            if (field.Counter != null)
            {
                field.Counter.color = field.text.Length >= field.characterLimit ? counterFullColor : counterColor;
            }
        }
    }

    // Enter stops after the last input; Tab goes round.
    private void FocusInput(int index, bool wrap)
    {
        if (questionsInput.Count == 0)
        {
            return;
        }
        if (wrap)
        {
            index = ((index % questionsInput.Count) + questionsInput.Count) % questionsInput.Count;
        }
        if (index >= 0 && index < questionsInput.Count)
        {
            questionsInput[index].ActivateInputField();
        }
    }

    protected internal override void Start()
    {
        var files = Files;
        if (!files.Exists(CustomTopicsFile.FileName))
        {
            return;
        }
        var topics = CustomTopicsFile.Split(files.Load(CustomTopicsFile.FileName));
        if (topics.Count > questionsInput.Count)
        {
            Log.Line($"Custom topics: the file holds {topics.Count}; the screen has room for the first {questionsInput.Count}, and the rest are left out when it saves: {string.Join(", ", topics.Skip(questionsInput.Count).Select(t => $"\"{t}\""))}");
        }
        for (var i = 0; i < MaxTopics && i < topics.Count && i < questionsInput.Count; i++)
        {
            questionsInput[i].text = topics[i];
        }
    }

    /// <summary>True for every text element that can go into the file unchanged: anything without the separator.</summary>
    public static bool Accepts(string element) => !element.Contains(CustomTopicsFile.Separator);

    public void ClearInput(InputField _field)
    {
        _field.text = "";
        // The players clear a topic to write another one.
        Engine.Input.Focus(_field);
    }

    public void Next()
    {
        var repeats = Duplicates();
        if (repeats.Count > 0)
        {
            // The message beside it says why; the caret goes where the players have to change something.
            questionsInput[repeats[0]].ActivateInputField();
            return;
        }
        if (TrySave())
        {
            Navigator.LoadByName(ScreenNames.Setup);
        }
    }

    public void Back()
    {
        if (TrySave())
        {
            Navigator.LoadByName(ScreenNames.Launch);
        }
    }

    /// <summary>Writes the inputs that hold a topic, in order and each once, joined by "@"; with none the file is written empty.</summary>
    public void Save() => TrySave();

    // A full disk or a locked folder must not end the game; the screen stays so nothing typed is lost.
    private bool TrySave()
    {
        try
        {
            CustomTopicsFile.Write(Files, questionsInput.Select(f => f.text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Custom topics not saved: {e.Message}");
            return false;
        }
    }

    private LoadSceneOnClick Navigator => nav ?? GetComponent<LoadSceneOnClick>() ?? throw new InvalidOperationException("The custom-topics screen has no screen switcher.");

    private void ShowRefused(GameObject? hint)
    {
        if (hint == null)
        {
            return;
        }
        if (_hintRoutines.TryGetValue(hint, out var running))
        {
            StopCoroutine(running);
        }
        _hintRoutines[hint] = StartCoroutine(FlashHint(hint));
    }

    private IEnumerator FlashHint(GameObject hint)
    {
        FadeAll(hint, 1f, HintFadeIn);
        yield return new WaitForSeconds(HintFadeIn + HintHold);
        FadeAll(hint, 0f, HintFadeOut);
        _hintRoutines.Remove(hint);
    }

    private static void FadeAll(GameObject hint, float alpha, float seconds)
    {
        foreach (var graphic in hint.GetComponentsInChildren<Graphic>())
        {
            graphic.CrossFadeAlpha(alpha, seconds);
        }
    }
}
