namespace Blurtle.Platform.Engine;

/// <summary>Where a stack's children sit across it (or, for <see cref="Stack.Justify"/>, along it).</summary>
public enum Align
{
    Start,
    Center,
    End,

    /// <summary>Across a stack only: the child spans the stack inside its padding.</summary>
    Fill,
}
