namespace Blurtle.Platform.Engine;

/// <summary>Turns the widget tree into draw calls for one frame.</summary>
public static class FrameDrawer
{
    public static void Draw(Engine engine, IRenderer renderer)
    {
        renderer.Begin(engine.ScreenWidth, engine.ScreenHeight);
        RectF? currentClip = null;
        renderer.SetClip(null);
        var caretOn = ((long)(engine.Time / Engine.CaretBlinkSeconds)) % 2 == 0;
        TreeWalker.Walk(engine, node =>
        {
            if (node.Alpha <= TreeWalker.InvisibleAlpha)
            {
                return;
            }
            if (node.Clip != currentClip)
            {
                currentClip = node.Clip;
                renderer.SetClip(currentClip);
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
                        DrawImage(renderer, node, image);
                        break;
                    case Text text:
                        DrawText(renderer, node, text, caretOn);
                        break;
                }
            }
        });
        renderer.SetClip(null);
        DrawFocus(engine, renderer);
        renderer.End();
    }

    private static void DrawFocus(Engine engine, IRenderer renderer)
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
        var radius = (focused.gameObject.GetComponent<Image>() ?? focused.gameObject.GetComponentsInChildren<Image>().FirstOrDefault())?.CornerRadius ?? 0;
        renderer.DrawFocusRing(rect, radius * node.Scale);
    }

    private static void DrawImage(IRenderer renderer, NodeInfo node, Image image)
    {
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
            local = local with { Width = local.Width * image.fillAmount };
        }
        var screen = node.Flip.Apply(local).Scaled(node.Scale);
        if (image.Sprite is { } sprite)
        {
            renderer.DrawSprite(sprite, screen, tint, node.IsTurned);
        }
        else
        {
            renderer.FillRect(screen, tint, image.CornerRadius * node.Scale, image.Outline * node.Scale);
        }
    }

    private static void DrawText(IRenderer renderer, NodeInfo node, Text text, bool caretOn)
    {
        var alpha = node.Alpha * text.Alpha * text.color.A;
        var field = node.Object.Parent?.GetComponent<InputField>();
        var caret = field != null && field.TextComponent == text && field.IsFocused && caretOn;
        if (alpha <= 0.001f || (text.text.Length == 0 && !caret))
        {
            return;
        }
        var layout = text.Layout(node.Local.Width, node.Local.Height, renderer.Measurer);
        renderer.DrawText(new TextRun(
            layout.Lines,
            layout.FontSize * node.Scale,
            layout.LineHeight * node.Scale,
            node.Screen,
            text.Alignment,
            text.color.WithAlpha(alpha),
            node.IsTurned,
            text.Bold,
            caret ? 0 : -1,
            caret ? field!.CaretIndex : -1));
    }
}
