/*
 * Checks that declared Node, Row and Column trees turn into game objects with the expected
 * rectangles, order and active state. Each test makes a root of known size, adds a declaration to
 * it, and reads the results back through In, which works out an object's place relative to that
 * root, and Near, which compares with a small tolerance. Resolving afresh from the root each time
 * is what lets a test resize the root after building and see whether the anchors still hold.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

/// <summary>Declared nodes build the objects and rectangles they say, in a parent of any size.</summary>
public sealed class LayoutNodeTests
{
    private static GameObject Root(float width = 1000, float height = 600)
    {
        var engine = TestScenes.NewEngine();
        var root = engine.Scenes.Persistent.CreateRoot("Root");
        root.Rect.At(0, 0, 0, 0, width, height);
        return root;
    }

    // The rectangle of an object within the root's own, through every parent between.
    private static RectF In(GameObject root, string name)
    {
        // Fails with the name at once, so a missing object is not mistaken for a wrong rectangle.
        var go = root.Find(name) ?? throw new InvalidOperationException("no " + name);
        // A child's rectangle can be resolved only inside its parent's, so the walk goes upwards
        // and the stack turns it round: the outermost object comes off first. The root itself is
        // not pushed, since its rectangle is the starting point.
        var chain = new Stack<GameObject>();
        for (var at = go; at != root; at = at.Parent!)
        {
            chain.Push(at);
        }
        // Starting at 0, 0 makes the result relative to the root, wherever the root itself lies.
        var rect = new RectF(0, 0, root.Rect.Width, root.Rect.Height);
        foreach (var step in chain)
        {
            rect = step.Rect.Resolve(rect);
        }
        return rect;
    }

    private static void Near(RectF expected, RectF actual, string what)
    {
        // Layout works in floating point, so each of the four numbers may differ by just under
        // 0.01.
        var ok = Math.Abs(expected.X - actual.X) < 0.01 && Math.Abs(expected.Y - actual.Y) < 0.01
            && Math.Abs(expected.Width - actual.Width) < 0.01 && Math.Abs(expected.Height - actual.Height) < 0.01;
        Assert.True(ok, $"{what}: expected {expected}, got {actual}");
    }

    [Theory]
    // justify, first child's top, second's top (column 600 high, padding 20 top / 40 bottom, spacing 10, heights 100 and 50)
    [InlineData(Align.Start, 20, 130)]
    [InlineData(Align.Center, 210, 320)]
    [InlineData(Align.End, 400, 510)]
    public void A_column_puts_its_children_one_under_the_other_where_justify_says(Align justify, float first, float second)
    {
        // The children and the gap take 100 + 10 + 50 = 160 of the 540 left inside the padding, so
        // 380 is spare. Center moves the first child down by half, 20 + 190 = 210, and End by all
        // of it, 20 + 380 = 400. The second child is always 110 lower. Across the column both are
        // centred by default: (1000 - 300) / 2 = 350.
        var root = Root();
        root.Add(new Column("Col", spacing: 10, padding: new Insets(0, 20, 0, 40), justify: justify)
        {
            new Node("A") { Width = 300, Height = 100 },
            new Node("B") { Width = 200, Height = 50 },
        });
        Near(new RectF(350, first, 300, 100), In(root, "A"), "A");
        Near(new RectF(400, second, 200, 50), In(root, "B"), "B");
    }

    [Theory]
    // align, the child's top and height in a row 600 high with padding 30 top / 10 bottom; the child asks for 100 and a margin of 5 above
    [InlineData(Align.Start, 35, 100)]
    [InlineData(Align.Center, 262.5f, 100)]
    [InlineData(Align.End, 490, 100)]
    [InlineData(Align.Fill, 35, 555)]
    public void A_row_places_each_child_across_it_as_align_says_inside_padding_and_margin(Align align, float top, float height)
    {
        // Padding leaves y 30 to 590, and A's top margin moves its own start to 35, leaving 555.
        // Fill takes all 555, Center gives 35 + (555 - 100) / 2 = 262.5, and End gives 590 - 100 =
        // 490. Along the row A starts at 50 + 15 = 65.
        var root = Root();
        root.Add(new Row("Row", padding: new Insets(50, 30, 0, 10), align: align)
        {
            new Node("A") { Width = 200, Height = 100 }.Around(left: 15, top: 5),
            new Node("B") { Width = 100, Height = 100, AlignSelf = Align.Start },
        });
        Near(new RectF(65, top, 200, height), In(root, "A"), "A");
        // B keeps its own alignment, and starts after A's width and margin.
        Near(new RectF(265, 30, 100, 100), In(root, "B"), "B");
    }

    [Theory]
    [InlineData(1000)]
    [InlineData(1600)]
    public void Growing_children_share_what_the_fixed_ones_leave_and_keep_sharing_when_the_parent_is_resized(float width)
    {
        var root = Root(1000);
        root.Add(new Row("Row", spacing: 20, padding: Insets.All(10))
        {
            new Node("Fixed") { Width = 160 },
            new Node("One").Grows(1),
            new Node("Three").Grows(3),
        });
        // Laid out once, at 1000 wide; the anchors carry it to any width.
        root.Rect.Width = width;
        // Takes off the padding at both ends, the fixed child and two gaps. At 1000 wide 780 is
        // left, shared 195 to 585; at 1600 it is 1380, shared 345 to 1035.
        var free = width - 20 - 160 - 40;
        Near(new RectF(10, 10, 160, 580), In(root, "Fixed"), "Fixed");
        Near(new RectF(190, 10, free / 4, 580), In(root, "One"), "One");
        Near(new RectF(210 + (free / 4), 10, free * 3 / 4, 580), In(root, "Three"), "Three");
    }

    [Fact]
    public void A_backdrop_in_a_stack_takes_no_room_and_a_plain_node_is_placed_by_its_anchor_or_fills()
    {
        var root = Root();
        root.Add(
            new Column("Col", padding: Insets.All(10))
            {
                new Node("Backdrop").Behind(),
                new Node("A") { Width = 100, Height = 100 },
            }.Place(Anchor.BottomRight, -20, -30, 300, 200),
            new Node("Filling").Fill(1, 2, 3, 4));
        // Offsets from BottomRight are measured to the column's own bottom right corner: 1000 - 20
        // - 300 = 680 and 600 - 30 - 200 = 370.
        Near(new RectF(680, 370, 300, 200), In(root, "Col"), "Col");
        // The backdrop covers the whole column, ignoring its padding, while A below starts at 370
        // + 10 as if the backdrop were not there.
        Near(new RectF(680, 370, 300, 200), In(root, "Backdrop"), "Backdrop");
        Near(new RectF(780, 380, 100, 100), In(root, "A"), "A");
        // Fill takes insets in the order left, top, right, bottom: 1000 - 1 - 3 = 996 and 600 - 2
        // - 4 = 594.
        Near(new RectF(1, 2, 996, 594), In(root, "Filling"), "Filling");
    }

    [Fact]
    public void Parts_run_before_the_children_and_after_them_in_order_and_a_hidden_node_is_built_switched_off()
    {
        var root = Root();
        var order = new List<string>();
        root.Add(new Node("Parent")
        {
            new Node("Child").With(_ => order.Add("child")),
        }.With(go => order.Add("before " + go.Children.Count)).Then(go => order.Add("after " + go.Children.Count)).Shown(false));
        // The counts show when each part runs: With sees no children yet, and Then sees the
        // finished child.
        Assert.Equal(["before 0", "child", "after 1"], order);
        Assert.False(root.Find("Parent")!.ActiveSelf);
        Assert.Equal(["Child"], root.Find("Parent")!.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_stack_child_with_no_size_along_it_and_no_share_is_refused_by_name()
    {
        var root = Root();
        // Loose has neither a Height nor a share from Grows, so the column cannot tell how much
        // room to give it. The message must carry the path, so the faulty declaration can be
        // found.
        var error = Assert.Throws<InvalidOperationException>(() => root.Add(new Column("Col") { new Node("Loose") }));
        Assert.Contains("Col/Loose", error.Message, StringComparison.Ordinal);
    }
}
