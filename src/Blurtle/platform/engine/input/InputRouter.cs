namespace Blurtle.Platform.Engine;

/// <summary>
/// Routes the backend's input to widgets: a press goes to the top-most widget under the pointer that
/// takes it, a release on the same widget clicks it, movement while pressed drags. Keys and typed text go
/// to the focused text input; other keys are kept for the screens to read this frame.
/// </summary>
public sealed class InputRouter
{
    private const float DragThresholdPixels = 12f;

    /// <summary>Two taps this close in time and place are one double tap (the desktop's usual limits).</summary>
    public const double DoubleTapSeconds = 0.4;
    public const float DoubleTapPixels = 24f;

    private readonly Engine _engine;
    private readonly Queue<InputEvent> _queue = new();
    private readonly List<(Key Key, bool Shift)> _keysThisFrame = new();
    private IPointerClickHandler? _pressTarget;
    private Component? _pressObjectOwner;
    private IDragHandler? _dragTarget;
    private Vec2 _pressPosition;
    private bool _dragging;
    private (double Time, Vec2 At, Scene? Screen)? _lastRelease;

    internal InputRouter(Engine engine) => _engine = engine;

    /// <summary>The text input that takes typing, if any.</summary>
    public InputField? Focused { get; private set; }

    public Vec2 PointerPosition { get; private set; }

    public bool HasPending => _queue.Count > 0;

    public void Enqueue(InputEvent e) => _queue.Enqueue(e);

    public void Focus(InputField? field)
    {
        Focused = field;
        _engine.MarkDirty();
    }

    /// <summary>A key pressed this frame that no text input took.</summary>
    public bool WasPressed(Key key) => _keysThisFrame.Exists(k => k.Key == key);

    /// <summary>The keys pressed this frame that no text input took, in order, with whether Shift was held.</summary>
    public IReadOnlyList<(Key Key, bool Shift)> KeysThisFrame => _keysThisFrame;

    /// <summary>Takes a key out of this frame's keys: the focus has used it.</summary>
    internal void Consume(Key key)
    {
        var at = _keysThisFrame.FindIndex(k => k.Key == key);
        if (at >= 0)
        {
            _keysThisFrame.RemoveAt(at);
        }
    }

    /// <summary>Whether the pointer was pressed this frame.</summary>
    public bool PointerPressedThisFrame { get; private set; }

    internal void Process()
    {
        _keysThisFrame.Clear();
        PointerPressedThisFrame = false;
        if (Focused is { IsDestroyed: true } || Focused is { IsActiveAndEnabled: false })
        {
            Focused = null;
        }
        while (_queue.TryDequeue(out var e))
        {
            _engine.MarkDirty();
            _engine.Guard(() => Dispatch(e), "input");
        }
    }

    private void Dispatch(InputEvent e)
    {
        switch (e)
        {
            case InputEvent.PointerDown d:
                Down(d.Position, d.Stamp ?? _engine.Time);
                break;
            case InputEvent.PointerMove m:
                Move(m.Position);
                break;
            case InputEvent.PointerUp u:
                Up(u.Position, u.Stamp ?? _engine.Time);
                break;
            case InputEvent.Wheel w:
                Handler<IScrollHandler>(HitTest(w.Position))?.OnScroll(w.Delta);
                break;
            case InputEvent.KeyDown k:
                Key(k);
                break;
            case InputEvent.TextTyped t when Focused != null:
                Focused.Type(char.ConvertFromUtf32(t.CodePoint));
                break;
            case InputEvent.TextTyped { CodePoint: '?' }:
                // Where "?" sits depends on the keyboard layout; the typed character does not.
                _keysThisFrame.Add((global::Blurtle.Platform.Engine.Key.Help, false));
                break;
            case InputEvent.Paste p when Focused != null:
                Focused.Type(p.Text);
                break;
        }
    }

