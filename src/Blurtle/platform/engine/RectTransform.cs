namespace Blurtle.Platform.Engine;

/// <summary>
/// Where an object sits inside its parent: anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own rectangle), an offset of the pivot from the anchors, and a size added to the
/// anchors' span. Canvas units, y down.
/// </summary>
public sealed class RectTransform
{
    public Vec2 AnchorMin = new(0.5f, 0.5f);
    public Vec2 AnchorMax = new(0.5f, 0.5f);
    public Vec2 Pivot = new(0.5f, 0.5f);
    public Vec2 AnchoredPosition = Vec2.Zero;
    public Vec2 SizeDelta = new(100, 100);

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
