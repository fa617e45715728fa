using Blurtle.Platform.Engine;

namespace Blurtle.Content;

/// <summary>
/// A pack's one colour, the same on every screen: its row on the setup screen, the letter card's logo and
/// landing letter in play, and (darkened, so the white cards stand out) the play screen's background.
/// The colour is the pack's first colour text; the other two lists are kept and cached but not drawn, so a
/// pack can never look like one pack on the setup screen and like another in play.
/// </summary>
public static class PackColors
{
    /// <summary>How far the play screen's background is taken towards black from the pack colour.</summary>
    public const float BackdropDarkening = 0.45f;

    /// <summary>The colour text of the pack at position <paramref name="p"/>, or null when there is none.</summary>
    public static string? Html(FirebaseController? content, int p) =>
        content != null && p >= 0 && p < content.DynamicColors.Count ? content.DynamicColors[p] : null;

    /// <summary>The colour of the pack called <paramref name="packName"/>; false when the pack is not listed or its colour does not parse.</summary>
    public static bool TryGet(FirebaseController? content, string packName, out Color color)
    {
        var p = content?.DynamicNames.FindIndex(n => n.PackName == packName) ?? -1;
        return Color.TryParseHtml(Html(content, p), out color);
    }

    /// <summary>The play screen's background for a pack colour: the same hue, dark enough for white cards.</summary>
    public static Color Backdrop(Color packColor) => Color.Lerp(packColor, Color.Black, BackdropDarkening).WithAlpha(1f);
}
