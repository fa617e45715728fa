namespace Blurtle.Platform.Engine;

/// <summary>The line icons the backend draws.</summary>
public enum SpriteIcon
{
    Play,
    Pause,
    Sound,
    Mute,
    Reroll,
    Close,
    Back,
    Clear,
    Globe,
    Check,
    Gear,
}
