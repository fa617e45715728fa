namespace Blurtle.Platform.Engine;

/// <summary>
/// A filled shape: a rounded rectangle in its colour, or a named picture that the backend draws
/// (our own drawings: logo, flags, icons). The horizontal fill shows the left part only.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>A picture the backend draws by code; null draws a plain rectangle.</summary>
    public SpriteId? Sprite { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline width in canvas units; 0 fills the shape.</summary>
    public float Outline { get; set; }

    public bool FillHorizontal { get; set; }

    /// <summary>Counts changes of the picture behind <see cref="Sprite"/> that its name does not show (a video's frame).</summary>
    public long SpriteVersion { get; private set; }

    /// <summary>Says that the picture behind the sprite changed, so the backend draws it again.</summary>
    public void SpriteChanged()
    {
        SpriteVersion++;
        Engine.MarkDirty();
    }

    /// <summary>Fraction shown when <see cref="FillHorizontal"/>; kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v != _fillAmount)
            {
                _fillAmount = v;
                Engine.MarkDirty();
            }
        }
    }
}
