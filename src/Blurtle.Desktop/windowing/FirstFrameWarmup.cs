using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Blurtle.Platform.Engine;
using Raylib_cs;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// In the JIT build, has the framework's collections over the game's own value types compiled on a thread
/// of its own while the window opens. ReadyToRun cannot compile them ahead (their code belongs to the
/// framework), so the window's thread compiled some 130 of their methods in the first frame (a list of
/// draw commands, of rectangles, the damage tracker's dictionary, the sorted set of a large text's glyphs).
/// The code is shared by every thread, so what is compiled here is there when the first frame calls it.
/// Nothing here touches the game: each collection is made, used and dropped. Not in the native build,
/// where everything is compiled ahead.
/// </summary>
internal static class FirstFrameWarmup
{
    public static void Start()
    {
        if (RuntimeFeature.IsDynamicCodeSupported)
        {
            new Thread(Run) { IsBackground = true, Name = "First frame warm-up" }.Start();
        }
    }

    private static void Run()
    {
        UseList<DrawCommand>();
        UseList<RectF>();
        UseList<(int, RectF)>();
        UseList<uint>();
        UseList<Vector2>();
        UseList<SpriteId>();
        UseList<(Key, bool)>().Exists(static pressed => pressed.Item2);
        UseDictionary<(object, DrawKind), (int, DrawCommand)>((new object(), DrawKind.Text));
        UseDictionary<(int, string), (Font, long)>((0, ""));
        UseQueue<(bool, Vec2, double)>();
        UseQueue<KeyChange>();
        var rects = new List<RectF>(4);
        CollectionsMarshal.SetCount(rects, 2);
        _ = CollectionsMarshal.AsSpan(rects).Length;
        ReadOnlySpan<Vector2> points = new Vector2[3];
        _ = points.Length;
        // The glyphs in an order that has the set turn its tree both ways.
        var glyphs = new SortedSet<int>();
        foreach (var rune in "mdtbhgkacejlnpsx".EnumerateRunes())
        {
            glyphs.Add(rune.Value);
        }
        foreach (var glyph in glyphs)
        {
            _ = glyph;
        }
        _ = glyphs.Count;
        _ = "warm".EnumerateRunes().Select(r => r.Value).ToArray();
        SpriteId? sprite = default(SpriteId);
        _ = sprite.Value;
        // The fonts' tables of pages by size.
        var tasks = new Task?[1, 1];
        tasks[0, 0] = null;
        var fonts = new Font?[1, 1];
        fonts[0, 0] = null;
    }

    private static List<T> UseList<T>()
    {
        var list = new List<T>();
        for (var i = 0; i < 9; i++)
        {
            list.Add(default!);
        }
        foreach (var item in list)
        {
            _ = item;
        }
        foreach (var item in (IEnumerable<T>)list)
        {
            _ = item;
        }
        _ = list[0];
        _ = list.Count;
        list.Clear();
        return list;
    }

    private static void UseDictionary<TKey, TValue>(TKey key)
        where TKey : notnull
    {
        _ = new Dictionary<TKey, TValue>().Count;
        var map = new Dictionary<TKey, TValue>(4);
        map.TryAdd(key, default!);
        _ = map.TryGetValue(key, out _);
        map[key] = default!;
        _ = map.Count;
        foreach (var pair in map)
        {
            _ = pair.Value;
        }
        foreach (var value in map.Values)
        {
            _ = value;
        }
        map.Remove(key);
    }

    private static void UseQueue<T>()
    {
        var queue = new Queue<T>();
        queue.Enqueue(default!);
        _ = queue.TryDequeue(out _);
    }
}
