namespace Blurtle.Platform.Engine;

/// <summary>Something drawn: a colour and an opacity that fades can change.</summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;
    private float _alpha = 1f;

    public Color color
    {
        get => _color;
        set
        {
            _color = value;
            Engine.MarkDirty();
        }
    }

    /// <summary>The fade opacity, multiplied with the colour's own alpha.</summary>
    public float Alpha => _alpha;

    /// <summary>Whether the pointer can hit this graphic (and so the widget it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Cross-fades the opacity to a target over a duration; 0 seconds means at once.</summary>
    public void CrossFadeAlpha(float alpha, float duration) => Engine.Tweens.CrossFade(this, alpha, duration);

    internal void SetAlphaDirect(float alpha)
    {
        _alpha = alpha;
        Engine.MarkDirty();
    }
}
