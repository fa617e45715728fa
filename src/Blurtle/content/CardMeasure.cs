using Blurtle.Platform.Engine;

namespace Blurtle.Content;

/// <summary>
/// What fitting a topic to its card takes: the boxes the play screen lays the text out in, the
/// measurer the layout uses (the regular face) and the one the window draws the card with (its
/// text is bold, and a bold line wider than its box is drawn smaller).
/// </summary>
public sealed record CardMeasure(ITextMeasurer Layout, ITextMeasurer Drawn, IReadOnlyList<TextFrame> Frames);
