namespace Blurtle.Platform.Device;

/// <summary>The desktop's clipboard, for handing the players a text to paste elsewhere.</summary>
public interface IClipboard
{
    /// <summary>Puts a text on the clipboard; false when the desktop would not take it.</summary>
    bool SetText(string text);
}
