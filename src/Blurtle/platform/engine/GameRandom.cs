namespace Blurtle.Platform.Engine;

/// <summary>The shared random source. Tests seed it; the game seeds it from the clock.</summary>
public sealed class GameRandom(int? seed = null)
{
    private Random _random = seed is int s ? new Random(s) : new Random();

    public void Reseed(int seed) => _random = new Random(seed);

    /// <summary>An integer r with min ≤ r &lt; max; equal (or inverted) bounds give min.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public double NextDouble() => _random.NextDouble();
}
