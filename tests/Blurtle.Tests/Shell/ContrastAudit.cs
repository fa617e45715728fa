using Blurtle.Platform.Engine;

namespace Blurtle.Tests.Shell;

/// <summary>
/// Reads every text on screen from the widget tree, with the colour it is drawn in and the colour of
/// what lies behind it (the filled shapes drawn before it, blended by their opacity over the black of the
/// window), and gives the texts whose contrast is below the bar: 4.5:1, or 3:1 for text of 24 px and
/// larger. Texts of a disabled control are not held to it, as inactive controls are not.
/// </summary>
internal static class ContrastAudit
{
    public const double Normal = 4.5;
    public const double Large = 3.0;
    public const float LargePixels = 24;

    public static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }

    public static double Ratio(Color a, Color b)
    {
        var (x, y) = (Luminance(a) + 0.05, Luminance(b) + 0.05);
        return Math.Max(x, y) / Math.Min(x, y);
    }

    /// <summary>One line per text below the bar: where, what, its size and its contrast.</summary>
    /// <param name="incidental">Names of texts shown on purpose as no longer in use (a dimmed letter under a note).</param>
    public static List<string> Failures(Engine engine, ITextMeasurer measurer, string where, IReadOnlySet<string>? incidental = null)
    {
        var failures = new List<string>();
        var fills = new List<(RectF Rect, Color Color)>();
        TreeWalker.Walk(engine, node =>
        {
            foreach (var component in node.Object.Components)
            {
                switch (component)
                {
                    case Image { Sprite: null, Outline: <= 0 } image when !image.IsDestroyed:
                        var alpha = node.Alpha * image.Alpha * image.color.A;
                        if (alpha > 0.001f)
                        {
                            var rect = image.FillHorizontal ? node.Screen with { Width = node.Screen.Width * image.fillAmount } : node.Screen;
                            // A list's rows are cut at its viewport: what is scrolled away is behind nothing.
                            if (node.Clip is RectF clip)
                            {
                                rect = rect.Intersect(clip);
                            }
                            if (rect.Width > 0 && rect.Height > 0)
                            {
                                fills.Add((rect, image.color.WithAlpha(alpha)));
                            }
                        }
                        break;
                    case Text text when !text.IsDestroyed && incidental?.Contains(node.Object.Name) != true:
                        if (Check(node, text, fills, measurer) is { } failure)
                        {
                            failures.Add($"{where}: {failure}");
                        }
                        break;
                }
            }
        });
        return failures;
    }

    private static string? Check(NodeInfo node, Text text, List<(RectF Rect, Color Color)> fills, ITextMeasurer measurer)
    {
        var alpha = node.Alpha * text.Alpha * text.color.A;
        if (alpha <= 0.01f || string.IsNullOrWhiteSpace(text.text) || InDisabledControl(node.Object))
        {
            return null;
        }
        var layout = text.Layout(node.Local.Width, node.Local.Height, measurer);
        var pixels = layout.FontSize * node.Scale;
        var bar = pixels >= LargePixels ? Large : Normal;
        var worst = double.MaxValue;
        Color worstBehind = default;
        foreach (var point in SamplePoints(node, text, layout, measurer))
        {
            if (node.Clip is RectF clip && !clip.Contains(point))
            {
                continue;
            }
            var behind = Behind(point, fills);
            var shown = Color.Lerp(behind, text.color.WithAlpha(1), alpha);
            var ratio = Ratio(shown, behind);
            if (ratio < worst)
            {
                worst = ratio;
                worstBehind = behind;
            }
        }
        if (worst >= bar || worst == double.MaxValue)
        {
            return null;
        }
        return $"{node.Object.Name} \"{string.Join(" | ", layout.Lines)}\" {pixels:F0} px: {worst:F2}:1 < {bar}:1 (text {Hex(text.color)} at {alpha:F2} on {Hex(worstBehind)})";
    }

    private static bool InDisabledControl(GameObject go)
    {
        for (var g = go; g != null; g = g.Parent)
        {
            if (g.GetComponent<Selectable>() is { interactable: false })
            {
                return true;
            }
        }
        return false;
    }

    private static Color Behind(Vec2 point, List<(RectF Rect, Color Color)> fills)
    {
        var color = Color.Black;
        foreach (var (rect, fill) in fills)
        {
            if (rect.Contains(point))
            {
                color = Color.Lerp(color, fill.WithAlpha(1), fill.A).WithAlpha(1);
            }
        }
        return color;
    }

    /// <summary>Points spread over where the lines are drawn, not over the whole box.</summary>
    private static IEnumerable<Vec2> SamplePoints(NodeInfo node, Text text, TextLayout layout, ITextMeasurer measurer)
    {
        var box = node.Screen;
        var width = layout.Lines.Max(l => measurer.MeasureWidth(l, layout.FontSize)) * node.Scale;
        width = Math.Min(width, box.Width);
        var height = Math.Min(layout.Height * node.Scale, box.Height);
        var (h, v) = Placement(text.Alignment, node.IsTurned);
        var x = box.X + ((box.Width - width) * h);
        var y = box.Y + ((box.Height - height) * v);
        foreach (var fx in new[] { 0.15f, 0.5f, 0.85f })
        {
            foreach (var fy in new[] { 0.3f, 0.5f, 0.7f })
            {
                yield return new Vec2(x + (width * fx), y + (height * fy));
            }
        }
    }

    private static (float H, float V) Placement(TextAlign align, bool turned)
    {
        var (h, v) = align switch
        {
            TextAlign.TopLeft => (0f, 0f),
            TextAlign.Top => (0.5f, 0f),
            TextAlign.TopRight => (1f, 0f),
            TextAlign.Left => (0f, 0.5f),
            TextAlign.Center => (0.5f, 0.5f),
            TextAlign.Right => (1f, 0.5f),
            TextAlign.BottomLeft => (0f, 1f),
            TextAlign.Bottom => (0.5f, 1f),
            _ => (1f, 1f),
        };
        return turned ? (1 - h, 1 - v) : (h, v);
    }

    private static string Hex(Color c) =>
        $"#{(int)Math.Round(c.R * 255):X2}{(int)Math.Round(c.G * 255):X2}{(int)Math.Round(c.B * 255):X2}";
}
