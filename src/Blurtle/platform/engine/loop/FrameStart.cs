namespace Blurtle.Platform.Engine;

/// <summary>What the loop does once it has collected input: rest, step the engine, or quit.</summary>
/// <param name="Quit">End the loop now.</param>
/// <param name="Rest">Nothing can change before input or <paramref name="RestFor"/>: neither step nor draw.</param>
/// <param name="RestFor">How long the rest may last; null: until input.</param>
/// <param name="Settled">The rest is one of the game at rest (nothing moves or waits), not only between timers.</param>
/// <param name="Step">Seconds to step the engine by, when not resting.</param>
public readonly record struct FrameStart(bool Quit, bool Rest, TimeSpan? RestFor, bool Settled, float Step)
{
    public static FrameStart Quitting => new(true, false, null, false, 0);

    public static FrameStart Resting(TimeSpan? restFor, bool settled) => new(false, true, restFor, settled, 0);

    public static FrameStart Stepping(float step) => new(false, false, null, false, step);
}
