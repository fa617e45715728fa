/*
 * The play screen runs against a RecordingSpeech, so what would be heard can be compared with what
 * the cards show. Open sets up the game, the recorder and the setting, then opens the screen; Said
 * and Line bring the spoken parts and the shown text to one comparable form. The last two tests
 * leave the play screen and check the settings toggle, with and without a speech registered.
 */
using Blurtle.Platform.Speech;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.Tests.Play;

namespace Blurtle.Tests.Speech;

/// <summary>Read aloud on the play screen: the topic when it appears, the letter when it lands, quiet after.</summary>
public sealed class ReadAloudTests
{
    /// <summary>
    /// Two topics, each in both languages, so a tap on the topic has another to move to and the
    /// bilingual cards have both texts.
    /// </summary>
    private static PlayContent Content() => new PlayContent()
        .Pack("BaseFamily", "#00838F")
        .Topic("t1", "EN", "BaseFamily", "Things in a kitchen", 10)
        .Topic("t1", "RU", "BaseFamily", "Что есть на кухне")
        .Topic("t2", "EN", "BaseFamily", "Famous singers")
        .Topic("t2", "RU", "BaseFamily", "Известные певцы")
        .Letters("EN", PlayContent.Alphabet("ABC"))
        .Letters("RU", PlayContent.Alphabet("АБВ"));

    /// <summary>
    /// The recorder and the setting must be in place before p.Open, because the first topic is
    /// spoken as the screen appears. The caller disposes the returned harness.
    /// </summary>
    private static (PlayHarness Play, RecordingSpeech Speech) Open(bool readAloud, bool bilingual = false)
    {
        var p = PlayHarness.Start(Content());
        var speech = new RecordingSpeech();
        p.Engine.Services.Set<ISpeech>(speech);
        ComfortSettings.ReadAloud = readAloud;
        p.Open(new PlaySettings { Mirror = bilingual, Bilingual = bilingual, Sub = "RU" });
        return (p, speech);
    }

    /// <summary>
    /// One utterance as a line, its parts in spoken order, such as "EN:Famous singers /
    /// RU:Известные певцы".
    /// </summary>
    private static string Said(IReadOnlyList<SpokenText> parts) => string.Join(" / ", parts.Select(s => $"{s.Language}:{s.Text}"));

    // What the card shows, as one line: the content's text.
    private static string Line(string shown) => string.Join(' ', shown.Split([' ', '\n'], StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void The_topic_is_spoken_when_it_appears_and_the_letter_when_it_lands()
    {
        var (p, speech) = Open(readAloud: true);
        using var _ = p;
        var topic = Line(p.TopicSlot(0));
        // Either topic may come first, so the test reads the card and expects the speech to match
        // it.
        Assert.Contains(topic, new[] { "Things in a kitchen", "Famous singers" });
        Assert.Equal($"EN:{topic}", Said(Assert.Single(speech.Said)));

        p.Roll();
        Assert.Equal($"EN:{p.LetterSlot(0)}", Said(speech.Said[^1]));
        // The opening topic and the landed letter make two; a letter spoken during the roll would
        // raise the count.
        Assert.Equal(2, speech.Said.Count);

        p.TapTopic();
        Assert.Equal($"EN:{Line(p.TopicSlot(0))}", Said(speech.Said[^1]));
    }

    [Fact]
    public void In_bilingual_mode_both_languages_are_spoken_the_main_one_first()
    {
        var (p, speech) = Open(readAloud: true, bilingual: true);
        using var _ = p;
        // Slots 1 and 2 hold the main and the second language here, where the single view uses
        // slot 0.
        Assert.Equal($"EN:{Line(p.TopicSlot(1))} / RU:{Line(p.TopicSlot(2))}", Said(speech.Said[0]));
        p.Roll();
        Assert.Equal($"EN:{p.LetterSlot(1)} / RU:{p.LetterSlot(2)}", Said(speech.Said[^1]));
    }

    [Fact]
    public void The_speech_stops_when_the_screen_changes()
    {
        var (p, speech) = Open(readAloud: true);
        using var _ = p;
        // Only starts the roll, so that Home is tapped while it still runs.
        p.TapLetter();
        p.H.Tap("Home");
        p.H.Frames(2);
        Assert.Equal(ScreenNames.Launch, p.H.ActiveScene);
        Assert.True(speech.Stops >= 1);
        // Counted after the change of screen; the clock then runs half a second past the final
        // pick's delay, when the letter would have landed.
        var said = speech.Said.Count;
        p.H.Advance(LetterSelection.FinalPickDelay + 0.5);
        // The roll that was running died with the screen: no letter is spoken after.
        Assert.Equal(said, speech.Said.Count);
    }

    [Fact]
    public void With_read_aloud_off_nothing_is_spoken()
    {
        var (p, speech) = Open(readAloud: false);
        using var _ = p;
        p.Roll();
        p.TapTopic();
        Assert.Empty(speech.Said);
    }

    [Fact]
    public void Without_a_speech_program_the_setting_says_what_to_install_and_stays_off()
    {
        using var h = Harness.Harness.Start();
        // The stored wish is on, yet the toggle must show off and refuse taps: the missing program
        // outweighs the setting.
        ComfortSettings.ReadAloud = true;
        h.Tap("SettingsButton");
        var toggle = h.Get<Blurtle.Platform.Engine.Toggle>("SettingReadAloud");
        Assert.False(toggle.isOn);
        Assert.False(toggle.interactable);
        Assert.Equal("To hear the cards, install speech-dispatcher or espeak-ng", h.TextOf("SettingReadAloudNoteText"));
    }

    [Fact]
    public void With_a_speech_program_the_setting_is_switched_on_and_remembered()
    {
        // Registered before the first frame, so the speech is already there when the settings
        // panel decides between the note and a working toggle.
        using var h = Harness.Harness.Start(beforeFirstFrame: h => h.Engine.Services.Set<ISpeech>(new RecordingSpeech()));
        h.Tap("SettingsButton");
        Assert.Null(h.TryFind("SettingReadAloudNote"));
        h.Tap("SettingReadAloud");
        Assert.True(ComfortSettings.ReadAloud);
        Assert.True(h.Get<Blurtle.Platform.Engine.Toggle>("SettingReadAloud").isOn);
    }
}
