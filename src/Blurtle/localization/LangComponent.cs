using Blurtle.Platform.Engine;

namespace Blurtle.Localization;

/// <summary>Marks a text widget as showing a fixed phrase in the current language.</summary>
public sealed class LangComponent : Component
{
    public string phraseId = "";

    /// <summary>Turns the phrase into what the widget shows (a layout of its own); null shows it as it is.</summary>
    public Func<string, string>? Shape { get; set; }

    protected internal override void Start()
    {
        if (LanguageManager.Instance is { IsDestroyed: false } manager)
        {
            manager.AddText(this);
        }
        else
        {
            // A screen opened on its own (as in a test) still shows its texts.
            SetText(PhraseTable.GetPhrase(phraseId, State.GameControl.control?.GetCurrentLanguage()));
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
