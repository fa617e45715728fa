namespace Blurtle.Platform.Engine;

/// <summary>Space kept inside an edge, in canvas units: a filling node's margin or a stack's padding.</summary>
public readonly record struct Insets(float Left, float Top, float Right, float Bottom)
{
    public static readonly Insets None;

    /// <summary>The same space on every side.</summary>
    public static Insets All(float each) => new(each, each, each, each);

    /// <summary>One space left and right, another above and below.</summary>
    public static Insets Sides(float horizontal, float vertical) => new(horizontal, vertical, horizontal, vertical);

    public static implicit operator Insets(float each) => All(each);
}
