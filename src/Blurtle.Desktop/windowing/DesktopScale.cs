using Blurtle.Desktop.Config;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// The desktop's scale factor (1 on a plain screen, 2 on a high-density one): a window opened at its
/// default size is that much larger in pixels, so the interface, which fills the window's pixels, comes out
/// at the size the desktop intends and is drawn at the screen's own resolution, sharp.
/// </summary>
internal static class DesktopScale
{
    public const float Least = 1f;
    public const float Most = 4f;

    /// <summary>A usable factor from what the window system reports: anything unreadable is 1.</summary>
    public static float Sane(float reported) =>
        float.IsFinite(reported) && reported > 0 ? Math.Clamp(reported, Least, Most) : Least;

    public static WindowSize Scaled(WindowSize size, float scale) =>
        new((int)MathF.Round(size.Width * scale), (int)MathF.Round(size.Height * scale));

    /// <summary>The window's new size when it moves from a screen of one factor to one of another.</summary>
    public static WindowSize Moved(WindowSize size, float from, float to) => Scaled(size, to / from);

    /// <summary>Whether two factors differ enough to resize for (a screen's own rounding is no move).</summary>
    public static bool Differ(float a, float b) => MathF.Abs(a - b) > 0.01f;
}
