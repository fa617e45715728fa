using Blurtle.Platform.Speech;
using Blurtle.State;

namespace Blurtle.Play;

/// <summary>
/// Speaks the topic when it appears and the letter when it lands, in the card's language (in bilingual
/// mode both halves, the main language first), when the players switched read aloud on and the machine
/// can speak. Leaving the screen stops the speech.
/// </summary>
public sealed class ReadAloud : Platform.Engine.Component
{
    public TopicSelection? topics;
    public LetterSelection? letters;

    private ISpeech? _speech;

    private static bool Bilingual => GameControl.control?.languageMode == true;

    protected internal override void Start()
    {
        if (!ComfortSettings.ReadAloud || Engine.Services.Find<ISpeech>() is not { IsAvailable: true } speech)
        {
            return;
        }
        _speech = speech;
        if (topics != null)
        {
            topics.TopicShown += SpeakTopic;
            // The first topic is on the card already.
            SpeakTopic();
        }
        if (letters != null)
        {
            letters.LetterLanded += SpeakLetter;
        }
    }

    protected internal override void OnDestroy()
    {
        if (_speech == null)
        {
            return;
        }
        if (topics != null)
        {
            topics.TopicShown -= SpeakTopic;
        }
        if (letters != null)
        {
            letters.LetterLanded -= SpeakLetter;
        }
        _speech.Stop();
    }

    // The card's line breaks are for the eye; the voice gets the topic as one line.
    private void SpeakTopic() => Speak(topics?.TbxTopicText.Select(t => OneLine(t.text)).ToArray() ?? []);

    private static string OneLine(string text) => string.Join(' ', text.Split((char[])[' ', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries));

    private void SpeakLetter() => Speak(letters?.TbxLetterSingleText.Select(t => t.text).ToArray() ?? []);

    // Slot 0 is the single view; in bilingual mode slot 1 shows the main language and slot 2 the second.
    private void Speak(string[] slots)
    {
        var main = GameControl.control?.GetCurrentLanguage() ?? "EN";
        var parts = new List<SpokenText>();
        if (Bilingual && slots.Length > 2)
        {
            parts.Add(new SpokenText(slots[1], main));
            // The players' own topics exist in one language: both halves show it, and it is said once.
            if (slots[2] != slots[1])
            {
                parts.Add(new SpokenText(slots[2], SPlayerPrefs.GetString("SubLanguageSelected", main)));
            }
        }
        else if (slots.Length > 0)
        {
            parts.Add(new SpokenText(slots[0], main));
        }
        _speech?.Speak(parts);
    }
}
