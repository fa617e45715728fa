using System.Runtime.InteropServices;

namespace Blurtle.Desktop.Rendering;

/// <summary>
/// rlgl calls whose Raylib-cs binding does not match raylib 5.5's signature, and the two GL functions the
/// window probe calls straight.
/// </summary>
internal static unsafe partial class RaylibGl
{
    public const int ReadFramebuffer = 0x8CA8;
    public const int DrawFramebuffer = 0x8CA9;
    public const int Framebuffer = 0x8D40;
    public const int ColorBufferBit = 0x4000;

    /// <summary>Copies a rectangle from the bound read framebuffer to the bound draw framebuffer (nearest, no blending).</summary>
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    public static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    // raylib keeps the GL functions it loaded when the window opened in pointers it exports (its loader's
    // glad_gl*): calling those needs no GL library of our own, where binding libGL.so.1 loaded one more
    // library (0.4 MiB) that raylib's window does not use. Zero until the window is open.
    private static readonly nint GetStringSlot = Slot("glad_glGetString");
    private static readonly nint ReadPixelsSlot = Slot("glad_glReadPixels");

    /// <summary>glGetString, or null when raylib has no GL loaded.</summary>
    public static nint GetString(int name)
    {
        var f = GetStringSlot == 0 ? 0 : *(nint*)GetStringSlot;
        return f == 0 ? 0 : ((delegate* unmanaged[Cdecl]<int, nint>)f)(name);
    }

    /// <summary>glReadPixels; false (and nothing read) when raylib has no GL loaded.</summary>
    public static bool ReadPixels(int x, int y, int width, int height, int format, int type, void* pixels)
    {
        var f = ReadPixelsSlot == 0 ? 0 : *(nint*)ReadPixelsSlot;
        if (f == 0)
        {
            return false;
        }
        ((delegate* unmanaged[Cdecl]<int, int, int, int, int, int, void*, void>)f)(x, y, width, height, format, type, pixels);
        return true;
    }

    private static nint Slot(string name) =>
        NativeLibrary.TryLoad("raylib", typeof(RaylibGl).Assembly, null, out var raylib) && NativeLibrary.TryGetExport(raylib, name, out var slot) ? slot : 0;
}
