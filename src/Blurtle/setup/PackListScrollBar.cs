using Blurtle.Platform.Engine;

namespace Blurtle.Setup;

/// <summary>
/// A thin bar beside the pack list that shows there is more to scroll to, and where the view is: the list
/// shows whole rows only, so without it nothing would tell that rows lie below. Shown only while the
/// rows do not all fit; it follows the wheel, a drag and the keyboard's focus.
/// </summary>
public sealed class PackListScrollBar : Component
{
    /// <summary>The thumb is never shorter than this, so a long list still shows one to see.</summary>
    public const float MinThumb = 48;

    public ScrollRect? scroll;
    public GameObject? track;
    public GameObject? thumb;

    private (bool Shown, float Top, float Height)? _shown;

    /// <summary>Where the thumb lies along a track of <paramref name="track"/> units, or null when the content fits the view.</summary>
    public static (float Top, float Height)? ThumbFor(float track, float view, float content, float offset)
    {
        if (content <= view + 0.5f || track <= 0)
        {
            return null;
        }
        var height = Math.Clamp(track * view / content, Math.Min(MinThumb, track), track);
        var share = Math.Clamp(offset / (content - view), 0, 1);
        return ((track - height) * share, height);
    }

    protected internal override void Update() => Show();

    protected internal override void Start() => Show();

    private void Show()
    {
        if (scroll?.content is not { } content || track == null || thumb == null)
        {
            return;
        }
        var view = Engine.LocalRect(scroll.gameObject).Height;
        var at = ThumbFor(Engine.LocalRect(track).Height, view, content.Rect.Height, scroll.ScrollOffset);
        var state = (at != null, at?.Top ?? 0, at?.Height ?? 0);
        if (_shown == state)
        {
            return;
        }
        _shown = state;
        if (track.ActiveSelf != state.Item1)
        {
            track.SetActive(state.Item1);
        }
        thumb.Rect.AnchoredPosition = new Vec2(0, state.Item2);
        thumb.Rect.Height = state.Item3;
    }
}
