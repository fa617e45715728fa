namespace Blurtle.Platform.Engine;

/// <summary>The kinds of picture the backend draws by code.</summary>
public enum SpriteKind
{
    Logo,
    Card,
    Bubble,
    Flag,
    Icon,
    Video,
}