    private void Key(InputEvent.KeyDown k)
    {
        if (Focused != null && !k.Key.IsGamepad())
        {
            Focused.Press(k.Key, k.Shift);
            return;
        }
        if (Focused != null)
        {
            // A gamepad cannot type: its press takes the typing away and moves the focus like a key would.
            Focus(null);
        }
        _keysThisFrame.Add((k.Key, k.Shift));
    }


    private void Down(Vec2 position, double when)
    {
        PointerPressedThisFrame = true;
        PointerPosition = position;
        _pressPosition = position;
        _dragging = false;
        if (BelongsToAGoneScreen(position, when))
        {
            _pressTarget = null;
            _pressObjectOwner = null;
            _dragTarget = null;
            return;
        }
        var hit = HitTest(position);
        var data = new PointerEventData(position);
        Handler<IPointerDownHandler>(hit)?.OnPointerDown(data);
        _pressTarget = Handler<IPointerClickHandler>(hit);
        _pressObjectOwner = _pressTarget as Component;
        _dragTarget = Handler<IDragHandler>(hit);
        var field = Handler<InputField>(hit);
        if (field == null && Focused != null)
        {
            Focus(null);
        }
    }

    private void Move(Vec2 position)
    {
        PointerPosition = position;
        if (_dragTarget == null || (_dragTarget is Component { IsDestroyed: true }))
        {
            return;
        }
        if (!_dragging)
        {
            var far = (position - _pressPosition).Length >= DragThresholdPixels;
            if (_dragTarget.DragNeedsThreshold && !far)
            {
                return;
            }
            _dragging = true;
            if (_dragTarget.DragNeedsThreshold)
            {
                // A scroll gesture is not a tap on the button it started on.
                _pressTarget = null;
            }
        }
        _dragTarget.OnDrag(new PointerEventData(position));
    }

    /// <summary>
    /// A press that comes while the screen is being left, or the second tap of a double tap whose first one
    /// left the screen it was on, was meant for that screen: on the next one it would press whatever sits
    /// there (a double tap on the last topic would skip the end screen).
    /// </summary>
    private bool BelongsToAGoneScreen(Vec2 position, double when)
    {
        if (_engine.Scenes.HasPending)
        {
            return true;
        }
        return _lastRelease is { } last && last.Screen != _engine.Scenes.ActiveScene
            && when - last.Time <= DoubleTapSeconds && (position - last.At).Length <= DoubleTapPixels;
    }

    private void Up(Vec2 position, double when)
    {
        PointerPosition = position;
        _lastRelease = (when, position, _engine.Scenes.ActiveScene);
        var target = _pressTarget;
        _pressTarget = null;
        _dragTarget = null;
        _dragging = false;
        if (target == null || _pressObjectOwner is { IsDestroyed: true })
        {
            return;
        }
        var releasedOn = Handler<IPointerClickHandler>(HitTest(position));
        if (ReferenceEquals(releasedOn, target))
        {
            target.OnPointerClick(new PointerEventData(position));
        }
    }

    /// <summary>The top-most object under a screen point that the pointer can hit.</summary>
    public GameObject? HitTest(Vec2 position)
    {
        GameObject? top = null;
        TreeWalker.Walk(_engine, node =>
        {
            if (!node.Screen.Contains(position) || (node.Clip is RectF clip && !clip.Contains(position)))
            {
                return;
            }
            if (IsTarget(node.Object))
            {
                top = node.Object;
            }
        });
        return top;
    }

    private static bool IsTarget(GameObject go)
    {
        foreach (var c in go.Components)
        {
            if (c.IsDestroyed)
            {
                continue;
            }
            if (c is Graphic { RaycastTarget: true } || c is IPointerClickHandler || c is IPointerDownHandler || c is IDragHandler)
            {
                return true;
            }
        }
        return false;
    }

    private static T? Handler<T>(GameObject? hit)
        where T : class
    {
        for (var go = hit; go != null; go = go.Parent)
        {
            var h = go.GetComponent<T>();
            if (h != null)
            {
                return h;
            }
        }
        return null;
    }
}
