using System.Collections;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Shell;

namespace Blurtle.Setup;

/// <summary>
/// The custom-topics screen's controller: up to five topics of the players' own, kept in
/// "CustomQuestions.txt". The file joins the topics with "@", so the inputs refuse that character
/// (typed or pasted) and flash a hint beside the input instead; every topic then reads back whole.
/// </summary>
public sealed class CustomGame : Component
{
    /// <summary>Longest topic, in UTF-16 units: two lines on the topic card at a size that still reads across a table.</summary>
    public const int TopicLimit = 60;

    public const int MaxTopics = 5;

    private const float HintFadeIn = 0.15f;
    private const float HintHold = 1.4f;
    private const float HintFadeOut = 0.5f;

    public List<InputField> questionsInput = new();

    /// <summary>One hint per input, shown when the input refuses a character.</summary>
    public List<GameObject> refusedHints = new();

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
        }
        foreach (var hint in refusedHints)
        {
            FadeAll(hint, 0f, 0f);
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

    /// <summary>Writes the non-empty inputs, in order, joined by "@"; with none the file is written empty.</summary>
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
