namespace Blurtle.Platform.Engine;

/// <summary>
/// One draw call of a frame, with everything that decides its pixels, so that two frames can be
/// compared call by call: equal commands draw the same pixels. <see cref="Source"/> is the widget part
/// it comes from (its identity across frames); <see cref="Version"/> counts changes of a picture that
/// the other fields do not show (a video's frame).
/// </summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    object Source,
    RectF Rect,
    RectF? Clip,
    Color Color,
    float Radius = 0,
    float Outline = 0,
    SpriteId? Sprite = null,
    long Version = 0,
    bool Turned = false,
    TextRun? Text = null,
    RectF? Reach = null)
{
    // Antialiased edges and rounding to whole pixels reach a little past a shape's rectangle.
    private const float EdgeSlack = 2;

    /// <summary>The pixels this command can touch, within its clip.</summary>
    public RectF Footprint
    {
        get
        {
            var reach = Kind switch
            {
                DrawKind.Text when Reach is RectF r => r,
                DrawKind.FocusRing => Inflate(Rect, Outline + EdgeSlack), // a ring's outline lies outside its rectangle
                _ => Inflate(Rect, EdgeSlack),
            };
            return Clip is RectF clip ? reach.Intersect(clip) : reach;
        }
    }

    /// <summary>Pixels this command surely paints over completely (an opaque filled shape), or null.</summary>
    public RectF? Opaque
    {
        get
        {
            if (Kind != DrawKind.Rect || Outline > 0 || Color.A < 0.999f)
            {
                return null;
            }
            // The largest rectangle surely inside the rounded corners, less a pixel for the edges.
            var inset = (Radius * 0.3f) + 1;
            var inner = new RectF(Rect.X + inset, Rect.Y + inset, Rect.Width - (2 * inset), Rect.Height - (2 * inset));
            if (inner.Width <= 0 || inner.Height <= 0)
            {
                return null;
            }
            return Clip is RectF clip ? inner.Intersect(clip) : inner;
        }
    }

    /// <summary>
    /// How far outside the widget the focus ring is drawn on a screen of this height: a gap, a band and
    /// an edge of 5, 5 and 2 pixels at 720 lines, growing with the screen.
    /// </summary>
    public static float FocusRingReach(int screenHeight) => 12 * MathF.Max(1f, screenHeight / 720f);

    /// <summary>
    /// Where a text's glyphs can land: each line placed in its box as the renderer places it (lines that
    /// do not fit spill out of the box), a little more for glyphs that overhang their advance, and on
    /// both sides of the box's centre for a text drawn turned. The measurer must be the one the layout
    /// used (the regular face's advances).
    /// </summary>
    public static RectF TextReach(TextRun run, ITextMeasurer measurer)
    {
        var box = run.Box;
        var left = box.X + (box.Width / 2);
        var right = left;
        if (run.Bold)
        {
            // Bold glyphs are wider than the regular ones the layout measured; the renderer sets a bold
            // line that comes out wider than its box smaller, so the box holds every bold line.
            (left, right) = (box.X, box.Right);
        }
        foreach (var line in run.Lines)
        {
            var width = measurer.MeasureWidth(line, run.FontSize);
            var x = run.LineLeft(width);
            left = MathF.Min(left, x);
            right = MathF.Max(right, x + width);
        }
        var reach = Inflate(new RectF(left, run.BlockTop, right - left, run.BlockHeight), (run.FontSize * 0.2f) + EdgeSlack);
        if (run.Turned)
        {
            var c = box.Center;
            var mirrored = new RectF((2 * c.X) - reach.Right, (2 * c.Y) - reach.Bottom, reach.Width, reach.Height);
            var x = MathF.Min(reach.X, mirrored.X);
            var y = MathF.Min(reach.Y, mirrored.Y);
            reach = new RectF(x, y, MathF.Max(reach.Right, mirrored.Right) - x, MathF.Max(reach.Bottom, mirrored.Bottom) - y);
        }
        return reach;
    }

    private static RectF Inflate(RectF r, float by) => new(r.X - by, r.Y - by, r.Width + (2 * by), r.Height + (2 * by));
}
