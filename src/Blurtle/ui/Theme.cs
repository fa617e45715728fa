using Blurtle.Platform.Engine;

namespace Blurtle.UI;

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
    public static readonly Color MutedColor = Color.FromBytes(0xB8, 0xBE, 0xDD);
    public static readonly Color HintColor = Color.FromBytes(0x4A, 0x4E, 0x69);
    public static readonly Color ShadeColor = new(0, 0, 0, 0.55f);

    /// <summary>Quiet texts and outlines on the night background; white when the room needs strong contrast.</summary>
    public static Color Muted { get; private set; } = MutedColor;
    /// <summary>Hints on the white cards: quieter than the cards' own text, still well above 4.5:1 on white.</summary>
    public static Color Hint { get; private set; } = HintColor;

    /// <summary>What darkens the screen behind a panel or under a counter.</summary>
    public static Color Shade { get; private set; } = ShadeColor;

    /// <summary>
    /// Quiet colours for a normal screen, or for strong contrast (a projector washes out everything that
    /// is not near black or near white): quiet texts white, hints in ink, a darker shade.
    /// </summary>
    public static void UseStrongContrast(bool strong)
    {
        Muted = strong ? Color.White : MutedColor;
        Hint = strong ? Ink : HintColor;
        Shade = strong ? new Color(0, 0, 0, 0.75f) : ShadeColor;
    }

    public const float TitleSize = 96;
    public const float ButtonTextSize = 60;
    public const float BodySize = 44;
    public const float ButtonRadius = 36;
}
