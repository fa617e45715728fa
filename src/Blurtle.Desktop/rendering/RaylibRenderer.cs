using System.Numerics;
using Blurtle.Desktop.Sprites;
using Blurtle.Desktop.Text;
using Blurtle.Desktop.Video;
using Blurtle.Platform.Engine;
using Raylib_cs;
using EColor = Blurtle.Platform.Engine.Color;

namespace Blurtle.Desktop.Rendering;

/// <summary>
/// Draws the engine's frame with raylib: rounded shapes, our own pictures, text. The picture is kept
/// in a texture of the window's size and copied to the window each frame, so a frame draws only the
/// regions that changed (under software GL, filling pixels is what costs).
/// </summary>
internal sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly FontSet _fonts;
    private readonly SpritePainter _sprites;
    private readonly RaylibVideoDrawer _video = new();
    private readonly KeptPicture _picture = new();
    private readonly WindowBuffer _window = new();
    private (int Width, int Height) _size;
    private bool _clipping;
    private RectF? _clip;

    public RaylibRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _sprites = new SpritePainter(fonts);
        Measurer = new RaylibTextMeasurer(fonts.Regular);
    }

    public ITextMeasurer Measurer { get; }

    /// <summary>Starts the atlas pages this frame's texts need and do not have yet (see <see cref="AtlasPrefetch.ForFrame"/>).</summary>
    public void Prefetch(IReadOnlyList<DrawCommand> commands) => AtlasPrefetch.ForFrame(_fonts, commands);

    /// <summary>Whether the picture kept from the last frame is there at this size (else the next frame draws it all).</summary>
    public bool KeepsPicture(int screenWidth, int screenHeight)
    {
        if (_window.Decide())
        {
            // Until it was known, the picture was drawn in the window; a window that does not keep it
            // has it drawn anew in the texture from now on.
            return _window.Keeps && _window.StillHolds(screenWidth, screenHeight);
        }
        if (!_window.Decided)
        {
            return false; // drawn whole until it is known
        }
        return _window.Keeps ? _window.StillHolds(screenWidth, screenHeight) : _picture.Has(screenWidth, screenHeight);
    }

    /// <summary>The kept picture's pixels (RGBA, top row first), for checking one way of drawing it against another.</summary>
    public byte[]? PicturePixels() => InWindow ? WindowBuffer.Read() : _picture.Pixels();

    /// <summary>Frames are drawn straight into the window: while it is not known yet whether it keeps its picture, and when it does.</summary>
    private bool InWindow => !_window.Decided || _window.Keeps;

    public void Begin(int screenWidth, int screenHeight)
    {
        BeginUpdate(screenWidth, screenHeight);
        Clear(new RectF(0, 0, screenWidth, screenHeight));
    }

    public void BeginUpdate(int screenWidth, int screenHeight)
    {
        _size = (screenWidth, screenHeight);
        if (!InWindow)
        {
            _picture.BeginDrawing(screenWidth, screenHeight);
        }
        // Shapes are given in whichever winding is handy, and a turned group mirrors nothing, so no
        // triangle is ever a back face worth hiding.
        Rlgl.DisableBackfaceCulling();
    }

    public void Clear(RectF rect)
    {
        var clip = _clip;
        SetClip(rect);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        SetClip(clip);
    }

    public void SetClip(RectF? rect)
    {
        _clip = rect;
        if (_clipping)
        {
            Raylib.EndScissorMode();
            _clipping = false;
        }
        if (rect is RectF r)
        {
            var x = (int)MathF.Floor(r.X);
            var y = (int)MathF.Floor(r.Y);
            var w = Math.Max(0, (int)MathF.Ceiling(r.Right) - x);
            var h = Math.Max(0, (int)MathF.Ceiling(r.Bottom) - y);
            Raylib.BeginScissorMode(x, y, w, h);
            _clipping = true;
        }
    }

    public void FillRect(RectF rect, EColor color, float cornerRadius, float outline)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || color.A <= 0)
        {
            return;
        }
        Shapes.RoundedRect(rect, cornerRadius, outline, Colors.ToRaylib(color));
    }

    public void DrawSprite(SpriteId sprite, RectF rect, EColor tint, bool turned)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || tint.A <= 0)
        {
            return;
        }
        using var turn = Turn.About(rect.Center.X, rect.Center.Y, turned);
        if (!_video.TryDraw(sprite, rect, tint))
        {
            _sprites.Draw(sprite, rect, tint);
        }
    }

    public void DrawText(TextRun run)
    {
        var (face, fakeBold) = _fonts.For(run.Bold);
        var color = Colors.ToRaylib(run.Color);
        var box = run.Box;
        using var turn = Turn.About(box.Center.X, box.Center.Y, run.Turned);
        var top = run.BlockTop;
        var (caretLine, caretColumn) = CaretPosition(run);
        for (var i = 0; i < run.Lines.Count; i++)
        {
            var line = run.Lines[i];
            var (size, width) = TextPainter.LineSize(face, fakeBold, run, line);
            var x = MathF.Round(run.LineLeft(width));
            var lineTop = top + (i * run.LineHeight);
            var y = MathF.Round(lineTop + ((run.LineHeight - size) / 2));
            TextPainter.DrawLine(face, fakeBold, line, new Vector2(x, y), size, color);
            if (i == caretLine)
            {
                var prefix = line.AsSpan(0, Math.Min(caretColumn, line.Length));
                var cx = x + TextPainter.Width(face, fakeBold, prefix, size);
                var thickness = MathF.Max(2f, size / 16f);
                Raylib.DrawRectangleRec(new Rectangle(cx, y, thickness, size), color);
            }
        }
    }

    /// <summary>
    /// A yellow ring with a dark edge just outside the widget: it reads on the dark screens and on the
    /// light cards and buttons alike.
    /// </summary>
    public void DrawFocusRing(RectF rect, float cornerRadius)
    {
        var scale = MathF.Max(1f, Raylib.GetScreenHeight() / 720f);
        var gap = 5f * scale;
        var band = 5f * scale;
        var edge = 2f * scale;
        var inner = new RectF(rect.X - gap, rect.Y - gap, rect.Width + (2 * gap), rect.Height + (2 * gap));
        var outer = new RectF(inner.X - edge, inner.Y - edge, inner.Width + (2 * edge), inner.Height + (2 * edge));
        Shapes.RoundedRect(outer, cornerRadius + gap + edge, band + (2 * edge), Colors.ToRaylib(new EColor(0.07f, 0.08f, 0.16f)));
        Shapes.RoundedRect(new RectF(inner.X, inner.Y, inner.Width, inner.Height), cornerRadius + gap, band, Colors.ToRaylib(EColor.FromBytes(0xFF, 0xC9, 0x3C)));
    }

    public void End()
    {
        SetClip(null);
        if (!InWindow)
        {
            _picture.EndDrawingAndShow();
        }
        _window.BeforeShow(_size.Width, _size.Height);
    }

    /// <summary>Frees the video frames' and the kept picture's textures (window thread, before the window closes).</summary>
    public void Dispose()
    {
        _video.Dispose();
        _picture.Dispose();
    }

    /// <summary>
    /// The caret's line and column. The engine gives the column in the whole text; a wrapped text lost
    /// one separator (a space or a line break) at the end of every line but the last.
    /// </summary>
    internal static (int Line, int Column) CaretPosition(TextRun run)
    {
        if (run.CaretLine < 0 || run.CaretColumn < 0)
        {
            return (-1, -1);
        }
        if (run.Lines.Count == 0)
        {
            return (-1, -1);
        }
        var line = Math.Min(run.CaretLine, run.Lines.Count - 1);
        var column = run.CaretColumn;
        while (line < run.Lines.Count - 1 && column > run.Lines[line].Length)
        {
            column -= run.Lines[line].Length + 1;
            line++;
        }
        return (line, Math.Min(column, run.Lines[line].Length));
    }
}
