using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Play;
using Blurtle.State;
using Blurtle.Tests.Content;
using GameHarness = Blurtle.Tests.Harness.Harness;

namespace Blurtle.Tests.Play;

/// <summary>A headless run with test content installed, that opens the play screen as the setup screen's start button would.</summary>
internal sealed class PlayHarness : IDisposable
{
    private TopicSelection? _topics;
    private LetterSelection? _letters;

    private PlayHarness(GameHarness h) => H = h;

    public GameHarness H { get; }

    public Engine Engine => H.Engine;

    public PlaySettings Settings { get; private set; } = new();

    // Found once per screen: a search of the whole tree on every read would dominate the long runs.
    public TopicSelection Topics => Live(ref _topics);

    public LetterSelection Letters => Live(ref _letters);

    /// <summary>The name suffix of the view the game is shown in: the near half in the mirrored view.</summary>
    public string Side => Settings.Mirror || Settings.Bilingual ? "Near" : "";

    /// <summary>The file store the play screen reads "CustomQuestions.txt" from.</summary>
    public IFileStore Files => Engine.Services.Get<IFileStore>();

    /// <param name="filesInMemory">Keeps the custom topics file in memory: long runs would otherwise spend their time syncing it to disk.</param>
    public static PlayHarness Start(PlayContent content, int seed = 1234, bool filesInMemory = false)
    {
        var h = GameHarness.Start(seed: seed, settings: JsonFileSettings.InMemory());
        content.Install();
        if (filesInMemory)
        {
            h.Engine.Services.Set<IFileStore>(new MemoryFileStore());
        }
        return new PlayHarness(h);
    }

    public void Open(PlaySettings settings)
    {
        Settings = settings;
        var gc = GameControl.control!;
        gc.SetCurrentLanguage(settings.Main);
        gc.mirrorMode = settings.Mirror;
        gc.languageMode = settings.Bilingual;
        gc.customGame = settings.CustomGame;
        gc.BooSelectedENUSBaseFamily = settings.Packs.Contains("BaseFamily");
        gc.BooSelectedENUSBaseAdult = settings.Packs.Contains("BaseAdult");
        gc.BooSelectedENUSFlirtyFun = settings.Packs.Contains("FlirtyFun");
        gc.BooSelectedCustomTopics = settings.Packs.Contains("Custom");
        var names = FirebaseController.Instance!.DynamicNames;
        for (var i = 0; i < gc.BooSelectedDynamicTopics.Length; i++)
        {
            var name = names[i].PackName;
            gc.BooSelectedDynamicTopics[i] = settings.Packs.Contains(name) && name is not ("BaseFamily" or "BaseAdult" or "FlirtyFun" or "Custom");
        }

        if (settings.TopicsToPlay is int n)
        {
            SPlayerPrefs.SetInt("topicstoplay", n);
        }
        else
        {
            SPlayerPrefs.DeleteKey("topicstoplay");
        }
        if (settings.Sub is { } sub)
        {
            SPlayerPrefs.SetString("SubLanguageSelected", sub);
        }
        else
        {
            SPlayerPrefs.DeleteKey("SubLanguageSelected");
        }
        if (settings.CustomFile is { } custom)
        {
            Files.Save(TopicSelection.CustomTopicsFile, custom);
        }
        else if (Files is MemoryFileStore memory)
        {
            memory.Files.Remove(TopicSelection.CustomTopicsFile);
        }
        else
        {
            File.Delete(Path.Combine(Files.DataPath, TopicSelection.CustomTopicsFile));
        }

        Engine.Scenes.LoadScene(ScreenNames.Play);
        H.Frames(1);
        if (Engine.Scenes.HasPending)
        {
            H.Frames(1); // a screen that moves on while it opens does so at the next frame
        }
    }

    public void TapTopic() => H.Tap("TopicCard" + Side);

    public void TapLetter() => H.Tap("LetterCard" + Side);

    /// <summary>Taps the letter card and waits for the roll to end.</summary>
    public void Roll()
    {
        TapLetter();
        H.Advance(LetterSelection.FinalPickDelay + 0.1, 0.05f);
    }

    public string TopicSlot(int slot) => Topics.TbxTopicText[slot].text;

    public string LetterSlot(int slot) => Letters.TbxLetterSingleText[slot].text;

    /// <summary>The slot the main language is shown in: 1 in bilingual mode, 0 otherwise.</summary>
    public int MainSlot => Settings.Bilingual ? 1 : 0;

    public TopicClass Drawn => Topics.ListTopicDBClass[Topics.IntSelectedTopicNumber];

    public void Dispose() => H.Dispose();

    private T Live<T>(ref T? cached)
        where T : Platform.Engine.Component
    {
        if (cached is not { IsDestroyed: false })
        {
            cached = H.Component<T>();
        }
        return cached;
    }
}
