namespace Blurtle.Platform.Engine;

/// <summary>
/// Lays its children one after another along one axis (<see cref="Row"/>: left to right, <see cref="Column"/>:
/// top to bottom), <see cref="Spacing"/> apart, inside <see cref="Padding"/>. Along the stack each child
/// keeps its size or, with <see cref="Node.Grow"/>, takes its share of what the others leave; across it the
/// child sits as <see cref="Align"/> says. The places are anchors and offsets, so a stack that fills a
/// parent of any size stays laid out without being built again. A child marked <see cref="Node.Overlay"/> is placed
/// as in a plain parent instead. A child's <see cref="Node.Offset"/>
/// nudges it from its place, and its <see cref="Node.Margin"/> keeps space around it (along the stack
/// before and after it, across it inside the padding).
/// </summary>
public abstract class Stack : Node
{
    private protected Stack(string name, float spacing, Insets padding, Align align, Align justify)
        : base(name)
    {
        Spacing = spacing;
        Padding = padding;
        Align = align;
        Justify = justify;
    }

    public float Spacing { get; set; }

    public Insets Padding { get; set; }

    /// <summary>Where the children sit across the stack.</summary>
    public Align Align { get; set; }

    /// <summary>Where the children sit along the stack when none grows (Fill is taken as Start).</summary>
    public Align Justify { get; set; }

    private protected abstract bool Horizontal { get; }

    protected override void Arrange(GameObject go, IReadOnlyList<Node> all)
    {
        // Overlays are built in their turn, so they draw where they are declared, but take no room.
        var children = all.Where(c => !c.Overlay).ToList();
        var (mainStart, mainEnd, padCrossStart, padCrossEnd) = Horizontal
            ? (Padding.Left, Padding.Right, Padding.Top, Padding.Bottom)
            : (Padding.Top, Padding.Bottom, Padding.Left, Padding.Right);
        var sizes = children.Select(c => c.Grow > 0 ? 0 : MainSize(c)).ToList();
        var weights = children.Sum(c => Math.Max(0, c.Grow));
        var margins = children.Select(c => Horizontal ? (c.Margin.Left, c.Margin.Right) : (c.Margin.Top, c.Margin.Bottom)).ToList();
        var fixedTotal = sizes.Sum() + margins.Sum(m => m.Item1 + m.Item2) + (Spacing * Math.Max(0, children.Count - 1));

        float before = 0, weightBefore = 0;
        var i = -1;
        foreach (var child in all)
        {
            if (child.Overlay)
            {
                child.Build(go);
                continue;
            }
            i++;
            AxisPlacement main;
            var nudge = Horizontal ? child.Offset.X : child.Offset.Y;
            before += margins[i].Item1;
            if (weights > 0)
            {
                // Everything fixed before this child, plus its share of the free space: linear in the stack's length.
                var grown = Math.Max(0, child.Grow);
                float Edge(float weightTo, float fixedTo) =>
                    mainStart + fixedTo + nudge - ((mainStart + mainEnd + fixedTotal) * weightTo / weights);
                var start = Edge(weightBefore, before);
                var end = Edge(weightBefore + grown, before + sizes[i]);
                main = AxisPlacement.Between(weightBefore / weights, start, (weightBefore + grown) / weights, end);
                weightBefore += grown;
            }
            else
            {
                var (anchor, edge) = Justify switch
                {
                    Align.Center => (0.5f, ((mainStart - mainEnd - fixedTotal) / 2) + before),
                    Align.End => (1f, -mainEnd - fixedTotal + before),
                    _ => (0f, mainStart + before),
                };
                main = AxisPlacement.Fixed(anchor, edge + nudge + (sizes[i] * anchor), sizes[i]);
            }
            before += sizes[i] + margins[i].Item2 + Spacing;

            var crossSize = Horizontal ? child.Height : child.Width;
            var crossNudge = Horizontal ? child.Offset.Y : child.Offset.X;
            var (crossStart, crossEnd) = Horizontal
                ? (padCrossStart + child.Margin.Top, padCrossEnd + child.Margin.Bottom)
                : (padCrossStart + child.Margin.Left, padCrossEnd + child.Margin.Right);
            var cross = (child.AlignSelf ?? Align, crossSize) switch
            {
                (Align.Fill, _) or (_, null) => AxisPlacement.Stretch(crossStart + crossNudge, crossEnd - crossNudge),
                (Align.Start, { } s) => AxisPlacement.Fixed(0, crossStart + crossNudge, s),
                (Align.End, { } s) => AxisPlacement.Fixed(1, -crossEnd + crossNudge, s),
                (_, { } s) => AxisPlacement.Fixed(0.5f, ((crossStart - crossEnd) / 2) + crossNudge, s),
            };
            if (Horizontal)
            {
                child.BuildAt(go, main, cross);
            }
            else
            {
                child.BuildAt(go, cross, main);
            }
        }
    }

    private float MainSize(Node child) =>
        (Horizontal ? child.Width : child.Height)
        ?? throw new InvalidOperationException($"{Name}/{child.Name}: a child of a {(Horizontal ? "row" : "column")} needs a {(Horizontal ? "width" : "height")} or a share to grow by");
}
