namespace Blurtle.Platform.Engine;

/// <summary>Keeps what a frame would draw, for headless runs, tests and benchmarks.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public ITextMeasurer Measurer { get; } = new HeuristicTextMeasurer();

    public List<TextRun> Texts { get; } = new();

    public List<(SpriteId Sprite, RectF Rect, Color Tint, bool Turned)> Sprites { get; } = new();

    public List<(RectF Rect, Color Color)> Rects { get; } = new();

    public List<RectF> FocusRings { get; } = new();

    public int Frames { get; private set; }

    public void Begin(int screenWidth, int screenHeight)
    {
        Texts.Clear();
        Sprites.Clear();
        Rects.Clear();
        FocusRings.Clear();
    }

    public void SetClip(RectF? rect)
    {
    }

    public void FillRect(RectF rect, Color color, float cornerRadius, float outline) => Rects.Add((rect, color));

    public void DrawSprite(SpriteId sprite, RectF rect, Color tint, bool turned) => Sprites.Add((sprite, rect, tint, turned));

    public void DrawText(TextRun run) => Texts.Add(run);

    public void DrawFocusRing(RectF rect, float cornerRadius) => FocusRings.Add(rect);

    public void End() => Frames++;
}
