namespace Blurtle.Platform.Engine;

/// <summary>
/// Where a node lies along one axis of its parent, in the rectangle's own terms: anchors as fractions of
/// the parent, a pivot, the pivot's offset from the anchors and a size added to their span.
/// </summary>
internal readonly record struct AxisPlacement(float AnchorMin, float AnchorMax, float Pivot, float Position, float Size)
{
    /// <summary>A fixed size whose <paramref name="anchor"/> point sits <paramref name="offset"/> from the same point of the parent.</summary>
    public static AxisPlacement Fixed(float anchor, float offset, float size) => new(anchor, anchor, anchor, offset, size);

    /// <summary>The parent's whole span, inset at both ends.</summary>
    public static AxisPlacement Stretch(float insetMin, float insetMax) => new(0, 1, 0, insetMin, -insetMin - insetMax);

    /// <summary>
    /// From <paramref name="startOffset"/> past the parent's <paramref name="startFraction"/> to
    /// <paramref name="endOffset"/> past its <paramref name="endFraction"/>: a share of a stack's free space.
    /// </summary>
    public static AxisPlacement Between(float startFraction, float startOffset, float endFraction, float endOffset) =>
        new(startFraction, endFraction, 0, startOffset, endOffset - startOffset);

    public static void Apply(RectTransform rect, AxisPlacement x, AxisPlacement y)
    {
        rect.AnchorMin = new Vec2(x.AnchorMin, y.AnchorMin);
        rect.AnchorMax = new Vec2(x.AnchorMax, y.AnchorMax);
        rect.Pivot = new Vec2(x.Pivot, y.Pivot);
        rect.AnchoredPosition = new Vec2(x.Position, y.Position);
        rect.SizeDelta = new Vec2(x.Size, y.Size);
    }
}
