namespace Blurtle.Platform.Engine;

/// <summary>A scene load or unload that completes at the next frame boundary.</summary>
public sealed class SceneOperation
{
    public bool isDone { get; internal set; }
}
