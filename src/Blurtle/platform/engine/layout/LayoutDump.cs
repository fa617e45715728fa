using System.Text.Encodings.Web;
using System.Text.Json;

namespace Blurtle.Platform.Engine;

/// <summary>
/// What is on screen, widget by widget, for scripts and tests that find controls by name instead of by
/// coordinates. The window writes it as JSON (<see cref="ToJson"/>); headless tests read the same
/// snapshot straight from <see cref="Capture"/>.
/// </summary>
public static class LayoutDump
{
    /// <summary>
    /// The visible widgets of every loaded screen in drawing order. Left out: inactive objects, those faded
    /// out as far as the drawing skips them, and those wholly outside their scroll view or the window.
    /// </summary>
    public static LayoutSnapshot Capture(Engine engine)
    {
        var window = new RectF(0, 0, engine.ScreenWidth, engine.ScreenHeight);
        var found = new List<(GameObject Object, RectF Rect, RectF Shown)>();
        TreeWalker.Walk(engine, node =>
        {
            if (node.Alpha <= TreeWalker.InvisibleAlpha)
            {
                return;
            }
            var shown = node.Screen.Intersect(window);
            if (node.Clip is RectF clip)
            {
                shown = shown.Intersect(clip);
            }
            if (shown.Width > 0 && shown.Height > 0)
            {
                found.Add((node.Object, node.Screen, shown));
            }
        });
        // Only once the whole tree is walked: what lies over a control decides whether a click reaches it.
        var widgets = found.Select(f => Describe(engine, f.Object, f.Rect, f.Shown)).ToList();
        return new LayoutSnapshot(engine.Scenes.ActiveSceneName, engine.ScreenWidth, engine.ScreenHeight, widgets);
    }

    private static WidgetRecord Describe(Engine engine, GameObject go, RectF rect, RectF shown)
    {
        var selectable = go.GetComponent<Selectable>();
        return new WidgetRecord(
            go.Name,
            PathOf(go),
            KindOf(go, selectable),
            rect,
            shown,
            IsEnabled(go),
            TextOf(go, selectable),
            go.GetComponent<Toggle>()?.isOn,
            go.GetComponent<Slider>()?.value,
            go.GetComponent<Image>()?.Sprite?.Name,
            Covered: selectable != null && !Reaches(engine, go, shown.Center));
    }

    /// <summary>
    /// Whether a press at that point goes to this control: it lands on the control or on something inside
    /// it that is not a control of its own (a label, an icon), not on a panel over it or a button within it.
    /// </summary>
    private static bool Reaches(Engine engine, GameObject go, Vec2 point)
    {
        for (var hit = engine.Input.HitTest(point); hit != null; hit = hit.Parent)
        {
            if (hit == go)
            {
                return true;
            }
            if (hit.GetComponent<Selectable>() != null)
            {
                return false;
            }
        }
        return false;
    }

    private static string KindOf(GameObject go, Selectable? selectable)
    {
        if (selectable != null)
        {
            return selectable.GetType().Name;
        }
        if (go.GetComponent<ScrollRect>() != null)
        {
            return nameof(ScrollRect);
        }
        if (go.GetComponent<Text>() != null)
        {
            return nameof(Text);
        }
        return go.GetComponent<Graphic>()?.GetType().Name ?? "Group";
    }

    private static bool IsEnabled(GameObject go)
    {
        for (var at = go; at != null; at = at.Parent)
        {
            if (at.GetComponent<Selectable>() is { } s && !s.IsInteractable())
            {
                return false;
            }
        }
        return true;
    }

    private static string? TextOf(GameObject go, Selectable? selectable) => selectable switch
    {
        InputField field => field.text,
        Button or Toggle => go.GetComponentsInChildren<Text>(includeInactive: false).FirstOrDefault(t => t.gameObject.ActiveInHierarchy)?.text,
        _ => go.GetComponent<Text>()?.text,
    };

    private static string PathOf(GameObject go)
    {
        var names = new Stack<string>();
        for (var at = go; at != null; at = at.Parent)
        {
            names.Push(at.Name);
        }
        return string.Join('/', names);
    }

    /// <summary>The snapshot as indented UTF-8 JSON; rectangles in window pixels, to a hundredth of one.</summary>
    public static byte[] ToJson(LayoutSnapshot snapshot)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions
        {
            Indented = true,
            // A file for scripts, never a web page: Cyrillic and quotes stay readable in it.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        }))
        {
            json.WriteStartObject();
            json.WriteString("screen", snapshot.Screen);
            json.WriteNumber("width", snapshot.Width);
            json.WriteNumber("height", snapshot.Height);
            json.WriteStartArray("widgets");
            foreach (var w in snapshot.Widgets)
            {
                Write(json, w);
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static void Write(Utf8JsonWriter json, WidgetRecord w)
    {
        json.WriteStartObject();
        json.WriteString("name", w.Name);
        json.WriteString("path", w.Path);
        json.WriteString("kind", w.Kind);
        WriteRect(json, "rect", w.Rect);
        WriteRect(json, "shown", w.Shown);
        json.WriteBoolean("enabled", w.Enabled);
        if (w.Text != null)
        {
            json.WriteString("text", w.Text);
        }
        if (w.On is { } on)
        {
            json.WriteBoolean("on", on);
        }
        if (w.Value is { } value)
        {
            json.WriteNumber("value", Rounded(value));
        }
        if (w.Sprite != null)
        {
            json.WriteString("sprite", w.Sprite);
        }
        if (w.Covered)
        {
            json.WriteBoolean("covered", true);
        }
        json.WriteEndObject();
    }

    private static void WriteRect(Utf8JsonWriter json, string name, RectF r)
    {
        json.WriteStartObject(name);
        json.WriteNumber("x", Rounded(r.X));
        json.WriteNumber("y", Rounded(r.Y));
        json.WriteNumber("width", Rounded(r.Width));
        json.WriteNumber("height", Rounded(r.Height));
        json.WriteEndObject();
    }

    private static double Rounded(float v) => Math.Round((double)v, 2, MidpointRounding.AwayFromZero);
}
