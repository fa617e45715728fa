namespace Blurtle.Platform.Engine;

/// <summary>
/// What the backend draws. Rectangles are in screen pixels; a turned item is drawn rotated by 180°
/// about its rectangle's centre (the far side of the table).
/// </summary>
public interface IRenderer
{
    ITextMeasurer Measurer { get; }

    /// <summary>Starts a frame that draws the whole picture anew.</summary>
    void Begin(int screenWidth, int screenHeight);

    /// <summary>Starts a frame that keeps the last frame's picture and draws over parts of it.</summary>
    void BeginUpdate(int screenWidth, int screenHeight);

    /// <summary>Clears a rectangle of the kept picture to the background (black).</summary>
    void Clear(RectF rect);

    /// <summary>Limits what follows to a rectangle; null draws everywhere.</summary>
    void SetClip(RectF? rect);

    void FillRect(RectF rect, Color color, float cornerRadius, float outline);

    /// <summary>One of our own pictures by name (logo, flags, icons).</summary>
    void DrawSprite(SpriteId sprite, RectF rect, Color tint, bool turned);

    /// <summary>Laid-out text inside a box; font size and line height are in pixels.</summary>
    void DrawText(TextRun run);

    /// <summary>The keyboard focus around a widget's rectangle (pixels), with the widget's corner radius.</summary>
    void DrawFocusRing(RectF rect, float cornerRadius);

    void End();
}
