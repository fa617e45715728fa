using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Localization;

/// <summary>
/// Gives fixed texts in the current language and keeps every registered text widget so that a change of
/// language reaches the open screen at once. Lives for the whole run; a later copy removes itself.
/// </summary>
public sealed class LanguageManager : Component
{
    public static LanguageManager? Instance;

    public readonly List<LangComponent> texts = new();

    protected internal override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            gameObject.Destroy();
            return;
        }
        Instance = this;
        Engine.DontDestroyOnLoad(gameObject);
    }

    public string GetPhrase(string phrase) => PhraseTable.GetPhrase(phrase, GameControl.control?.GetCurrentLanguage());

    public void AddText(LangComponent lc)
    {
        texts.Add(lc);
        lc.SetText(lc.PhraseFor(GameControl.control?.GetCurrentLanguage()));
        // Widgets of screens that were left go now; until here they were only passed over.
        texts.RemoveAll(t => t.IsDestroyed);
    }

    public void ResetTexts()
    {
        foreach (var lc in texts)
        {
            if (!lc.IsDestroyed)
            {
                lc.SetText(lc.PhraseFor(GameControl.control?.GetCurrentLanguage()));
            }
        }
    }
}
