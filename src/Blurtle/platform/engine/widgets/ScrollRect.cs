namespace Blurtle.Platform.Engine;

/// <summary>
/// A clipped viewport over a taller content panel, scrolled by the wheel or by dragging.
/// Sits on the viewport object; <see cref="content"/> is one of its children.
/// </summary>
public sealed class ScrollRect : Component, IDragHandler, IPointerDownHandler, IScrollHandler
{
    private Vec2 _pressPointer;
    private float _pressOffset;

    public GameObject? content { get; set; }

    public bool vertical { get; set; } = true;

    public bool DragNeedsThreshold => true;

    /// <summary>How far one notch of the wheel scrolls, in canvas units (a list of rows sets its row's step).</summary>
    public float WheelStep { get; set; } = 80;

    /// <summary>How far the content is scrolled, in canvas units from the top (0 = top).</summary>
    public float ScrollOffset { get; private set; }

    protected internal override void Awake() => gameObject.ClipChildren = true;

    public float MaxOffset
    {
        get
        {
            if (content == null)
            {
                return 0;
            }
            var viewport = Engine.LocalRect(gameObject);
            var contentRect = content.Rect.Resolve(new RectF(0, 0, viewport.Width, viewport.Height));
            return MathF.Max(0, contentRect.Height - viewport.Height);
        }
    }

    public void ScrollTo(float offset)
    {
        ScrollOffset = Math.Clamp(offset, 0, MaxOffset);
        gameObject.ChildOffset = new Vec2(0, -ScrollOffset);
        Engine.MarkDirty();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        _pressPointer = eventData.position;
        _pressOffset = ScrollOffset;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!vertical)
        {
            return;
        }
        var scale = Engine.ScaleFactorFor(gameObject);
        var dy = (eventData.position.Y - _pressPointer.Y) / scale;
        ScrollTo(_pressOffset - (Engine.IsFlipped(gameObject) ? -dy : dy));
    }

    public void OnScroll(float delta)
    {
        if (vertical)
        {
            ScrollTo(ScrollOffset - (delta * WheelStep));
        }
    }
}
