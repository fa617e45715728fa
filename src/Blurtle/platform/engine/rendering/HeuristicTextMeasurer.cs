namespace Blurtle.Platform.Engine;

/// <summary>
/// Average advance widths of a sans-serif face, for benchmarks of frame building where no font file is at
/// hand. Whether a text fits is judged with the window's own font (<see cref="FontMetricsMeasurer"/>).
/// </summary>
public sealed class HeuristicTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        float em = 0;
        foreach (var c in text)
        {
            em += c switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or 'I' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' => 0.3f,
                'm' or 'w' or 'M' or 'W' or 'Ш' or 'Щ' or 'Ж' or 'Ю' or 'ш' or 'щ' or 'ж' or 'ю' or 'Ы' or 'ы' => 0.95f,
                >= 'A' and <= 'Z' => 0.7f,
                >= 'А' and <= 'Я' => 0.72f,
                _ => 0.6f,
            };
        }
        return em * fontSize;
    }
}
