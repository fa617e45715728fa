using Blurtle.Platform.Engine;

namespace Blurtle.Desktop.Text;

/// <summary>Text widths from the regular face's glyph advances: the same numbers the renderer places glyphs by.</summary>
internal sealed class RaylibTextMeasurer(FontFace face) : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => face.Measure(text) * fontSize;
}
