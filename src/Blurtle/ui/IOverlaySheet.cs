namespace Blurtle.UI;

/// <summary>
/// A sheet drawn over the whole screen that has the keys while it shows (the key sheet): a screen's own
/// keys stand aside meanwhile. The screens find it through this, without knowing the shell that adds it.
/// </summary>
public interface IOverlaySheet
{
    bool IsOpen { get; }
}
