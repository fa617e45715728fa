using BenchmarkDotNet.Attributes;
using Blurtle.Content;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Play;
using Blurtle.Shell;
using Blurtle.State;

namespace Blurtle.Bench;

/// <summary>
/// One frame of the play screen while the letter flickers: the engine's step (input, updates, timed calls,
/// fades) and building what the backend draws, in the single and in the mirrored view. The window has
/// 16.7 ms per frame at 60 fps; this is the game's share of it, without the backend's own drawing.
/// </summary>
[MemoryDiagnoser]
public class PlayFrameBenchmark
{
    private const float Frame = 1f / 60f;

    private readonly RecordingRenderer _renderer = new(new HeuristicTextMeasurer());
    private Engine _engine = null!;
    private LetterSelection _letters = null!;
    private string _dataDir = "";

    [Params(false, true)]
    public bool Mirrored { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "blurtle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        var options = new GameOptions { Offline = true, DataDir = _dataDir };
        var runtime = GameRuntime.Create(
            options, new HeadlessDevice(), new DataFolderFileStore(_dataDir), JsonFileSettings.InMemory(), 1920, 1080, SPlayerPrefsSecrets.Generate(), seed: 1);
        _engine = runtime.Engine;
        _engine.Step(Frame);
        InstallContent();

        var game = GameControl.control!;
        game.mirrorMode = Mirrored;
        game.BooSelectedENUSBaseFamily = true;
        SPlayerPrefs.SetInt("topicstoplay", 12);
        _engine.Scenes.LoadScene(ScreenNames.Play);
        _engine.Step(Frame);
        _letters = _engine.FindObjectOfType<LetterSelection>() ?? throw new InvalidOperationException("no play screen");
        _letters.SubFlickerAndStop();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    /// <summary>An ordinary frame of a roll: most frames of the 3.2 s show the letter of the last step.</summary>
    [Benchmark(Baseline = true)]
    public int FlickerFrame()
    {
        // A new roll starts as soon as one ends, so every measured frame belongs to a roll.
        if (_engine.Scheduler.PendingCallCount(_letters) == 0)
        {
            _letters.SubFlickerAndStop();
        }
        _engine.Step(Frame);
        _engine.Draw(_renderer);
        return _renderer.Texts.Count;
    }

    /// <summary>The frame in which a flicker step shows a new letter, whose text is then laid out afresh.</summary>
    [Benchmark]
    public int FlickerStepFrame()
    {
        _letters.SubRandomLetter();
        _engine.Step(Frame);
        _engine.Draw(_renderer);
        return _renderer.Texts.Count;
    }

    private static void InstallContent()
    {
        var fc = FirebaseController.Instance ?? throw new InvalidOperationException("no content loader");
        fc.AllTopicsFromDB = Enumerable.Range(0, 40)
            .Select(i => new TopicClass { id = "t" + i, Language = "EN", PackName = "BaseFamily", Topic = $"Things you would take to island number {i}", BreakPoint1 = 11, BreakPoint2 = 26 })
            .ToList();
        fc.DynamicNames = new List<DynamicPackInfo> { new() { PackName = "BaseFamily" } };
        fc.DynamicPacks = 1;
        fc.DynamicColors = new List<string> { "#1B1F3B" };
        fc.DynamicColors2 = new List<string> { "#1B1F3B" };
        fc.DynamicColors3 = new List<string> { "#FFC93C" };
        fc.lettersEN = "ABCDEFGHIJKLMNOPQRSTUVWXYZ".Select((c, i) => new LetterClass { Letter = c.ToString(), Chance = 1 + (i % 5) }).ToList();
        GameControl.control!.BooSelectedDynamicTopics = new bool[1];
    }
}
