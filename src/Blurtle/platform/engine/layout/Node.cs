using System.Collections;

namespace Blurtle.Platform.Engine;

/// <summary>
/// One object of a screen as declared: its name, where it sits, what it is made of and its children.
/// <see cref="Build(GameObject)"/> makes the <see cref="GameObject"/>s with their rectangles and
/// components, the same objects the drawing, the hit tests, the focus and the layout dump work on.
/// <para>
/// Inside a plain parent a node with a <see cref="Width"/> (or <see cref="Height"/>) keeps that size, its
/// <see cref="At"/> point placed <see cref="Offset"/> away from the same point of the parent; an axis
/// without a size fills the parent inside <see cref="Margin"/>. Inside a <see cref="Row"/> or
/// <see cref="Column"/> the stack places it instead.
/// </para>
/// </summary>
public class Node : IEnumerable<Node>
{
    private readonly List<Node> _children = new();
    private readonly List<Action<GameObject>> _before = new();
    private readonly List<Action<GameObject>> _after = new();

    public Node(string name) => Name = name;

    /// <summary>The object's name: tests, scripts and the controllers' bindings find it by it.</summary>
    public string Name { get; }

    public float? Width { get; set; }

    public float? Height { get; set; }

    /// <summary>The point of the node (and of its parent) it is placed by; the middle unless set.</summary>
    public Anchor At { get; set; } = Anchor.Center;

    /// <summary>From the parent's <see cref="At"/> point to the node's, in canvas units (y down).</summary>
    public Vec2 Offset { get; set; }

    /// <summary>Kept free round the node: inside a plain parent along an axis it fills; in a stack, before and after it and at its sides.</summary>
    public Insets Margin { get; set; }

    /// <summary>In a stack: the node's share of the space the fixed-size children leave (0: none, it keeps its size).</summary>
    public float Grow { get; set; }

    /// <summary>In a stack: where this child sits across it, in place of the stack's own <see cref="Stack.Align"/>.</summary>
    public Align? AlignSelf { get; set; }

    /// <summary>
    /// Spans these points of a plain parent (fractions, see <see cref="Anchor"/>) inside <see cref="Margin"/>,
    /// in place of a size: a track along the middle of a slider, a cell that is a share of a row.
    /// </summary>
    public (Anchor Min, Anchor Max)? Spans { get; set; }

    /// <summary>In a stack: left out of the flow and placed as in a plain parent (a background behind the children).</summary>
    public bool Overlay { get; set; }

    /// <summary>Built switched off (shown later by its controller).</summary>
    public bool Active { get; set; } = true;

    public IReadOnlyList<Node> Children => _children;

    public void Add(Node child) => _children.Add(child);

    /// <summary>Adds a child and returns this node, for templates that build a node in one expression.</summary>
    public Node AddChild(Node child)
    {
        _children.Add(child);
        return this;
    }

    /// <summary>Adds children made in a loop, in order.</summary>
    public void Add(IEnumerable<Node> children) => _children.AddRange(children);

    public IEnumerator<Node> GetEnumerator() => _children.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Runs on the new object before its children are built (where the components go).</summary>
    public Node With(Action<GameObject> part)
    {
        _before.Add(part);
        return this;
    }

    /// <summary>Runs once the children are built too (to link a component to a child).</summary>
    public Node Then(Action<GameObject> part)
    {
        _after.Add(part);
        return this;
    }

    /// <summary>Runs on the new object's component <typeparamref name="T"/> (added by an earlier part) before the children are built.</summary>
    public Node With<T>(Action<T> part)
        where T : class => With(go => part(go.GetRequired<T>()));

    /// <summary>Places the node by a point of it and the parent, keeping its size.</summary>
    public Node Place(Anchor at, float x, float y)
    {
        At = at;
        Offset = new Vec2(x, y);
        return this;
    }

    /// <summary>Sets the size (either may stay unset, so that axis fills).</summary>
    public Node Size(float? width, float? height)
    {
        Width = width;
        Height = height;
        return this;
    }

    /// <summary>Places a node of fixed size by a point of it and the parent.</summary>
    public Node Place(Anchor at, float x, float y, float width, float height)
    {
        At = at;
        Offset = new Vec2(x, y);
        return Size(width, height);
    }

    /// <summary>In a stack: takes this share of the space the fixed-size children leave.</summary>
    public Node Grows(float share)
    {
        Grow = share;
        return this;
    }

    /// <summary>Keeps space round the node (see <see cref="Margin"/>).</summary>
    public Node Around(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        Margin = new Insets(left, top, right, bottom);
        return this;
    }

    /// <summary>In a stack: placed as in a plain parent, outside the flow (see <see cref="Overlay"/>).</summary>
    public Node Behind()
    {
        Overlay = true;
        return this;
    }

    /// <summary>Builds the node switched off, or on.</summary>
    public Node Shown(bool active)
    {
        Active = active;
        return this;
    }

    /// <summary>Spans from one point of the parent to another (see <see cref="Spans"/>).</summary>
    public Node Span(float minX, float minY, float maxX, float maxY)
    {
        Spans = (new Anchor(minX, minY), new Anchor(maxX, maxY));
        return Size(null, null);
    }

    /// <summary>Fills the parent inside the given margins.</summary>
    public Node Fill(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        Margin = new Insets(left, top, right, bottom);
        return Size(null, null);
    }

    /// <summary>Builds the node as the last child of <paramref name="parent"/>.</summary>
    public GameObject Build(GameObject parent)
    {
        var go = parent.CreateChild(Name);
        Place(go.Rect);
        Complete(go);
        return go;
    }

    /// <summary>Builds the node as a root of <paramref name="scene"/> (a screen's canvas), filling the window.</summary>
    public GameObject Build(Scene scene)
    {
        var go = scene.CreateRoot(Name);
        go.Rect.Stretch();
        Complete(go);
        return go;
    }

    /// <summary>Places each child in the object built for this node; a stack overrides it.</summary>
    protected virtual void Arrange(GameObject go, IReadOnlyList<Node> all)
    {
        foreach (var child in all)
        {
            child.Build(go);
        }
    }

    /// <summary>Where the node lies in a plain parent.</summary>
    private void Place(RectTransform rect)
    {
        if (Spans is var (min, max))
        {
            AxisPlacement.Apply(
                rect,
                AxisPlacement.Between(min.X, Margin.Left, max.X, -Margin.Right),
                AxisPlacement.Between(min.Y, Margin.Top, max.Y, -Margin.Bottom));
            return;
        }
        AxisPlacement.Apply(
            rect,
            Width is { } w ? AxisPlacement.Fixed(At.X, Offset.X, w) : AxisPlacement.Stretch(Margin.Left, Margin.Right),
            Height is { } h ? AxisPlacement.Fixed(At.Y, Offset.Y, h) : AxisPlacement.Stretch(Margin.Top, Margin.Bottom));
    }

    /// <summary>Builds the node inside a stack, which has worked out its place.</summary>
    internal GameObject BuildAt(GameObject parent, AxisPlacement x, AxisPlacement y)
    {
        var go = parent.CreateChild(Name);
        AxisPlacement.Apply(go.Rect, x, y);
        Complete(go);
        return go;
    }

    private void Complete(GameObject go)
    {
        foreach (var part in _before)
        {
            part(go);
        }
        Arrange(go, _children);
        foreach (var part in _after)
        {
            part(go);
        }
        if (!Active)
        {
            go.SetActive(false);
        }
    }
}
