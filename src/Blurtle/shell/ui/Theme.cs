using Blurtle.Platform.Engine;

namespace Blurtle.Shell.UI;

/// <summary>The game's colours and sizes, in one place so every screen looks of a piece.</summary>
public static class Theme
{
    public static readonly Color Night = Color.FromBytes(0x1B, 0x1F, 0x3B);
    public static readonly Color NightLight = Color.FromBytes(0x2A, 0x30, 0x5A);
    public static readonly Color Sun = Color.FromBytes(0xFF, 0xC9, 0x3C);
    public static readonly Color Coral = Color.FromBytes(0xFF, 0x6B, 0x6B);
    public static readonly Color Teal = Color.FromBytes(0x2E, 0xC4, 0xB6);
    public static readonly Color Ink = Color.FromBytes(0x1B, 0x1F, 0x3B);
    public static readonly Color Paper = Color.FromBytes(0xFF, 0xFD, 0xF7);
    public static readonly Color Muted = Color.FromBytes(0xB8, 0xBE, 0xDD);
    /// <summary>Hints on the white cards: quieter than the cards' own text, still well above 4.5:1 on white.</summary>
    public static readonly Color Hint = Color.FromBytes(0x4A, 0x4E, 0x69);
    public static readonly Color Shade = new(0, 0, 0, 0.55f);

    public const float TitleSize = 96;
    public const float ButtonTextSize = 60;
    public const float BodySize = 44;
    public const float ButtonRadius = 36;
}
