using Blurtle.Platform.Engine;

namespace Blurtle.UI;

/// <summary>
/// Marks a backdrop that spans its screen's canvas (a background, the shade behind a panel): it reaches
/// out to the window's edges through the safe margin, which only keeps the content in.
/// </summary>
public sealed class FillsWindow : Component
{
}
