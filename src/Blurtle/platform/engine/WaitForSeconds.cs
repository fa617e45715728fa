namespace Blurtle.Platform.Engine;

/// <summary>Yielded by a routine to resume once the given time has passed.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
