using Blurtle.Platform.Engine;

namespace Blurtle.Setup;

/// <summary>
/// Sizes the setup screen's two panels to the height the window leaves them: the pack list shows as many
/// whole rows as fit, so no row is cut at the foot of the view and no band of the panel stays empty. It
/// sits on the band between the title and the buttons, and follows the window when its shape changes.
/// </summary>
public sealed class PackListFit : Component
{
    /// <summary>From a panel's top to its list: the panel's heading.</summary>
    public const float ListTop = 112;

    /// <summary>Under the list to the panel's foot.</summary>
    public const float ListFoot = 40;

    public GameObject? packsPanel;
    public GameObject? optionsPanel;
    public GameObject? viewport;
    public GameObject? scrollBar;

    /// <summary>The options panel's content, top to foot: the panels never get lower than this.</summary>
    public float optionsHeight;

    private float _fittedFor = -1;

    /// <summary>How many whole rows a band of <paramref name="band"/> units holds under the heading, one at least.</summary>
    public static int RowsThatFit(float band, float rowHeight, float gap) =>
        Math.Max(1, (int)MathF.Floor((band - ListTop - ListFoot + gap) / (rowHeight + gap)));

    /// <summary>The list's view for <paramref name="rows"/> rows, with the gaps between them.</summary>
    public static float ViewportFor(int rows, float rowHeight, float gap) => (rows * (rowHeight + gap)) - gap;

    protected internal override void Awake() => Fit();

    protected internal override void Update() => Fit();

    private void Fit()
    {
        var band = Engine.LocalRect(gameObject).Height;
        if (band == _fittedFor)
        {
            return;
        }
        _fittedFor = band;
        var gap = PregameSplash.RowStep - PregameSplash.RowHeight;
        var view = ViewportFor(RowsThatFit(band, PregameSplash.RowHeight, gap), PregameSplash.RowHeight, gap);
        var panel = Math.Max(ListTop + view + ListFoot, optionsHeight);
        foreach (var part in new[] { packsPanel, optionsPanel })
        {
            if (part != null)
            {
                part.Rect.Height = panel;
            }
        }
        foreach (var part in new[] { viewport, scrollBar })
        {
            if (part != null)
            {
                part.Rect.Height = view;
            }
        }
        // A taller view has less left to scroll: a list scrolled further than that would show an empty
        // band under its last row, so it is brought back to its new end (a whole row, as the view ends on one).
        if (viewport?.GetComponent<ScrollRect>() is { } list && list.ScrollOffset > list.MaxOffset)
        {
            list.ScrollTo(list.ScrollOffset);
        }
    }
}
