using Blurtle.Platform.Engine;

namespace Blurtle.Localization;

/// <summary>Marks a text widget as showing a fixed phrase in the current language.</summary>
public sealed class LangComponent : Component
{
    public string phraseId = "";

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
            widget.text = text;
        }
    }
}
