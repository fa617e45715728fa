using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>Saves what is on screen as a PNG at a chosen path (raylib's own screenshot ignores folders).</summary>
internal static class Screenshot
{
    /// <summary>Call after the frame is drawn and before it is shown, so the back buffer holds it whole.</summary>
    public static bool Save(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Line($"Cannot save screenshot {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        // raylib reads the screen at its size times the desktop's scale factor even where the drawing area
        // is not scaled (X11): the picture is then the bottom-left part of what it read.
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (image.Width > width || image.Height > height)
        {
            Raylib.ImageCrop(ref image, new Rectangle(0, image.Height - height, width, height));
        }
        var ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Log.Line(ok ? $"Screenshot saved to {path}" : $"Cannot save screenshot {path}");
        return ok;
    }
}
