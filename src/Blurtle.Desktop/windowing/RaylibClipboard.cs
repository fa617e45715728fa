using Blurtle.Platform.Device;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>The desktop's clipboard, through the window: it holds the text for as long as the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public bool SetText(string text)
    {
        if (!Raylib.IsWindowReady())
        {
            return false;
        }
        Raylib.SetClipboardText(text);
        return true;
    }
}
