namespace Blurtle.Platform.Engine;

/// <summary>
/// Moves a focus between the usable widgets of the top-most <see cref="FocusScope"/>: Tab and Shift+Tab in
/// the order the screen declares them, the arrows by where the widgets sit, Enter and Space press the
/// focused one, Escape presses the scope's way back. A gamepad works the same focus: the D-pad moves it,
/// A presses, B goes back. The ring shows once the keyboard is used and hides
/// again at a pointer press, so a mouse player never sees it; while it shows, a new screen or panel puts
/// the focus on its first widget at once, and a closed panel gives it back to the widget that opened it.
/// The keys it uses are taken from the frame's keys, so a screen never acts on them twice. The operations
/// are public so that other input (a gamepad) drives the same focus.
/// </summary>
public sealed class FocusNavigator
{
    private readonly Engine _engine;
    private Selectable? _current;
    private FocusScope? _scope;

    internal FocusNavigator(Engine engine) => _engine = engine;

    /// <summary>The focused widget, if it can still be used.</summary>
    public Selectable? Current => _current is { } c && IsFocusable(c) ? c : null;

    /// <summary>Whether the focus ring is drawn.</summary>
    public bool RingVisible { get; private set; }

    internal void Process(InputRouter input)
    {
        if (input.PointerPressedThisFrame)
        {
            RingVisible = false;
        }
        var keys = input.KeysThisFrame;
        if (!RingVisible && keys.Count == 0)
        {
            return;
        }
        var scope = TopScope();
        if (scope != _scope)
        {
            Enter(scope);
        }
        if (scope == null)
        {
            return;
        }
        // Typing may have moved to another field (Tab in a text input): the ring follows it.
        if (input.Focused is { } field && field != _current && Focusables(scope).Contains(field))
        {
            _current = field;
        }
        foreach (var (key, shift) in keys.ToArray())
        {
            // On a screen with keys of its own, Tab (or the D-pad, but for its right, which moves the game
            // on) brings the ring up; until then every other key is the screen's.
            if (scope.KeepsOwnKeys && !RingVisible && key is not (Key.Tab or Key.PadUp or Key.PadDown or Key.PadLeft))
            {
                continue;
            }
            if (Handle(scope, key, shift))
            {
                input.Consume(key);
            }
        }
    }

    /// <summary>The next (or with -1 the previous) widget in the screen's order, wrapping round.</summary>
    public void Step(int by)
    {
        var all = Focusables(TopScope());
        if (all.Count == 0)
        {
            return;
        }
        var at = Current is { } c ? all.IndexOf(c) : -1;
        var next = at < 0 ? (by >= 0 ? 0 : all.Count - 1) : (((at + by) % all.Count) + all.Count) % all.Count;
        Set(all[next]);
    }

    /// <summary>The nearest widget in a direction; a widget that takes the direction itself (a slider) keeps it.</summary>
    public void Move(NavigationDirection direction)
    {
        if (Current is not { } from)
        {
            Step(1);
            return;
        }
        RingVisible = true;
        _engine.MarkDirty();
        if (from.Navigate(direction))
        {
            return;
        }
        var origin = _engine.ScreenRect(from.gameObject).Center;
        Selectable? best = null;
        var bestScore = float.MaxValue;
        foreach (var candidate in Focusables(TopScope()))
        {
            if (candidate == from)
            {
                continue;
            }
            var d = _engine.ScreenRect(candidate.gameObject).Center - origin;
            var (along, across) = direction switch
            {
                NavigationDirection.Up => (-d.Y, d.X),
                NavigationDirection.Down => (d.Y, d.X),
                NavigationDirection.Left => (-d.X, d.Y),
                _ => (d.X, d.Y),
            };
            if (along <= 1f)
            {
                continue;
            }
            // Straight ahead beats a little nearer but off to the side.
            var score = along + (2.5f * MathF.Abs(across));
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }
        if (best != null)
        {
            Set(best);
        }
    }

    /// <summary>Presses the focused widget as a tap on it would; a text field starts taking typing.</summary>
    public void Submit()
    {
        if (Current is not { } c)
        {
            Step(1);
            return;
        }
        RingVisible = true;
        if (c is IPointerClickHandler clickable)
        {
            clickable.OnPointerClick(new PointerEventData(_engine.ScreenRect(c.gameObject).Center));
        }
        _engine.MarkDirty();
    }

    /// <summary>Presses the top-most scope's way back; false when it has none.</summary>
    public bool Cancel() => Cancel(TopScope());

