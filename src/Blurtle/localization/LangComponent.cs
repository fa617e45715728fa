using Blurtle.Platform.Engine;

namespace Blurtle.Localization;

/// <summary>Marks a text widget as showing a fixed phrase in the current language.</summary>
public sealed class LangComponent : Component
{
    public string phraseId = "";

    /// <summary>Turns the phrase into what the widget shows (a layout of its own); null shows it as it is.</summary>
    public Func<string, string>? Shape { get; set; }

    /// <summary>
    /// The language the widget speaks when it is not the interface's (the far half of the bilingual view
    /// speaks the second language); null, or null given, is the interface's.
    /// </summary>
    public Func<string?>? LanguageOf { get; set; }

    /// <summary>The phrase in the widget's language; in the interface's when it has no text in its own.</summary>
    public string PhraseFor(string? interfaceLanguage)
    {
        var own = LanguageOf?.Invoke();
        if (own is { Length: > 0 } && own != interfaceLanguage && PhraseTable.GetPhrase(phraseId, own) is var text && text != PhraseTable.Error)
        {
            return text;
        }
        return PhraseTable.GetPhrase(phraseId, interfaceLanguage);
    }

    protected internal override void Start()
    {
        if (LanguageManager.Instance is { IsDestroyed: false } manager)
        {
            manager.AddText(this);
        }
        else
        {
            // A screen opened on its own (as in a test) still shows its texts.
            SetText(PhraseFor(State.GameControl.control?.GetCurrentLanguage()));
        }
    }

    public void SetText(string text)
    {
        var widget = GetComponent<Text>();
        if (widget != null)
        {
            widget.text = Shape?.Invoke(text) ?? text;
        }
    }
}
