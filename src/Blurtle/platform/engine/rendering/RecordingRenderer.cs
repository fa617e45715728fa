namespace Blurtle.Platform.Engine;

/// <summary>Keeps what a frame would draw, for headless runs, tests and benchmarks.</summary>
/// <param name="measurer">The widths texts are laid out by: the window's font for tests of what is drawn.</param>
public sealed class RecordingRenderer(ITextMeasurer measurer) : IRenderer
{
    public ITextMeasurer Measurer { get; } = measurer;

    public List<TextRun> Texts { get; } = new();

    public List<(SpriteId Sprite, RectF Rect, Color Tint, bool Turned)> Sprites { get; } = new();

    public List<(RectF Rect, Color Color)> Rects { get; } = new();

    public List<RectF> FocusRings { get; } = new();

    public int Frames { get; private set; }

    public void Begin(int screenWidth, int screenHeight)
    {
        BeginUpdate(screenWidth, screenHeight);
        Cleared.Add(new RectF(0, 0, screenWidth, screenHeight));
    }

    public void BeginUpdate(int screenWidth, int screenHeight)
    {
        Cleared.Clear();
        Clips.Clear();
        Texts.Clear();
        Sprites.Clear();
        Rects.Clear();
        FocusRings.Clear();
    }

    /// <summary>The rectangles the last frame cleared: the whole screen for a full frame, the changed regions for an update.</summary>
    public List<RectF> Cleared { get; } = new();

    /// <summary>The clip of each draw call of the last frame, in order (null: none).</summary>
    public List<RectF?> Clips { get; } = new();

    private RectF? _clip;

    public void Clear(RectF rect) => Cleared.Add(rect);

    public void SetClip(RectF? rect) => _clip = rect;

    public void FillRect(RectF rect, Color color, float cornerRadius, float outline)
    {
        Rects.Add((rect, color));
        Clips.Add(_clip);
    }

    public void DrawSprite(SpriteId sprite, RectF rect, Color tint, bool turned)
    {
        Sprites.Add((sprite, rect, tint, turned));
        Clips.Add(_clip);
    }

    public void DrawText(TextRun run)
    {
        Texts.Add(run);
        Clips.Add(_clip);
    }

    public void DrawFocusRing(RectF rect, float cornerRadius)
    {
        FocusRings.Add(rect);
        Clips.Add(_clip);
    }

    public void End() => Frames++;
}
