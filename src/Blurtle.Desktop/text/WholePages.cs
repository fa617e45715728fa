using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blurtle.Desktop.Text;

/// <summary>
/// Memory for a big buffer that lives a short while, such as an atlas image between its rasterising on a
/// worker and its upload on the window's thread. On Linux it comes straight from the system and goes back
/// to it when freed: from malloc it came out of the worker thread's own heap, which kept the freed pages
/// (about a megabyte at start) while the window's thread made the textures. Elsewhere it is raylib's.
/// </summary>
internal static unsafe partial class WholePages
{
    private const int ReadWrite = 0x1 | 0x2;
    private const int PrivateAnonymous = 0x02 | 0x20;

    /// <summary>Zeroed memory of <paramref name="bytes"/> bytes; give it back with <see cref="Free"/>, the same size and <paramref name="mapped"/>.</summary>
    public static byte* Allocate(nuint bytes, out bool mapped)
    {
        if (OperatingSystem.IsLinux() && TryMap(bytes) is var p && p != -1)
        {
            mapped = true;
            return (byte*)p;
        }
        mapped = false;
        var data = (byte*)Raylib.MemAlloc((uint)bytes);
        new Span<byte>(data, checked((int)bytes)).Clear();
        return data;
    }

    public static void Free(byte* data, nuint bytes, bool mapped)
    {
        if (data == null)
        {
            return;
        }
        if (mapped)
        {
            _ = Unmap((nint)data, bytes);
        }
        else
        {
            Raylib.MemFree(data);
        }
    }

    private static nint TryMap(nuint bytes)
    {
        try
        {
            return Map(0, bytes, ReadWrite, PrivateAnonymous, -1, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library other than glibc's: raylib's allocator instead.
            return -1;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "mmap")]
    private static partial nint Map(nint address, nuint length, int protection, int flags, int descriptor, nint offset);

    [LibraryImport("libc.so.6", EntryPoint = "munmap")]
    private static partial int Unmap(nint address, nuint length);
}
