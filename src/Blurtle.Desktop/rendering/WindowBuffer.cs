using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blurtle.Desktop.Rendering;

/// <summary>
/// Whether the window's back buffer still holds the last frame after it was shown, so that the next
/// frame can draw just its changes into it. OpenGL leaves that undefined; Mesa's software renderers
/// show a frame by copying the back buffer out and leave it as it was, and that is where redrawing
/// everything costs most. So the first frame is drawn in the window, and for a software renderer its
/// back buffer is read before the frame is shown and again before the next one is drawn; if it did
/// not keep it (and with any other renderer) the frame's picture is kept in a texture of its own. Even then a new buffer comes with a new window size, sometimes
/// before the window hears of it: every frame leaves marks (a grid of pixels it read before it was
/// shown), and a back buffer that no longer shows them is drawn anew in full.
/// </summary>
internal sealed unsafe class WindowBuffer
{
    private const int Grid = 5;
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    private readonly uint[] _marks = new uint[Grid * Grid];
    private (int Width, int Height) _marked;
    private byte[]? _shown;
    private bool _undecidedShown;
    private bool _decided;

    /// <summary>Whether it is known yet if the window keeps its last frame.</summary>
    public bool Decided => _decided;

    /// <summary>Known to keep its last frame: frames are drawn straight into it.</summary>
    public bool Keeps { get; private set; }

    /// <summary>Before a frame is shown: the first time (on a software renderer) the whole picture, later the marks.</summary>
    public void BeforeShow(int width, int height)
    {
        if (Keeps || !_decided)
        {
            ReadMarks(width, height, _marks);
            _marked = (width, height);
        }
        if (_decided || _shown != null)
        {
            return;
        }
        _shown = IsSoftware() ? Read() : null;
        _undecidedShown = true;
    }

    /// <summary>
    /// Before the frame after the first shown one draws: compares the back buffer with what was shown.
    /// True only on the frame it is decided.
    /// </summary>
    public bool Decide()
    {
        if (_decided || !_undecidedShown)
        {
            return false;
        }
        Keeps = _shown != null && Read().AsSpan().SequenceEqual(_shown);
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
                GlReadPixels(x, y, 1, 1, 0x1908, 0x1401, &pixel); // GL_RGBA, GL_UNSIGNED_BYTE
                marks[(row * Grid) + column] = pixel;
            }
        }
    }

    private static bool IsSoftware()
    {
        // BLURTLE_KEEP_PICTURE=texture keeps the picture in a texture anyway (to compare the two ways).
        if (Environment.GetEnvironmentVariable("BLURTLE_KEEP_PICTURE") == "texture")
        {
            return false;
        }
        try
        {
            var renderer = Marshal.PtrToStringUTF8(GlGetString(0x1F01)) ?? ""; // GL_RENDERER
            return SoftwareRenderers.Any(s => renderer.Contains(s, StringComparison.OrdinalIgnoreCase));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern nint GlGetString(int name);

    [DllImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static extern void GlReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
