namespace Blurtle.Platform.Engine;

/// <summary>Where a directional move of the focus goes, as the players see the screen.</summary>
public enum NavigationDirection
{
    Up,
    Down,
    Left,
    Right,
}
