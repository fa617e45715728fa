/*
 * A frame is built in two steps: Commands walks the tree and flattens each visible image and text
 * into a list whose order is the painting order, then Execute replays entries of that list on the
 * renderer. Draw does both steps between Begin and End. DrawChanges is handed a list already built
 * and replays, region by region, the entries that show there. The class keeps no state between
 * calls, so the caller holds the command list and decides which regions changed.
 */
namespace Blurtle.Platform.Engine;

/// <summary>
/// Turns the widget tree into draw calls for one frame: all of them (<see cref="Draw"/>), or only what
/// lies in the regions that changed since the last frame, leaving out what a later opaque shape covers
/// (<see cref="DrawChanges"/>, for a renderer that keeps its picture between frames).
/// </summary>
public static class FrameDrawer
{
    /// <summary>Smallest opaque shape worth testing others against (in pixels): a panel, a card, a button.</summary>
    private const float OccluderArea = 64 * 64;

    public static void Draw(Engine engine, IRenderer renderer)
    {
        var commands = Commands(engine, renderer.Measurer);
        renderer.Begin(engine.ScreenWidth, engine.ScreenHeight);
        // Mirrors the clip the renderer holds, so that a run of commands with equal clips sets it
        // once. The two must change together, or a command would be drawn under a stale clip.
        RectF? currentClip = null;
        renderer.SetClip(null);
        foreach (var command in commands)
        {
            if (command.Kind == DrawKind.FocusRing)
            {
                renderer.SetClip(null);
                currentClip = null;
            }
            else if (command.Clip != currentClip)
            {
                currentClip = command.Clip;
                renderer.SetClip(currentClip);
            }
            Execute(renderer, command);
        }
        renderer.SetClip(null);
        renderer.End();
    }

    /// <summary>
    /// Redraws <paramref name="regions"/> of the picture the renderer kept: each is cleared and gets, in
    /// order, the commands that reach into it, except those a later opaque shape covers there.
    /// </summary>
    public static void DrawChanges(IReadOnlyList<DrawCommand> commands, IReadOnlyList<RectF> regions, int screenWidth, int screenHeight, IRenderer renderer)
    {
        renderer.BeginUpdate(screenWidth, screenHeight);
        var occluders = new List<(int Index, RectF Rect)>();
        foreach (var region in regions)
        {
            occluders.Clear();
            for (var i = 0; i < commands.Count; i++)
            {
                // The area test keeps the list short: a 100 by 40 shape (4000 pixels) is passed
                // over, a 100 by 41 one (4100) counts.
                if (commands[i].Opaque is RectF o && o.Width * o.Height >= OccluderArea && Overlaps(o, region))
                {
                    occluders.Add((i, o));
                }
            }
            renderer.SetClip(region);
            renderer.Clear(region);
            for (var i = 0; i < commands.Count; i++)
            {
                var command = commands[i];
                // The part of this region the command can touch. Zero width or height means it
                // misses the region or merely meets its edge.
                var visible = command.Footprint.Intersect(region);
                if (visible.Width <= 0 || visible.Height <= 0 || Covered(visible, i, occluders))
                {
                    continue;
                }
                // Narrowed to the region even when the command has a clip of its own: pixels
                // outside were not cleared, so a translucent shape painted there again would blend
                // twice.
                renderer.SetClip(command.Clip is RectF clip ? clip.Intersect(region) : region);
                Execute(renderer, command);
            }
        }
        renderer.SetClip(null);
        renderer.End();
    }

    /// <summary>Everything the frame draws, in drawing order.</summary>
    public static List<DrawCommand> Commands(Engine engine, ITextMeasurer measurer)
    {
        var commands = new List<DrawCommand>();
        // The caret is on during even blink periods and off during odd ones: at 2.5 periods the
        // cast gives 2 (on), at 3.2 it gives 3 (off).
        var caretOn = ((long)(engine.Time / Engine.CaretBlinkSeconds)) % 2 == 0;
        TreeWalker.Walk(engine, node =>
        {
            if (node.Alpha <= TreeWalker.InvisibleAlpha)
            {
                return;
            }
            foreach (var component in node.Object.Components)
            {
                if (component.IsDestroyed)
                {
                    continue;
                }
                switch (component)
                {
                    case Image image:
                        AddImage(commands, node, image);
                        break;
                    case Text text:
                        AddText(commands, node, text, caretOn, measurer);
                        break;
                }
            }
        });
        // Added last so that the ring is painted over everything else and no later shape can count
        // as covering it.
        AddFocus(commands, engine);
        return commands;
    }

    private static void Execute(IRenderer renderer, DrawCommand command)
    {
        // The fields read here depend on the kind: AddImage sets Sprite for a sprite command and
        // AddText sets Text for a text one, which is what the null-forgiving marks rely on.
        switch (command.Kind)
        {
            case DrawKind.Rect:
                renderer.FillRect(command.Rect, command.Color, command.Radius, command.Outline);
                break;
            case DrawKind.Sprite:
                renderer.DrawSprite(command.Sprite!.Value, command.Rect, command.Color, command.Turned);
                break;
            case DrawKind.Text:
                renderer.DrawText(command.Text!);
                break;
            case DrawKind.FocusRing:
                renderer.DrawFocusRing(command.Rect, command.Radius);
                break;
        }
    }

