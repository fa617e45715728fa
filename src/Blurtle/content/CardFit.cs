using System.Globalization;
using Blurtle.Platform.Engine;

namespace Blurtle.Content;

/// <summary>
/// Whether a topic's lines show on its card as they are written: in every box, no line wider than the
/// box and no more lines than fit, so the game neither wraps a line nor shrinks the text.
/// </summary>
public static class CardFit
{
    /// <summary>What the game would do to these lines, one text per box that needs it; empty when they fit.</summary>
    public static List<string> Problems(IReadOnlyList<string> lines, CardMeasure measure)
    {
        var problems = new List<string>();
        foreach (var frame in measure.Frames)
        {
            var layout = TextLayout.Fit(string.Join('\n', lines), frame.Width, frame.Height, frame.FontSize, frame.MinFontSize, frame.LineSpacing, wrap: true, measure.Layout);
            var drawnTooWide = lines.FirstOrDefault(l => DrawnWidth(l, frame, measure) > BoxWidth(frame) + 0.5f);
            if (drawnTooWide != null)
            {
                problems.Add($"{frame.Name}: \"{drawnTooWide}\" is {Px(DrawnWidth(drawnTooWide, frame, measure))} px wide, the card holds {Px(BoxWidth(frame))} px");
            }
            else if (layout.Lines.Count > lines.Count)
            {
                problems.Add($"{frame.Name}: the game breaks a line the text does not (\"{string.Join(" | ", layout.Lines)}\")");
            }
            else if (layout.FontSize < frame.FontSize)
            {
                problems.Add($"{frame.Name}: {lines.Count} lines do not fit the card's height; the game shrinks them to {Px(100 * layout.FontSize / frame.FontSize)}%");
            }
        }
        return problems;
    }

    public static bool Fits(IReadOnlyList<string> lines, CardMeasure measure) => Problems(lines, measure).Count == 0;

    /// <summary>The widest line's share of its box, the largest over all boxes: 1 just fits.</summary>
    public static float Fullness(IReadOnlyList<string> lines, CardMeasure measure) =>
        measure.Frames.Max(f => lines.Max(l => DrawnWidth(l, f, measure)) / BoxWidth(f));

    private static float DrawnWidth(string line, TextFrame frame, CardMeasure measure) =>
        (frame.Bold ? measure.Drawn : measure.Layout).MeasureWidth(line, frame.FontSize * frame.Scale);

    private static float BoxWidth(TextFrame frame) => frame.Width * frame.Scale;

    private static string Px(float value) => MathF.Round(value).ToString(CultureInfo.InvariantCulture);
}
