/*
 * Builds the tree that a screen consists of and keeps its links, component lists and lifetimes. An
 * object sits in exactly one list while it lives, its parent's children or its scene's roots, and
 * reparenting, reordering and destruction all go through that list. Changes to what is drawn mark
 * the engine dirty so that a new picture is made. New components are queued with the engine, which
 * later runs their creation and start steps, while destruction runs here at once.
 */
namespace Blurtle.Platform.Engine;

/// <summary>
/// A node of a screen: a rectangle inside its parent, ordered children and components.
/// Destroying an object destroys its subtree at once; a destroyed object can tell that it is.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> _children = new();
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _rotated180;
    private float _groupAlpha = 1f;
    private bool _clipChildren;
    private Vec2 _childOffset;

    internal GameObject(string name, Engine engine, Scene scene, GameObject? parent)
    {
        Name = name;
        Engine = engine;
        Scene = scene;
        Rect = new RectTransform(engine.MarkDirty);
        // Joins the end of one list only; Detach and MoveTo pick the list by the same test on
        // Parent.
        if (parent != null)
        {
            parent._children.Add(this);
            Parent = parent;
        }
        else
        {
            scene.Roots.Add(this);
        }
    }

    public string Name { get; set; }

    public Engine Engine { get; }

    public Scene Scene { get; internal set; }

    public GameObject? Parent { get; private set; }

    public IReadOnlyList<GameObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public RectTransform Rect { get; }

    /// <summary>Turns the whole subtree by 180° about this object's centre (the far side of the table).</summary>
    public bool Rotated180
    {
        get => _rotated180;
        set => Changed(ref _rotated180, value);
    }

    /// <summary>Multiplies the opacity of everything drawn in this subtree.</summary>
    public float GroupAlpha
    {
        get => _groupAlpha;
        set => Changed(ref _groupAlpha, value);
    }

    /// <summary>Children are clipped to this object's rectangle (scroll views).</summary>
    public bool ClipChildren
    {
        get => _clipChildren;
        set => Changed(ref _clipChildren, value);
    }

    /// <summary>Offset added to the children's positions (the scroll position of a scroll view's content).</summary>
    public Vec2 ChildOffset
    {
        get => _childOffset;
        set => Changed(ref _childOffset, value);
    }

    // What moves, turns, fades or clips what is drawn marks the frame changed, only when it really changes.
    private void Changed<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Engine.MarkDirty();
        }
    }

    public bool IsDestroyed { get; private set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Asks each ancestor in turn, so a child whose own flag is true still reads false under an
    /// inactive parent.
    /// </summary>
    public bool ActiveInHierarchy => !IsDestroyed && _activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    public int SiblingIndex => Parent != null ? Parent._children.IndexOf(this) : Scene.Roots.IndexOf(this);

    public GameObject CreateChild(string name) => new(name, Engine, Scene, this);

    public void SetActive(bool active)
    {
        _activeSelf = active;
        Engine.MarkDirty();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T { gameObject = this };
        _components.Add(component);
        // Awake does not run here but in the engine's next FlushCreation, so the caller can still
        // set up the component first. GetComponent finds it straight away.
        Engine.Track(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        // Components are searched in the order they were added, so with several matches the oldest
        // live one wins.
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public T GetRequired<T>()
        where T : class => GetComponent<T>() ?? throw new InvalidOperationException($"{Name} has no {typeof(T).Name}");

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = true)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            yield break;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                yield return t;
            }
        }
        // The copy lets a caller add, move or destroy children while it is still enumerating.
        foreach (var child in _children.ToArray())
        {
            foreach (var t in child.GetComponentsInChildren<T>(includeInactive))
            {
                yield return t;
            }
        }
    }

    /// <summary>The first descendant (depth first, this object included) with the given name.</summary>
    public GameObject? Find(string name)
    {
        // Inactive objects are searched too, and when names repeat, the first in tree order is
        // returned.
        if (Name == name)
        {
            return this;
        }
        foreach (var child in _children)
        {
            var hit = child.Find(name);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    public void SetParent(GameObject? parent)
    {
        // Must come before Parent changes, because Detach uses the old Parent to find the list to
        // leave.
        Detach();
        Parent = parent;
        if (parent != null)
        {
            Scene = parent.Scene;
            parent._children.Add(this);
        }
        else
        {
            // Without a parent the object becomes the last root of the scene it is already in.
            Scene.Roots.Add(this);
        }
        Engine.MarkDirty();
    }

    public void SetAsFirstSibling() => MoveTo(0);

    public void SetAsLastSibling() => MoveTo(int.MaxValue);

    private void MoveTo(int index)
    {
        var list = Parent != null ? Parent._children : Scene.Roots;
        list.Remove(this);
        // Clamped after the removal, when the list is one shorter: of four siblings three remain,
        // so int.MaxValue becomes 3 and the object goes last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Engine.MarkDirty();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Parent != null)
        {
            // Makes the object a root of its old scene, so the removal below finds it there. That
            // removal must also precede the change of Scene, which would otherwise point at the
            // new list.
            SetParent(null);
        }
        Scene.Roots.Remove(this);
        SetSceneRecursive(scene);
        scene.Roots.Add(this);
    }

    private void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    private void Detach()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            Scene.Roots.Remove(this);
        }
    }

    /// <summary>Destroys this object, its components and its subtree at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Only the top of the subtree leaves its list; descendants stay linked to their destroyed
        // parents.
        Detach();
        DestroyRecursive();
        Engine.MarkDirty();
    }

    internal void DestroyRecursive()
    {
        // Set before any OnDestroy runs, so those handlers already see this object and its
        // ancestors in the subtree as destroyed. Children go first, so their components' OnDestroy
        // calls precede this object's own.
        IsDestroyed = true;
        foreach (var child in _children.ToArray())
        {
            child.DestroyRecursive();
        }
        foreach (var c in _components)
        {
            if (!c.IsDestroyed)
            {
                c.IsDestroyed = true;
                // A component destroyed before its creation step gets no OnDestroy, and
                // FlushCreation then skips its Awake, so the two calls stay paired.
                if (c.Awoken)
                {
                    c.OnDestroy();
                }
            }
        }
    }

    public override string ToString() => Name;
}
