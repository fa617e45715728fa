namespace Blurtle.Platform.Engine;

/// <summary>
/// A box a text is laid out in, as a screen declares it: its size and the text's largest and smallest
/// font size in canvas units, its line spacing, and the window's canvas-to-pixel scale.
/// </summary>
public sealed record TextFrame(string Name, float Width, float Height, float FontSize, float MinFontSize, float LineSpacing, float Scale, bool Bold);
