namespace Blurtle.Platform.Engine;

/// <summary>
/// Widths of bold text drawn from a regular face: the window then draws every line twice, the second
/// copy a hair to the right, so a line is that much wider than its advances.
/// </summary>
public sealed class FakeBoldMeasurer(ITextMeasurer regular) : ITextMeasurer
{
    /// <summary>How far apart the two copies are, in em.</summary>
    public const float Offset = 0.045f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) =>
        regular.MeasureWidth(text, fontSize) + (text.IsEmpty ? 0 : Offset * fontSize);
}
