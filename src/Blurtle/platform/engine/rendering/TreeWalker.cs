namespace Blurtle.Platform.Engine;

/// <summary>
/// Resolves every active object's rectangle, turn, clip and opacity, in drawing order
/// (roots in order, parents before children, children in sibling order).
/// </summary>
public static class TreeWalker
{
    /// <summary>How visible a disabled widget stays: clearly there, clearly not for now.</summary>
    public const float DisabledOpacity = 0.45f;

    /// <summary>At or below this opacity an object is not drawn at all.</summary>
    public const float InvisibleAlpha = 0.001f;

    public static void Walk(Engine engine, Action<NodeInfo> visit)
    {
        foreach (var scene in engine.LoadedScenes)
        {
            foreach (var root in scene.Roots.ToArray())
            {
                if (!root.ActiveSelf || root.IsDestroyed)
                {
                    continue;
                }
                var scale = engine.ScaleFactorFor(root);
                var canvas = engine.CanvasRectFor(root);
                Visit(root, canvas, Flip.Identity, scale, null, 1f, visit);
            }
        }
    }

    private static void Visit(GameObject go, RectF parentRect, Flip flip, float scale, RectF? clip, float alpha, Action<NodeInfo> visit)
    {
        var local = go.Rect.Resolve(parentRect);
        if (go.Rotated180)
        {
            flip = flip.TurnedAbout(local.Center);
        }
        alpha *= go.GroupAlpha;
        if (go.GetComponent<Selectable>() is { interactable: false })
        {
            alpha *= DisabledOpacity;
        }
        var screen = flip.Apply(local).Scaled(scale);
        visit(new NodeInfo(go, local, flip, scale, screen, clip, alpha));
        if (go.ClipChildren)
        {
            clip = clip is RectF c ? c.Intersect(screen) : screen;
        }
        var childParent = new RectF(local.X + go.ChildOffset.X, local.Y + go.ChildOffset.Y, local.Width, local.Height);
        foreach (var child in go.Children)
        {
            if (child.ActiveSelf && !child.IsDestroyed)
            {
                Visit(child, childParent, flip, scale, clip, alpha, visit);
            }
        }
    }

    /// <summary>The frame info of one object, or null when it is not on screen (inactive or destroyed).</summary>
    public static NodeInfo? Find(Engine engine, GameObject target)
    {
        NodeInfo? found = null;
        if (!target.ActiveInHierarchy)
        {
            return null;
        }
        Walk(engine, n =>
        {
            if (n.Object == target)
            {
                found = n;
            }
        });
        return found;
    }
}