    /// <summary>
    /// Strict comparisons: rectangles that share just an edge, one ending at x = 100 and the other
    /// starting there, do not overlap.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static bool Covered(RectF visible, int index, List<(int Index, RectF Rect)> occluders)
    {
        foreach (var (at, rect) in occluders)
        {
            // A shape hides what comes before it in the list, never itself or later commands. One
            // shape must contain the whole visible part; two that cover it jointly do not count,
            // which costs a needless draw but leaves no hole.
            if (at > index && rect.X <= visible.X && rect.Y <= visible.Y && rect.Right >= visible.Right && rect.Bottom >= visible.Bottom)
            {
                return true;
            }
        }
        return false;
    }

    private static void AddFocus(List<DrawCommand> commands, Engine engine)
    {
        if (!engine.Navigation.RingVisible || engine.Navigation.Current is not { } focused || TreeWalker.Find(engine, focused.gameObject) is not { } node)
        {
            return;
        }
        // Inside a scrolled list only the part in view carries the ring.
        var rect = node.Clip is RectF clip ? node.Screen.Intersect(clip) : node.Screen;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        // The ring follows the corners of the widget's own image, else of the first image found
        // among its children, else it is square.
        var radius = (focused.gameObject.GetComponent<Image>() ?? focused.gameObject.GetComponentsInChildren<Image>().FirstOrDefault())?.CornerRadius ?? 0;
        // The clip is null because the ring may extend past the rectangle; Reach tells how far,
        // from the screen height.
        commands.Add(new DrawCommand(DrawKind.FocusRing, engine.Navigation, rect, null, default, radius * node.Scale, DrawCommand.FocusRingReach(engine.ScreenHeight)));
    }

    private static void AddImage(List<DrawCommand> commands, NodeInfo node, Image image)
    {
        // Opacities multiply: 0.5 for the node, 0.5 for the image and 0.8 in the colour give 0.2.
        var alpha = node.Alpha * image.Alpha * image.color.A;
        if (alpha <= 0.001f)
        {
            return;
        }
        var tint = image.color.WithAlpha(alpha);
        var local = node.Local;
        if (image.FillHorizontal)
        {
            if (image.fillAmount <= 0)
            {
                return;
            }
            // Cut before the flip, so a turned image fills from its own left, which is the right
            // on screen. With S = -1 and T.X = 1000, a box at 100, 200 wide and a quarter full,
            // spans 100 to 150 and lands on 850 to 900 before scaling.
            local = local with { Width = local.Width * image.fillAmount };
        }
        var screen = node.Flip.Apply(local).Scaled(node.Scale);
        // A sprite takes precedence over the plain rectangle and carries no radius or outline. The
        // rectangle needs no turn flag, since it looks the same after 180°.
        commands.Add(image.Sprite is { } sprite
            ? new DrawCommand(DrawKind.Sprite, image, screen, node.Clip, tint, Sprite: sprite, Version: image.SpriteVersion, Turned: node.IsTurned)
            : new DrawCommand(DrawKind.Rect, image, screen, node.Clip, tint, image.CornerRadius * node.Scale, image.Outline * node.Scale));
    }

    private static void AddText(List<DrawCommand> commands, NodeInfo node, Text text, bool caretOn, ITextMeasurer measurer)
    {
        var alpha = node.Alpha * text.Alpha * text.color.A;
        var field = node.Object.Parent?.GetComponent<InputField>();
        var caret = field != null && field.TextComponent == text && field.IsFocused && caretOn;
        // An empty text still gets a command while its field's caret is showing, otherwise the
        // caret would vanish from an empty field.
        if (alpha <= 0.001f || (text.text.Length == 0 && !caret))
        {
            return;
        }
        var layout = text.Layout(node.Local.Width, node.Local.Height, measurer);
        var color = text.color.WithAlpha(alpha);
        // The layout is fitted in the node's local units and scaled to pixels afterwards: size 20
        // at scale 1.5 is drawn at 30. The caret is placed on the first line, and -1 for both line
        // and column means no caret.
        var run = new TextRun(
            layout.Lines,
            layout.FontSize * node.Scale,
            layout.LineHeight * node.Scale,
            node.Screen,
            text.Alignment,
            color,
            node.IsTurned,
            text.Bold,
            caret ? 0 : -1,
            caret ? field!.CaretIndex : -1);
        // Lines that do not fit spill out of the box, so the reach is measured from the run itself
        // rather than taken from the node's rectangle.
        commands.Add(new DrawCommand(DrawKind.Text, text, node.Screen, node.Clip, color, Turned: node.IsTurned, Text: run, Reach: DrawCommand.TextReach(run, measurer)));
    }
}
