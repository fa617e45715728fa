using Blurtle.Content;
using Blurtle.Platform.Engine;
using Blurtle.Play;

namespace Blurtle.Tests.EngineTests;

/// <summary>
/// Text widths as the window measures and draws them, from the system font it draws with: the same
/// measurer, made the same way, so a text that fits here fits on screen.
/// </summary>
internal static class WindowText
{
    private static readonly Lazy<(ITextMeasurer Regular, ITextMeasurer Bold)> Measures = new(() =>
    {
        var (regular, bold) = SystemFont.Find();
        // As the window: a bold face that is the regular file is no bold face, and bold is faked.
        return TopicCardMeasure.WindowMeasures(regular, bold == regular ? null : bold);
    });

    /// <summary>The regular face: what every text is laid out by.</summary>
    public static ITextMeasurer Regular => Measures.Value.Regular;

    /// <summary>The bold face, or the regular one drawn twice where the system has no bold.</summary>
    public static ITextMeasurer Bold => Measures.Value.Bold;

    /// <summary>The regular face's file, read.</summary>
    public static TrueTypeFont RegularFont => ((FontMetricsMeasurer)Regular).Font;

    /// <summary>The bold face's file, read; null where bold is drawn from the regular face.</summary>
    public static TrueTypeFont? BoldFont => (Bold as FontMetricsMeasurer)?.Font;

    /// <summary>The topic card's measures the window gives the play screen (its frames are measured there).</summary>
    public static CardMeasure Card => new(Regular, Bold, []);
}
