using Blurtle.Platform.Engine;

namespace Blurtle.Setup;

/// <summary>The component on each database pack's row: its colour, its shown name and its key name.</summary>
public sealed class TogDynamic : Component
{
    /// <summary>What a pack's row shows when its colour text is not an HTML colour: the packs' default colour.</summary>
    public const string FallbackColor = "#333333";

    public Image? Background;
    public Text? Name;

    /// <summary>The line under the name; not every pack has one.</summary>
    public Text? Description;

    public string packName = "";

    public void Setup(string color, string name, string _packname)
    {
        packName = _packname;
        if (Name != null)
        {
            Name.text = name;
        }
        if (Background != null)
        {
            Background.color = ParseColor(color);
        }
    }

    public static Color ParseColor(string? color) =>
        Color.TryParseHtml(color, out var parsed) ? parsed : Color.TryParseHtml(FallbackColor, out var fallback) ? fallback : Color.Black;
}
