using Blurtle.Platform.Engine;
using Blurtle.Platform.Video;

namespace Blurtle.Shell;

/// <summary>
/// The video's seek bar: the fill of the image on its own object shows how much has played, and a press
/// or a drag on it jumps to that point; with the keyboard focus on it, left and right jump back and on by
/// a twentieth. It keeps no state; it reads the player every frame.
/// </summary>
public sealed class VideoProgressBar : Selectable, IPointerDownHandler, IDragHandler
{
    /// <summary>How far one arrow key jumps, as a fraction of the clip.</summary>
    public const float KeyStep = 0.05f;

    /// <summary>The player the bar follows and seeks; given with the layout.</summary>
    public IVideoPlayer? videoPlayer;

    /// <summary>The horizontally filled image on the bar's own object.</summary>
    public Image? progress;

    protected internal override void Awake() => progress = GetComponent<Image>();

    protected internal override void Update()
    {
        if (videoPlayer == null || progress == null)
        {
            return;
        }
        if (videoPlayer.frameCount > 0)
        {
            // Before the first frame the index is -1; the image holds the fill at 0.
            progress.fillAmount = (float)videoPlayer.frame / (float)videoPlayer.frameCount;
        }
    }

    protected internal override bool Navigate(NavigationDirection direction)
    {
        if (direction is not (NavigationDirection.Left or NavigationDirection.Right))
        {
            return false;
        }
        if (videoPlayer is { frameCount: > 0 } vp)
        {
            var at = Math.Max(0, vp.frame) / (float)vp.frameCount;
            SkipToPercent(Math.Clamp(at + (direction == NavigationDirection.Right ? KeyStep : -KeyStep), 0f, 1f));
        }
        return true;
    }

    public void OnPointerDown(PointerEventData eventData) => TrySkip(eventData);

    public void OnDrag(PointerEventData eventData) => TrySkip(eventData);

    public void TrySkip(PointerEventData eventData)
    {
        if (progress == null || !TryScreenToLocal(progress.gameObject, eventData.position, out var local, out var rect))
        {
            return;
        }
        var xMin = rect.X;
        var xMax = rect.Right;
        var pct = xMax == xMin ? 0f : Math.Clamp((local.X - xMin) / (xMax - xMin), 0f, 1f);
        SkipToPercent(pct);
    }

    public void SkipToPercent(float pct)
    {
        if (videoPlayer == null)
        {
            return;
        }
        videoPlayer.frame = (long)((float)videoPlayer.frameCount * pct);
    }

    /// <summary>
    /// A screen point in the object's own rectangle, in canvas units about its pivot, read from the
    /// object's own side when it is turned. Fails when the object is not on screen.
    /// </summary>
    private bool TryScreenToLocal(GameObject go, Vec2 screen, out Vec2 local, out RectF rect)
    {
        local = default;
        rect = default;
        if (TreeWalker.Find(Engine, go) is not { } node || node.Scale <= 0)
        {
            return false;
        }
        // Screen pixels to canvas units, then undo the turns (each is its own inverse: p = S·(q − T)).
        var canvas = new Vec2(screen.X / node.Scale, screen.Y / node.Scale);
        var unturned = new Vec2(node.Flip.S * (canvas.X - node.Flip.T.X), node.Flip.S * (canvas.Y - node.Flip.T.Y));
        var r = node.Local;
        var pivot = new Vec2(r.X + (r.Width * go.Rect.Pivot.X), r.Y + (r.Height * go.Rect.Pivot.Y));
        local = unturned - pivot;
        rect = new RectF(r.X - pivot.X, r.Y - pivot.Y, r.Width, r.Height);
        return true;
    }
}
