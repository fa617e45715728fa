using Blurtle.Content;
using Blurtle.Platform.Engine;

namespace Blurtle.Play;

/// <summary>
/// The measures a topic's lines are checked and broken by: the play screen's own text boxes at every
/// checked window size, and the widths of the font files the window draws with.
/// </summary>
public static class TopicCardMeasure
{
    /// <param name="boldFont">The bold face; without one the window fakes bold from the regular face.</param>
    /// <exception cref="FontFileException">A file is no usable font.</exception>
    /// <exception cref="IOException">A file cannot be read.</exception>
    public static CardMeasure FromFonts(string regularFont, string? boldFont)
    {
        var (regular, bold) = WindowMeasures(regularFont, boldFont);
        return new CardMeasure(regular, bold, TopicCardFrames.Checked());
    }

    /// <summary>The regular and the bold widths exactly as the window measures and draws them.</summary>
    /// <exception cref="FontFileException">A file is no usable font.</exception>
    /// <exception cref="IOException">A file cannot be read.</exception>
    public static (ITextMeasurer Regular, ITextMeasurer Bold) WindowMeasures(string regularFont, string? boldFont)
    {
        var regular = FontMetricsMeasurer.ForWindow(TrueTypeFont.Load(regularFont));
        ITextMeasurer bold = boldFont is null ? new FakeBoldMeasurer(regular) : FontMetricsMeasurer.ForWindow(TrueTypeFont.Load(boldFont));
        return (regular, bold);
    }
}
