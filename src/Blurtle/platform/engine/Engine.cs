namespace Blurtle.Platform.Engine;

/// <summary>
/// One run of the game: screens, objects, the frame, the clock. Headless and deterministic; the window
/// passes real frame time to <see cref="Step"/>, tests pass fixed steps.
/// </summary>
public sealed class Engine
{
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _live = new();
    private bool _dirty = true;
    private bool _frameRequested;

    public Engine(int screenWidth = 1920, int screenHeight = 1080, int? seed = null)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
        Random = new GameRandom(seed);
        Scheduler = new Scheduler(this);
        Tweens = new TweenRunner();
        MainThread = new MainThreadQueue();
        Background = new BackgroundWork(MainThread);
        Input = new InputRouter(this);
        Navigation = new FocusNavigator(this);
        Scenes = new SceneManager(this);
        Current = this;
    }

    /// <summary>The run in progress (there is one per process, or per test).</summary>
    public static Engine? Current { get; private set; }

    /// <summary>Seconds since the run started, advanced only by <see cref="Step"/>.</summary>
    public double Time { get; private set; }

    public float DeltaTime { get; private set; }

    public long FrameCount { get; private set; }

    public int ScreenWidth { get; private set; }

    public int ScreenHeight { get; private set; }

    public GameRandom Random { get; }

    public Scheduler Scheduler { get; }

    public TweenRunner Tweens { get; }

    public MainThreadQueue MainThread { get; }

    public BackgroundWork Background { get; }

    public InputRouter Input { get; }

    /// <summary>The keyboard focus of the screens that have a <see cref="FocusScope"/>.</summary>
    public FocusNavigator Navigation { get; }

    public SceneManager Scenes { get; }

    public ServiceRegistry Services { get; } = new();

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// No text is laid out smaller than this, in canvas units (0: no floor). Seen from across a room, a
    /// text that would shrink to fit its box stops at this size instead.
    /// </summary>
    public float MinTextSize
    {
        get => _minTextSize;
        set
        {
            _minTextSize = Math.Max(0, value);
            MarkDirty();
        }
    }

    private float _minTextSize;

    /// <summary>
    /// When set, a failure inside a component's step, a handler, a routine, a timed call or posted work is
    /// logged and the frame goes on, so one fault does not end a party's game. Tests leave it off so that
    /// every fault surfaces.
    /// </summary>
    public bool ContinueAfterErrors { get; set; }

    /// <summary>Runs one piece of game code under <see cref="ContinueAfterErrors"/>.</summary>
    public void Guard(Action action, string what)
    {
        if (!ContinueAfterErrors)
        {
            action();
            return;
        }
        try
        {
            action();
        }
        catch (Exception e)
        {
            var inner = e is System.Reflection.TargetInvocationException { InnerException: { } cause } ? cause : e;
            Log.Line($"Error in {what}: {inner}");
        }
    }

    /// <summary>Scenes in drawing order: the kept-alive objects first, then the loaded screens in load order.</summary>
    public IEnumerable<Scene> LoadedScenes
    {
        get
        {
            yield return Scenes.Persistent;
            foreach (var s in Scenes.Loaded.ToArray())
            {
                yield return s;
            }
        }
    }

    /// <summary>
    /// Whether the loop must keep running frames: something moves, waits on a timer, or is queued.
    /// When false the window can wait for input.
    /// </summary>
    public bool WantsFrames => !IsAtRest || Input.Focused != null;

    /// <summary>
    /// Whether nothing moves, waits on a timer or is queued: what is on screen stays as it is until input
    /// arrives. A text caret's blink does not count.
    /// </summary>
    public bool IsAtRest => !NeedsFrameNow && !Scheduler.IsBusy;

    /// <summary>
    /// Seconds of the clock until the loop has work again: 0 while something moves or is queued, else the
    /// time until the next routine or timed call is due or the text caret blinks; null when only input can
    /// change anything.
    /// </summary>
    public double? SecondsUntilWork
    {
        get
        {
            if (NeedsFrameNow)
            {
                return 0;
            }
            var next = Scheduler.NextDue is { } due ? Math.Max(0, due - Time) : (double?)null;
            if (Input.Focused != null)
            {
                var blink = ((Math.Floor(Time / CaretBlinkSeconds) + 1) * CaretBlinkSeconds) - Time;
                next = Math.Min(next ?? blink, blink);
            }
            return next;
        }
    }

    /// <summary>How long a text caret stays on, then off.</summary>
    public const double CaretBlinkSeconds = 0.5;

    private bool NeedsFrameNow =>
        _frameRequested || Tweens.IsBusy || !MainThread.IsEmpty || Scenes.HasPending || Input.HasPending || _pendingAwake.Count > 0;

    /// <summary>Asks for one more frame (a playing video asks every frame).</summary>
    public void RequestFrame() => _frameRequested = true;

    public void MarkDirty() => _dirty = true;

    /// <summary>True once after anything visible changed.</summary>
    public bool ConsumeDirty()
    {
        var d = _dirty;
        _dirty = false;
        return d;
    }

    public void SetScreenSize(int width, int height)
    {
        if (width != ScreenWidth || height != ScreenHeight)
        {
            ScreenWidth = Math.Max(1, width);
            ScreenHeight = Math.Max(1, height);
            MarkDirty();
        }
    }

    public void Quit() => QuitRequested = true;

    /// <summary>One frame: screen changes, input, updates, routines and timed calls, fades, posted work.</summary>
    public void Step(float deltaSeconds)
    {
        _frameRequested = false;
        DeltaTime = Math.Max(0, deltaSeconds);
        Time += DeltaTime;
        FrameCount++;

        Scenes.ApplyPending();
        FlushCreation();

        Input.Process();
        FlushCreation();
        Guard(() => Navigation.Process(Input), "navigation");
        FlushCreation();

        foreach (var c in _live.ToArray())
        {
            if (c.Started && c.IsActiveAndEnabled)
            {
                Guard(c.Update, c.GetType().Name + ".Update");
            }
        }
        Scheduler.Tick();
        Tweens.Tick(DeltaTime);
        MainThread.Drain(Guard);
        FlushCreation();
        _live.RemoveAll(c => c.IsDestroyed);
    }

    public void Draw(IRenderer renderer) => FrameDrawer.Draw(this, renderer);

    internal void Track(Component component) => _pendingAwake.Add(component);

    /// <summary>Runs the creation step of new components (in creation order), then the start step of those on screen.</summary>
    internal void FlushCreation()
    {
        while (_pendingAwake.Count > 0)
        {
            var batch = _pendingAwake.ToArray();
            _pendingAwake.Clear();
            foreach (var c in batch)
            {
                if (c.IsDestroyed || c.gameObject.IsDestroyed)
                {
                    continue;
                }
                c.Awoken = true;
                _live.Add(c);
                Guard(c.Awake, c.GetType().Name + ".Awake");
            }
        }
        foreach (var c in _live.ToArray())
        {
            if (!c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                Guard(c.Start, c.GetType().Name + ".Start");
            }
        }
        if (_pendingAwake.Count > 0)
        {
            FlushCreation();
        }
    }

    /// <summary>Keeps an object (a root) alive across screen changes.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        root.MoveToScene(Scenes.Persistent);
    }

    /// <summary>The live component of a class anywhere in the run, even one whose creation step has not run yet.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (var scene in LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                var hit = root.GetComponentsInChildren<T>().FirstOrDefault();
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        return null;
    }

    public IEnumerable<T> FindObjectsOfType<T>()
        where T : class =>
        LoadedScenes.SelectMany(s => s.Roots.ToArray()).SelectMany(r => r.GetComponentsInChildren<T>());

    /// <summary>Canvas units to pixels for the canvas an object is drawn on.</summary>
    public float ScaleFactorFor(GameObject go)
    {
        var root = go;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        var scaler = root.GetComponent<CanvasScaler>();
        return scaler?.ScaleFactor(ScreenWidth, ScreenHeight) ?? 1f;
    }

    /// <summary>Where a root's canvas lies in the window, in its canvas units (inside the safe margin).</summary>
    public RectF CanvasRectFor(GameObject root)
    {
        var scaler = root.GetComponent<CanvasScaler>();
        if (scaler != null)
        {
            return scaler.CanvasRect(ScreenWidth, ScreenHeight);
        }
        return new RectF(0, 0, ScreenWidth, ScreenHeight);
    }

    /// <summary>An object's rectangle in canvas units, before any turn.</summary>
    public RectF LocalRect(GameObject go)
    {
        if (go.Parent == null)
        {
            return go.Rect.Resolve(CanvasRectFor(go));
        }
        var p = LocalRect(go.Parent);
        var off = go.Parent.ChildOffset;
        return go.Rect.Resolve(new RectF(p.X + off.X, p.Y + off.Y, p.Width, p.Height));
    }

    /// <summary>Whether an object is drawn turned by 180°.</summary>
    public bool IsFlipped(GameObject go)
    {
        var turned = false;
        for (var g = go; g != null; g = g.Parent)
        {
            turned ^= g.Rotated180;
        }
        return turned;
    }

    /// <summary>An object's rectangle on screen, in pixels.</summary>
    public RectF ScreenRect(GameObject go) => TreeWalker.Find(this, go)?.Screen ?? default;

    /// <summary>
    /// Where a screen point lies in an object's own rectangle, as fractions (0,0 top-left, 1,1 bottom-right,
    /// as the object's players see it: a turned object is read from its own side).
    /// </summary>
    public Vec2 ScreenToLocalFraction(GameObject go, Vec2 screen)
    {
        var r = ScreenRect(go);
        if (r.Width <= 0 || r.Height <= 0)
        {
            return Vec2.Zero;
        }
        var fx = (screen.X - r.X) / r.Width;
        var fy = (screen.Y - r.Y) / r.Height;
        return IsFlipped(go) ? new Vec2(1 - fx, 1 - fy) : new Vec2(fx, fy);
    }
}
