namespace Blurtle.Platform.Engine;

/// <summary>
/// A text label. Long texts wrap at spaces and shrink down to <see cref="MinFontSize"/> so they stay
/// inside their rectangle in every language.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";
    private TextLayout? _layout;
    private (float W, float H, float Size, float Min, bool Wrap, bool Ellipsis, float Floor) _layoutKey;

    public Text() => RaycastTarget = false;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value != _text)
            {
                _text = value;
                _layout = null;
                Engine.MarkDirty();
            }
        }
    }

    /// <summary>Largest font size in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    /// <summary>Smallest size the text may shrink to before it is cut.</summary>
    public float MinFontSize { get; set; } = 18;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    public bool Wrap { get; set; } = true;

    /// <summary>
    /// Whether a line too wide for the box even at <see cref="MinFontSize"/> is shortened with an ellipsis
    /// instead of spilling out: for texts the players type (names), whose length no layout can foresee.
    /// </summary>
    public bool Ellipsis { get; set; }

    public bool Bold { get; set; }

    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Lays the text out for a box (canvas units) with the given measurer; cached until something changes.</summary>
    public TextLayout Layout(float width, float height, ITextMeasurer measurer)
    {
        var floor = Engine.MinTextSize;
        var key = (width, height, FontSize, MinFontSize, Wrap, Ellipsis, floor);
        if (_layout == null || key != _layoutKey)
        {
            _layout = TextLayout.Fit(_text, width, height, Math.Max(FontSize, floor), Math.Max(MinFontSize, floor), LineSpacing, Wrap, measurer, Ellipsis);
            _layoutKey = key;
        }
        return _layout;
    }

    internal void InvalidateLayout() => _layout = null;
}
