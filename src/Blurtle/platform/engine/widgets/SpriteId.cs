namespace Blurtle.Platform.Engine;

/// <summary>
/// A picture the backend draws by code at whatever size it is shown: the logo, the card and speech
/// bubble, a language's flag, a line icon, or a video player's picture. Typed, so that a misspelt
/// picture is a build error rather than a plain rectangle on screen. <see cref="Name"/> gives its
/// by-name form ("logo", "flag:EN", "icon:close", "video:help") for logs, tests and the layout dump.
/// </summary>
public readonly record struct SpriteId
{
    private const string FlagPrefix = "flag:";
    private const string IconPrefix = "icon:";
    private const string VideoPrefix = "video:";

    private readonly string? _key;

    private SpriteId(SpriteKind kind, SpriteIcon icon = default, string key = "")
    {
        Kind = kind;
        IconShape = icon;
        _key = key;
    }

    public SpriteKind Kind { get; }

    /// <summary>Which icon, for <see cref="SpriteKind.Icon"/>.</summary>
    public SpriteIcon IconShape { get; }

    /// <summary>The language code of a flag or the surface name of a video picture; empty for the others.</summary>
    public string Key => _key ?? "";

    public static SpriteId Logo { get; } = new(SpriteKind.Logo);

    public static SpriteId Card { get; } = new(SpriteKind.Card);

    public static SpriteId Bubble { get; } = new(SpriteKind.Bubble);

    /// <summary>The flag of a language, by its code ("EN", "RU", "ES").</summary>
    public static SpriteId Flag(string language) => new(SpriteKind.Flag, key: NotEmpty(language, nameof(language)));

    public static SpriteId Icon(SpriteIcon icon) => new(SpriteKind.Icon, icon);

    /// <summary>The picture of the video player registered under that surface name.</summary>
    public static SpriteId Video(string surface) => new(SpriteKind.Video, key: NotEmpty(surface, nameof(surface)));

    public string Name => Kind switch
    {
        SpriteKind.Logo => "logo",
        SpriteKind.Card => "card",
        SpriteKind.Bubble => "bubble",
        SpriteKind.Flag => FlagPrefix + Key,
        SpriteKind.Icon => IconPrefix + IconName(IconShape),
        _ => VideoPrefix + Key,
    };

    public override string ToString() => Name;

    private static string IconName(SpriteIcon icon) => icon switch
    {
        SpriteIcon.Play => "play",
        SpriteIcon.Pause => "pause",
        SpriteIcon.Sound => "sound",
        SpriteIcon.Mute => "mute",
        SpriteIcon.Reroll => "reroll",
        SpriteIcon.Close => "close",
        SpriteIcon.Back => "back",
        SpriteIcon.Clear => "clear",
        SpriteIcon.Globe => "globe",
        SpriteIcon.Check => "check",
        _ => "gear",
    };

    private static string NotEmpty(string value, string what) =>
        string.IsNullOrEmpty(value) ? throw new ArgumentException($"A {what} is needed.", what) : value;
}
