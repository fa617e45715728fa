using Blurtle.Desktop.Rendering;
using Blurtle.Platform.Engine;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// With BLURTLE_CHECK_REDRAW=1, every frame that redrew only its changed regions is drawn once more in
/// full, and any pixel that differs is logged ("Redraw missed ..."): the end-to-end scripts run with it
/// and fail on such a line, so a change that the damage tracking does not see cannot go unnoticed.
/// </summary>
internal sealed class RedrawCheck(bool enabled)
{
    public const string Variable = "BLURTLE_CHECK_REDRAW";

    public void After(RaylibRenderer renderer, IReadOnlyList<DrawCommand> commands, IReadOnlyList<RectF> regions, int width, int height)
    {
        if (!enabled || regions is [{ X: 0, Y: 0 } only] && only.Width >= width && only.Height >= height)
        {
            return;
        }
        var partial = renderer.PicturePixels();
        FrameDrawer.DrawChanges(commands, [new RectF(0, 0, width, height)], width, height, renderer);
        var full = renderer.PicturePixels();
        if (partial == null || full == null || partial.Length != full.Length)
        {
            return;
        }
        int count = 0, left = width, top = height, right = -1, bottom = -1;
        for (var i = 0; i < full.Length; i += 4)
        {
            if (partial[i] != full[i] || partial[i + 1] != full[i + 1] || partial[i + 2] != full[i + 2])
            {
                var p = i / 4;
                var (x, y) = (p % width, p / width);
                count++;
                (left, top, right, bottom) = (Math.Min(left, x), Math.Min(top, y), Math.Max(right, x), Math.Max(bottom, y));
            }
        }
        if (count > 0)
        {
            Log.Line($"Redraw missed {count} pixels in {left},{top} to {right},{bottom} (redrawn: {string.Join(" ", regions.Select(r => $"{r.X},{r.Y} {r.Width}x{r.Height}"))})");
        }
    }
}