    /// <summary>Puts the focus on a widget (null: nowhere) and shows the ring.</summary>
    public void Set(Selectable? target)
    {
        _scope = TopScope();
        _current = target;
        // The ring leaving a text box takes the typing with it.
        if (_engine.Input.Focused is { } typing && typing != target)
        {
            _engine.Input.Focus(null);
        }
        RingVisible = target != null;
        if (target != null)
        {
            ScrollIntoView(target.gameObject);
        }
        _engine.MarkDirty();
    }

    /// <summary>The usable widgets of the top-most scope, in drawing order (the order the screen declares them).</summary>
    public List<Selectable> Focusables() => Focusables(TopScope());

    private bool Handle(FocusScope scope, Key key, bool shift)
    {
        switch (key)
        {
            case Key.Tab:
                Step(shift ? -1 : 1);
                return true;
            case Key.Up or Key.PadUp:
                Move(NavigationDirection.Up);
                return true;
            case Key.Down or Key.PadDown:
                Move(NavigationDirection.Down);
                return true;
            case Key.Left or Key.PadLeft:
                Move(NavigationDirection.Left);
                return true;
            case Key.Right or Key.PadRight:
                Move(NavigationDirection.Right);
                return true;
            case Key.Enter or Key.Space or Key.PadA:
                Submit();
                return true;
            case Key.Escape or Key.PadB:
                return Cancel(scope);
            default:
                return false;
        }
    }

    /// <summary>A screen or panel opened or closed: the focus goes where the players would look for it.</summary>
    private void Enter(FocusScope? scope)
    {
        if (_scope is { IsDestroyed: false } left && _current != null)
        {
            left.LastFocused = _current;
        }
        _scope = scope;
        _current = null;
        if (scope == null || !RingVisible)
        {
            return;
        }
        if (scope.KeepsOwnKeys)
        {
            // Its own keys come first: the ring waits for Tab.
            RingVisible = false;
            return;
        }
        var all = Focusables(scope);
        _current = new[] { scope.LastFocused, scope.FirstFocus }.FirstOrDefault(s => s != null && all.Contains(s)) ?? all.FirstOrDefault();
        if (_current != null)
        {
            ScrollIntoView(_current.gameObject);
        }
        _engine.MarkDirty();
    }

    private List<Selectable> Focusables(FocusScope? scope)
    {
        var list = new List<Selectable>();
        if (scope == null)
        {
            return list;
        }
        TreeWalker.Walk(_engine, node =>
        {
            if (node.Alpha <= 0.01f || node.Screen.Width <= 0 || node.Screen.Height <= 0 || !InReach(node.Object, scope))
            {
                return;
            }
            foreach (var component in node.Object.Components)
            {
                if (component is Selectable { IsDestroyed: false } s && s.IsInteractable())
                {
                    list.Add(s);
                    break;
                }
            }
        });
        return list;
    }

    private bool IsFocusable(Selectable s) => !s.IsDestroyed && s.IsInteractable() && Focusables(TopScope()).Contains(s);

    private FocusScope? TopScope()
    {
        FocusScope? top = null;
        TreeWalker.Walk(_engine, node =>
        {
            if (node.Object.GetComponent<FocusScope>() is { IsDestroyed: false } scope)
            {
                top = scope;
            }
        });
        return top;
    }

    private bool Cancel(FocusScope? scope)
    {
        if (scope?.CancelButton is not { } back || !back.IsInteractable())
        {
            return false;
        }
        back.onClick.Invoke();
        _engine.MarkDirty();
        return true;
    }

    private static bool InReach(GameObject go, FocusScope scope)
    {
        for (var g = go; g != null; g = g.Parent)
        {
            if (g == scope.gameObject || scope.AlsoReaches.Contains(g))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>A widget in a scrolled list is scrolled into view when the focus reaches it.</summary>
    private void ScrollIntoView(GameObject go)
    {
        for (var g = go.Parent; g != null; g = g.Parent)
        {
            if (g.GetComponent<ScrollRect>() is not { } scroll)
            {
                continue;
            }
            var view = _engine.ScreenRect(g);
            var target = _engine.ScreenRect(go);
            var scale = _engine.ScaleFactorFor(g);
            if (scale <= 0)
            {
                return;
            }
            if (target.Y < view.Y)
            {
                scroll.ScrollTo(scroll.ScrollOffset - ((view.Y - target.Y) / scale));
            }
            else if (target.Bottom > view.Bottom)
            {
                scroll.ScrollTo(scroll.ScrollOffset + ((target.Bottom - view.Bottom) / scale));
            }
        }
    }
}
