namespace Blurtle.Platform.Engine;

/// <summary>Builds declared nodes into an object that exists already (a screen's canvas, a panel).</summary>
public static class NodeBuilding
{
    /// <summary>Builds each node, in order, as the next child of <paramref name="parent"/>; returns the parent.</summary>
    public static GameObject Add(this GameObject parent, params Node[] nodes)
    {
        foreach (var node in nodes)
        {
            node.Build(parent);
        }
        return parent;
    }
}
