using Blurtle.Desktop.Text;
using Blurtle.Platform.Engine;

namespace Blurtle.Desktop.Rendering;

/// <summary>
/// Starts, on workers, the atlas pages a frame's texts will be drawn from. The launch screen is built on a
/// worker while the window opens, so its pages are made there too instead of in the first frame.
/// </summary>
internal static class AtlasPrefetch
{
    /// <summary>
    /// Lays out the engine's current screen with the fonts' own advances (the layouts stay cached for the
    /// frame that draws them) and starts every atlas its texts need. Call on the thread that steps the engine.
    /// </summary>
    /// <exception cref="FontLoadException">The regular face is no usable font.</exception>
    public static void ForScreen(FontSet fonts, Engine engine)
    {
        ForFrame(fonts, FrameDrawer.Commands(engine, new RaylibTextMeasurer(fonts.Regular)));
    }

    /// <summary>
    /// Starts every page the frame's texts draw from that is not made yet, all at once: a screen's first
    /// frame then waits for the slowest of them rather than for each in turn. Pages made already cost a look.
    /// </summary>
    public static void ForFrame(FontSet fonts, IReadOnlyList<DrawCommand> commands)
    {
        foreach (var command in commands)
        {
            if (command.Text is { } run)
            {
                ForText(fonts, run);
            }
        }
    }

    private static void ForText(FontSet fonts, TextRun run)
    {
        var (face, fakeBold) = fonts.Expected(run.Bold);
        try
        {
            foreach (var line in run.Lines)
            {
                face.Prefetch(line, TextPainter.LineSize(face, fakeBold, run, line).Size);
            }
        }
        catch (FontLoadException)
        {
            // An unusable bold face: the first frame finds it, says so and draws from the regular one.
        }
    }
}
