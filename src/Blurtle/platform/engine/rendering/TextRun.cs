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
    int CaretColumn = -1);
