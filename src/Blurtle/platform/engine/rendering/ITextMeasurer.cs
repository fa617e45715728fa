namespace Blurtle.Platform.Engine;

/// <summary>Width of a line of text at a font size, in the same units as the size.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
}
