namespace Blurtle.UI;

public enum ButtonStyle
{
    /// <summary>The one thing to do on a screen: sun yellow, dark text.</summary>
    Primary,

    /// <summary>Other actions: outlined, light text.</summary>
    Secondary,

    /// <summary>Quiet actions (back, quit): muted text, no fill.</summary>
    Quiet,
}
