namespace Blurtle.Platform.Engine;

/// <summary>
/// Compares each frame's draw commands with the last frame's and says which regions of the screen
/// changed: where a command appeared, went, or draws differently (its old and its new pixels). A
/// change of screen size or of drawing order, or a lost picture, changes everything.
/// </summary>
public sealed class DamageTracker
{
    /// <summary>More regions than this are drawn as their bounding rectangle.</summary>
    public const int MaxRegions = 6;

    private Dictionary<(object Source, DrawKind Kind), (int Index, DrawCommand Command)> _last = new();
    private (int Width, int Height) _size;
    private bool _lost = true;

    /// <summary>The next frame redraws the whole screen (the renderer's picture is gone).</summary>
    public void Invalidate() => _lost = true;

    /// <summary>The regions (whole pixels, within the screen) that differ from the last frame; empty when none does.</summary>
    public List<RectF> Changed(IReadOnlyList<DrawCommand> commands, int screenWidth, int screenHeight)
    {
        var screen = new RectF(0, 0, screenWidth, screenHeight);
        var now = new Dictionary<(object, DrawKind), (int, DrawCommand)>(commands.Count);
        var damage = new List<RectF>();
        var full = _lost || _size != (screenWidth, screenHeight);
        var lastIndex = -1;
        for (var i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            var key = (command.Source, command.Kind);
            if (!now.TryAdd(key, (i, command)))
            {
                full = true; // one part drawing twice: nothing to match it by
                continue;
            }
            if (_last.TryGetValue(key, out var before))
            {
                // Drawing order matters where things overlap: parts that swapped places change everything.
                full |= before.Index < lastIndex;
                lastIndex = before.Index;
                if (before.Command == command)
                {
                    continue;
                }
                damage.Add(before.Command.Footprint);
            }
            damage.Add(command.Footprint);
        }
        foreach (var (key, before) in _last)
        {
            if (!now.ContainsKey(key))
            {
                damage.Add(before.Command.Footprint);
            }
        }
        _last = now;
        _size = (screenWidth, screenHeight);
        _lost = false;
        return full ? [screen] : Merge(damage, screen);
    }

    /// <summary>
    /// Whole-pixel rectangles inside the screen; overlapping ones, and ones whose common bounding box
    /// costs little more than the two apart, become one.
    /// </summary>
    internal static List<RectF> Merge(List<RectF> damage, RectF screen)
    {
        var regions = new List<RectF>();
        foreach (var d in damage)
        {
            var r = Snap(d.Intersect(screen));
            if (r.Width > 0 && r.Height > 0)
            {
                regions.Add(r);
            }
        }
        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < regions.Count && !merged; i++)
            {
                for (var j = i + 1; j < regions.Count && !merged; j++)
                {
                    var both = Bounds(regions[i], regions[j]);
                    if (Area(both) <= (Area(regions[i]) + Area(regions[j])) * 1.25f)
                    {
                        regions[i] = both;
                        regions.RemoveAt(j);
                        merged = true;
                    }
                }
            }
        }
        if (regions.Count > MaxRegions)
        {
            var all = regions[0];
            foreach (var r in regions)
            {
                all = Bounds(all, r);
            }
            regions = [all];
        }
        return regions;
    }

    private static RectF Snap(RectF r)
    {
        var x = MathF.Floor(r.X);
        var y = MathF.Floor(r.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Ceiling(r.Right) - x), MathF.Max(0, MathF.Ceiling(r.Bottom) - y));
    }

    private static RectF Bounds(RectF a, RectF b)
    {
        var x = MathF.Min(a.X, b.X);
        var y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    private static float Area(RectF r) => r.Width * r.Height;
}
