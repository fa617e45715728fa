/*
 * Queues requests to open and close screens and carries them out in the order they were made when
 * ApplyPending runs. Each request returns a SceneOperation, whose isDone turns true once the
 * request has been handled, even if the name was unknown. Open runs the registered builder on a
 * new Scene; Close destroys the roots and drops the scene from the loaded list. A name is looked
 * up only when its request is applied, so it can be registered after the request.
 */
namespace Blurtle.Platform.Engine;

/// <summary>
/// The app's screens, registered by name with a position in the screen list. Loads and unloads are
/// queued and take effect at the next frame boundary.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<(string Name, Action<Scene> Build)> _definitions = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<(Op Kind, string Name, SceneOperation Operation)> _pending = new();

    internal SceneManager(Engine engine)
    {
        _engine = engine;
        // Not added to _loaded, so a Single load does not close it; index -1 matches no registered
        // position.
        Persistent = new Scene("DontDestroyOnLoad", -1, engine);
    }

    /// <summary>Holds the objects kept alive across screen changes.</summary>
    public Scene Persistent { get; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public Scene? ActiveScene { get; private set; }

    public string ActiveSceneName => ActiveScene?.Name ?? "";

    public bool HasPending => _pending.Count > 0;

    public IReadOnlyList<string> Names => _definitions.Select(d => d.Name).ToList();

    /// <summary>
    /// The position in this list becomes the screen's BuildIndex; Open searches by name and takes
    /// the first match.
    /// </summary>
    public void Register(string name, Action<Scene> build) => _definitions.Add((name, build));

    public SceneOperation LoadScene(string name) => Queue(Op.Single, name);

    public SceneOperation LoadScene(int index)
    {
        if (index < 0 || index >= _definitions.Count)
        {
            Log.Line($"No screen at position {index}");
            // Already done, because nothing was queued that could complete it later.
            return new SceneOperation { isDone = true };
        }
        return Queue(Op.Single, _definitions[index].Name);
    }

    public SceneOperation LoadSceneAdditive(string name) => Queue(Op.Additive, name);

    public SceneOperation UnloadSceneAsync(string name) => Queue(Op.Unload, name);

    /// <summary>Makes a loaded screen the active one; false when it is not loaded.</summary>
    public bool SetActiveScene(string name)
    {
        // Additive loads can put the same name in the list twice; the newest one is chosen.
        var scene = _loaded.LastOrDefault(s => s.Name == name);
        if (scene == null)
        {
            return false;
        }
        ActiveScene = scene;
        return true;
    }

    private SceneOperation Queue(Op kind, string name)
    {
        var op = new SceneOperation();
        _pending.Enqueue((kind, name, op));
        return op;
    }

    internal void ApplyPending()
    {
        // Only what was asked before this boundary: a screen that asks for another while it opens
        // gets it at the next one.
        for (var n = _pending.Count; n > 0 && _pending.TryDequeue(out var p); n--)
        {
            switch (p.Kind)
            {
                case Op.Single:
                    // Loops over a copy, since Close removes from _loaded.
                    foreach (var scene in _loaded.ToArray())
                    {
                        Close(scene);
                    }
                    // Assigned after the builder has run, so a builder that reads ActiveScene
                    // still sees the previous screen.
                    ActiveScene = Open(p.Name) ?? ActiveScene;
                    break;
                case Op.Additive:
                    Open(p.Name);
                    break;
                case Op.Unload:
                    var target = _loaded.LastOrDefault(s => s.Name == p.Name);
                    if (target != null)
                    {
                        Close(target);
                        if (ActiveScene == target)
                        {
                            // The newest remaining screen takes over, or null if none is left:
                            // with A and B loaded and B active, unloading B activates A.
                            ActiveScene = _loaded.LastOrDefault();
                        }
                    }
                    break;
            }
            p.Operation.isDone = true;
            _engine.MarkDirty();
        }
    }

    private Scene? Open(string name)
    {
        var index = _definitions.FindIndex(d => d.Name == name);
        if (index < 0)
        {
            Log.Line($"Unknown screen {name}");
            return null;
        }
        var scene = new Scene(name, index, _engine);
        // Listed before the builder runs, so SetActiveScene can already find the screen during its
        // own build.
        _loaded.Add(scene);
        Log.Line($"Screen {name}");
        _definitions[index].Build(scene);
        _engine.FlushCreation();
        return scene;
    }

    private void Close(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            root.Destroy();
        }
        scene.IsLoaded = false;
        _loaded.Remove(scene);
    }

    private enum Op
    {
        Single,
        Additive,
        Unload,
    }
}
