using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blurtle.Desktop.Rendering;

/// <summary>
/// Whether the window's back buffer still holds the last frame after it was shown, so that the next
/// frame can draw just its changes into it. OpenGL leaves that undefined; Mesa's software renderers
/// show a frame by copying the back buffer out and leave it as it was, and that is where redrawing
/// everything costs most. So the first frames are drawn in full in the window, and for a software
/// renderer the second one's back buffer is read before it is shown and again before the next frame is
/// drawn; if it did not keep it (and with any other renderer) the picture is kept in a texture of its own. Even then a new buffer comes with a new window size, sometimes
/// before the window hears of it: every frame leaves marks (a grid of pixels it read before it was
/// shown), and a back buffer that no longer shows them is drawn anew in full.
/// </summary>
internal sealed unsafe class WindowBuffer
{
    private const int Grid = 5;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    private readonly uint[] _marks = new uint[Grid * Grid];
    private (int Width, int Height) _marked;
    private int? _shown;
    private int _shownUndecided;
    private bool? _software;
    private bool _decided;

    /// <summary>Whether it is known yet if the window keeps its last frame.</summary>
    public bool Decided => _decided;

    /// <summary>Known to keep its last frame: frames are drawn straight into it.</summary>
    public bool Keeps { get; private set; }

    /// <summary>
    /// Before a frame is shown. Until it is known whether the window keeps its frames, the second one is
    /// read whole (the first is left alone, so that the start costs nothing more); then every frame's
    /// marks are read.
    /// </summary>
    public void BeforeShow(int width, int height)
    {
        if (!_decided && !IsSoftware())
        {
            _decided = true;
            return;
        }
        if (Keeps || (!_decided && ++_shownUndecided == 2))
        {
            ReadMarks(width, height, _marks);
            _marked = (width, height);
            if (!_decided)
            {
                _shown = Fingerprint(width, height);
            }
        }
    }

    /// <summary>
    /// Before the frame after the first shown one draws: compares the back buffer with what was shown.
    /// True only on the frame it is decided.
    /// </summary>
    public bool Decide()
    {
        if (_decided || _shown is not { } shown)
        {
            return false;
        }
        Keeps = Fingerprint(_marked.Width, _marked.Height) == shown;
        _decided = true;
        _shown = null;
        if (Keeps)
        {
            Blurtle.Platform.Engine.Log.Line("The window keeps its last frame: changes are drawn straight into it");
        }
        return true;
    }

    /// <summary>Whether the back buffer, at this size, still shows the marks the last frame left.</summary>
    public bool StillHolds(int width, int height)
    {
        if (_marked != (width, height))
        {
            return false;
        }
        Span<uint> now = stackalloc uint[Grid * Grid];
        ReadMarks(width, height, now);
        return now.SequenceEqual(_marks);
    }

    /// <summary>The back buffer's pixels, RGBA, top row first.</summary>
    public static byte[] Read()
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A hash of every pixel of the back buffer, read a band of rows at a time (a whole copy would
    /// cost as much memory as the picture).</summary>
    private static int Fingerprint(int width, int height)
    {
        const int Band = 32;
        Rlgl.DrawRenderBatchActive();
        var buffer = new byte[width * Band * 4];
        var hash = new HashCode();
        for (var y = 0; y < height; y += Band)
        {
            var rows = Math.Min(Band, height - y);
            fixed (byte* p = buffer)
            {
                RaylibGl.ReadPixels(0, y, width, rows, 0x1908, 0x1401, p); // GL_RGBA, GL_UNSIGNED_BYTE
            }
            hash.AddBytes(buffer.AsSpan(0, width * rows * 4));
        }
        return hash.ToHashCode();
    }

    private static void ReadMarks(int width, int height, Span<uint> marks)
    {
        Rlgl.DrawRenderBatchActive();
        for (var row = 0; row < Grid; row++)
        {
            for (var column = 0; column < Grid; column++)
            {
                var x = (int)((column + 0.5f) * width / Grid);
                var y = (int)((row + 0.5f) * height / Grid);
                uint pixel = 0;
                RaylibGl.ReadPixels(x, y, 1, 1, 0x1908, 0x1401, &pixel); // GL_RGBA, GL_UNSIGNED_BYTE
                marks[(row * Grid) + column] = pixel;
            }
        }
    }

    private bool IsSoftware() => _software ??= RendererIsSoftware();

    private static bool RendererIsSoftware()
    {
        // BLURTLE_KEEP_PICTURE=texture keeps the picture in a texture anyway (to compare the two ways).
        if (Environment.GetEnvironmentVariable("BLURTLE_KEEP_PICTURE") == "texture")
        {
            return false;
        }
        var renderer = Marshal.PtrToStringUTF8(RaylibGl.GetString(0x1F01)) ?? ""; // GL_RENDERER
        return SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));
    }
}
