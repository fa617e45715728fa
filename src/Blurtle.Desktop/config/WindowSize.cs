/*
 * Converts between text such as "1280x720" and a width and height; only parsing enforces a range,
 * as the constructor and AtLeast take any integers.
 */
using System.Globalization;

namespace Blurtle.Desktop.Config;

/// <summary>A window size in pixels, written "1280x720".</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    private const int Largest = 16384;

    public override string ToString() => $"{Width}x{Height}";

    public static bool TryParse(string? text, out WindowSize size)
    {
        // Refused text leaves the size at 0x0.
        size = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        var parts = text.Trim().Split('x', 'X', '×');
        // NumberStyles.None takes digits alone, so "1280 x 720" fails on its inner spaces and
        // "-5x10" on its sign; a number too big for int fails too.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w <= 0 || h <= 0 || w > Largest || h > Largest)
        {
            return false;
        }
        size = new WindowSize(w, h);
        return true;
    }

    /// <summary>At least the given size in both directions.</summary>
    public WindowSize AtLeast(int width, int height) => new(Math.Max(Width, width), Math.Max(Height, height));
}
