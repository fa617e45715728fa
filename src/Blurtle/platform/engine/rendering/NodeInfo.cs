namespace Blurtle.Platform.Engine;

/// <summary>Where an object ends up on screen in the current frame.</summary>
public readonly record struct NodeInfo(
    GameObject Object,
    RectF Local,
    Flip Flip,
    float Scale,
    RectF Screen,
    RectF? Clip,
    float Alpha)
{
    public bool IsTurned => Flip.IsTurned;
}
