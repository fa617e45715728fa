namespace Blurtle.Platform.Engine;

/// <summary>
/// Where an object sits inside its parent: anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own rectangle), an offset of the pivot from the anchors, and a size added to the
/// anchors' span. Canvas units, y down. Every change marks the frame changed, so a moved or resized
/// widget is always drawn where it now is.
/// </summary>
public sealed class RectTransform
{
    private readonly Action? _changed;
    private Vec2 _anchorMin = new(0.5f, 0.5f);
    private Vec2 _anchorMax = new(0.5f, 0.5f);
    private Vec2 _pivot = new(0.5f, 0.5f);
    private Vec2 _anchoredPosition = Vec2.Zero;
    private Vec2 _sizeDelta = new(100, 100);

    /// <summary>A rectangle that tells no one of its changes (for measuring on its own).</summary>
    public RectTransform()
    {
    }

    /// <param name="changed">Called after each real change of a value.</param>
    internal RectTransform(Action changed) => _changed = changed;

    public Vec2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vec2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vec2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vec2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vec2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    private void Set(ref Vec2 field, Vec2 value)
    {
        if (field != value)
        {
            field = value;
            _changed?.Invoke();
        }
    }

    /// <summary>The rectangle inside a parent rectangle.</summary>
    public RectF Resolve(RectF parent)
    {
        var aMinX = parent.X + (parent.Width * AnchorMin.X);
        var aMinY = parent.Y + (parent.Height * AnchorMin.Y);
        var aMaxX = parent.X + (parent.Width * AnchorMax.X);
        var aMaxY = parent.Y + (parent.Height * AnchorMax.Y);
        var w = aMaxX - aMinX + SizeDelta.X;
        var h = aMaxY - aMinY + SizeDelta.Y;
        var px = aMinX + ((aMaxX - aMinX) * Pivot.X) + AnchoredPosition.X;
        var py = aMinY + ((aMaxY - aMinY) * Pivot.Y) + AnchoredPosition.Y;
        return new RectF(px - (w * Pivot.X), py - (h * Pivot.Y), w, h);
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = new(0, 0);
        AnchorMax = new(1, 1);
        Pivot = new(0, 0);
        AnchoredPosition = new(left, top);
        SizeDelta = new(-left - right, -top - bottom);
        return this;
    }

    /// <summary>A fixed-size box anchored at a point of the parent (0..1 each), with its pivot at the same point.</summary>
    public RectTransform At(float anchorX, float anchorY, float x, float y, float width, float height)
    {
        AnchorMin = new(anchorX, anchorY);
        AnchorMax = new(anchorX, anchorY);
        Pivot = new(anchorX, anchorY);
        AnchoredPosition = new(x, y);
        SizeDelta = new(width, height);
        return this;
    }

    /// <summary>A box spanning fractions of the parent (anchors only, no extra size).</summary>
    public RectTransform Span(float minX, float minY, float maxX, float maxY)
    {
        AnchorMin = new(minX, minY);
        AnchorMax = new(maxX, maxY);
        Pivot = new(0.5f, 0.5f);
        AnchoredPosition = Vec2.Zero;
        SizeDelta = Vec2.Zero;
        return this;
    }

    public float Height
    {
        get => SizeDelta.Y;
        set => SizeDelta = SizeDelta with { Y = value };
    }

    public float Width
    {
        get => SizeDelta.X;
        set => SizeDelta = SizeDelta with { X = value };
    }
}
