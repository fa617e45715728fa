namespace Blurtle.Platform.Engine;

/// <summary>
/// A point transform p → S·p + T with S = ±1: what a stack of 180° turns amounts to.
/// </summary>
public readonly record struct Flip(float S, Vec2 T)
{
    public static readonly Flip Identity = new(1, Vec2.Zero);

    public bool IsTurned => S < 0;

    public Vec2 Apply(Vec2 p) => new((S * p.X) + T.X, (S * p.Y) + T.Y);

    public RectF Apply(RectF r) => RectF.FromCorners(Apply(new Vec2(r.X, r.Y)), Apply(new Vec2(r.Right, r.Bottom)));

    /// <summary>This transform followed by a turn about <paramref name="center"/> (in the untransformed space).</summary>
    public Flip TurnedAbout(Vec2 center) => new(-S, new Vec2((2 * S * center.X) + T.X, (2 * S * center.Y) + T.Y));
}
