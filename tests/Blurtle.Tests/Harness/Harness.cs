using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;
using Blurtle.Shell;
using Blurtle.State;
using Blurtle.Tests.EngineTests;

namespace Blurtle.Tests.Harness;

/// <summary>
/// Plays the real screens headless: taps on named widgets, keys and typing, a clock advanced by hand.
/// Each harness has its own data folder, settings and device.
/// </summary>
public sealed class Harness : IDisposable
{
    public const float Frame = 1f / 60f;

    public static readonly SPlayerPrefsSecrets TestSecrets = new(
        "TestSecretKeyTestSecretKeyTestSecretKey1", Convert.FromHexString("0123456789abcdef"), Convert.FromHexString("fedcba9876543210"));

    private readonly IDisposable _logSink;
    private bool _ownsDataDir;

    private Harness(string dataDir, GameOptions options, HeadlessDevice device, int width, int height, int seed, IKeyValueSettings? settings, IFileStore? files)
    {
        DataDir = dataDir;
        Device = device;
        Files = files ?? new DataFolderFileStore(dataDir);
        Settings = settings ?? JsonFileSettings.InDataFolder(dataDir);
        _logSink = Log.Attach(line =>
        {
            lock (LogLines)
            {
                LogLines.Add(line);
            }
        });
        options.DataDir = dataDir;
        Runtime = GameRuntime.Create(options, device, Files, Settings, width, height, TestSecrets, seed);
        // Texts are laid out and drawn with the widths of the window's own font, and the play screen
        // breaks its topics by them as it does in the window.
        Renderer = new RecordingRenderer(WindowText.Regular);
        Runtime.Engine.Services.Set(WindowText.Card);
    }

    public string DataDir { get; }

    public HeadlessDevice Device { get; }

    public IFileStore Files { get; }

    public IKeyValueSettings Settings { get; }

    public GameRuntime Runtime { get; }

    public Engine Engine => Runtime.Engine;

    public RecordingRenderer Renderer { get; }

    public List<string> LogLines { get; } = new();

    public string ActiveScene => Engine.Scenes.ActiveSceneName;

    /// <summary>A run on its launch screen, one frame in. Options default to offline on the shipped content.</summary>
    public static Harness Start(
        GameOptions? options = null,
        HeadlessDevice? device = null,
        string? dataDir = null,
        int width = 1920,
        int height = 1080,
        int seed = 1234,
        IKeyValueSettings? settings = null,
        Action<Harness>? beforeFirstFrame = null,
        IFileStore? files = null)
    {
        options ??= new GameOptions { Offline = true };
        device ??= new HeadlessDevice();
        var owns = dataDir == null;
        dataDir ??= NewDataDir();
        var h = new Harness(dataDir, options, device, width, height, seed, settings, files) { _ownsDataDir = owns };
        beforeFirstFrame?.Invoke(h);
        h.Advance(Frame);
        return h;
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "blurtle-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Runs frames until the given time has passed.</summary>
    public void Advance(double seconds, float step = Frame)
    {
        var end = Engine.Time + seconds - 1e-9;
        do
        {
            Engine.Step(step);
        }
        while (Engine.Time < end);
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.Step(Frame);
        }
    }

    /// <summary>Runs frames until the condition holds; fails after the time limit (virtual seconds).</summary>
    public void AdvanceUntil(Func<bool> condition, double limitSeconds = 30, string? what = null)
    {
        var end = Engine.Time + limitSeconds;
        while (!condition())
        {
            if (Engine.Time > end)
            {
                throw new TimeoutException($"Not reached within {limitSeconds} s: {what ?? "condition"}");
            }
            Engine.Step(Frame);
        }
    }

    /// <summary>Runs frames, pausing a little between them, until work on other threads (a fetch) lets the condition hold.</summary>
    public void WaitUntil(Func<bool> condition, double realSeconds = 20, string? what = null)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds)
            {
                throw new TimeoutException($"Not reached within {realSeconds} s: {what ?? "condition"}");
            }
            Engine.Step(Frame);
            Thread.Sleep(2);
        }
    }

    /// <summary>The live object of that name on any loaded screen (the active one first).</summary>
    public GameObject Find(string name)
    {
        if (Engine.Scenes.ActiveScene?.Find(name) is { IsDestroyed: false } active)
        {
            return active;
        }
        foreach (var scene in Engine.LoadedScenes)
        {
            if (scene.Find(name) is { IsDestroyed: false } hit)
            {
                return hit;
            }
        }
        throw new InvalidOperationException($"No object {name} on {ActiveScene}");
    }

    public GameObject? TryFind(string name)
    {
        try
        {
            return Find(name);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    public T Get<T>(string name)
        where T : class => Find(name).GetRequired<T>();

    public T Component<T>()
        where T : class => Engine.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} live");

    /// <summary>What is on screen now, widget by widget: the same list the window writes with --dump-layout.</summary>
    public LayoutSnapshot Layout() => LayoutDump.Capture(Engine);

    /// <summary>The text shown by a label object (or by the first text under it).</summary>
    public string TextOf(string name)
    {
        var go = Find(name);
        return (go.GetComponent<Text>() ?? go.GetComponentsInChildren<Text>().First()).text;
    }

    /// <summary>Presses and releases the pointer on the centre of a widget, through the input router, then runs a frame.</summary>
    public void Tap(string name) => Tap(Find(name));

    public void Tap(GameObject go)
    {
        var rect = Engine.ScreenRect(go);
        if (rect.Width <= 0)
        {
            throw new InvalidOperationException($"{go.Name} is not on screen");
        }
        TapAt(rect.Center);
    }

    public void TapAt(Vec2 point)
    {
        Engine.Input.Enqueue(new InputEvent.PointerDown(point));
        Engine.Step(Frame);
        Engine.Input.Enqueue(new InputEvent.PointerUp(point));
        Engine.Step(Frame);
    }

    public void Drag(Vec2 from, Vec2 to, int steps = 6)
    {
        Engine.Input.Enqueue(new InputEvent.PointerDown(from));
        Engine.Step(Frame);
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            Engine.Input.Enqueue(new InputEvent.PointerMove(new Vec2(from.X + ((to.X - from.X) * t), from.Y + ((to.Y - from.Y) * t))));
            Engine.Step(Frame);
        }
        Engine.Input.Enqueue(new InputEvent.PointerUp(to));
        Engine.Step(Frame);
    }

    public void Press(Key key)
    {
        Engine.Input.Enqueue(new InputEvent.KeyDown(key));
        Engine.Step(Frame);
    }

    public void Type(string text)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            Engine.Input.Enqueue(new InputEvent.TextTyped(rune.Value));
        }
        Engine.Step(Frame);
    }

    /// <summary>Pastes a text into the focused input, as the clipboard shortcut does, then runs a frame.</summary>
    public void Paste(string text)
    {
        Engine.Input.Enqueue(new InputEvent.Paste(text));
        Engine.Step(Frame);
    }

    public void Draw() => Engine.Draw(Renderer);

    public void Dispose()
    {
        _logSink.Dispose();
        if (!_ownsDataDir)
        {
            return;
        }
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
