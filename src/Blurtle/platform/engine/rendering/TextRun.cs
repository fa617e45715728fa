namespace Blurtle.Platform.Engine;

/// <summary>Text ready to draw: lines, pixel size, box, alignment, colour, turn, and an optional caret.</summary>
public sealed record TextRun(
    IReadOnlyList<string> Lines,
    float FontSize,
    float LineHeight,
    RectF Box,
    TextAlign Alignment,
    Color Color,
    bool Turned,
    bool Bold,
    int CaretLine = -1,
    int CaretColumn = -1)
{
    /// <summary>The height of all the lines together.</summary>
    public float BlockHeight => Lines.Count * LineHeight;

    /// <summary>Where the first line's top is drawn: the block of lines sits at the alignment's row of the box (lines that do not fit spill out).</summary>
    public float BlockTop => Alignment.Row() switch
    {
        0 => Box.Y,
        1 => Box.Y + ((Box.Height - BlockHeight) / 2),
        _ => Box.Bottom - BlockHeight,
    };

    /// <summary>Where a line <paramref name="width"/> wide starts: at the alignment's column of the box.</summary>
    public float LineLeft(float width) => Alignment.Column() switch
    {
        0 => Box.X,
        1 => Box.X + ((Box.Width - width) / 2),
        _ => Box.Right - width,
    };
}
