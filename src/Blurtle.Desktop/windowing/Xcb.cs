using System.Runtime.InteropServices;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// The few XCB calls the window waker needs. XCB rather than Xlib: an XCB error comes back with the
/// reply it belongs to, where Xlib's default error handler would end the process, and its handler is
/// process-wide (raylib's GLFW uses it too).
/// </summary>
internal static unsafe partial class Xcb
{
    private const string Library = "libxcb.so.1";

    public const byte ClientMessageEvent = 33;

    [StructLayout(LayoutKind.Sequential)]
    public struct ScreenIterator
    {
        public uint* Data; // xcb_screen_t, whose first field is the root window
        public int Remaining;
        public int Index;
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint xcb_connect(string? displayName, out int screen);

    [LibraryImport(Library)]
    public static partial int xcb_connection_has_error(nint connection);

    [LibraryImport(Library)]
    public static partial void xcb_disconnect(nint connection);

    [LibraryImport(Library)]
    public static partial nint xcb_get_setup(nint connection);

    [LibraryImport(Library)]
    public static partial ScreenIterator xcb_setup_roots_iterator(nint setup);

    [LibraryImport(Library)]
    public static partial void xcb_screen_next(ref ScreenIterator iterator);

    [LibraryImport(Library)]
    public static partial uint xcb_intern_atom(nint connection, byte onlyIfExists, ushort nameLength, byte* name);

    [LibraryImport(Library)]
    public static partial uint* xcb_intern_atom_reply(nint connection, uint cookie, nint* error);

    [LibraryImport(Library)]
    public static partial uint xcb_query_tree(nint connection, uint window);

    [LibraryImport(Library)]
    public static partial byte* xcb_query_tree_reply(nint connection, uint cookie, nint* error);

    [LibraryImport(Library)]
    public static partial uint* xcb_query_tree_children(byte* reply);

    [LibraryImport(Library)]
    public static partial int xcb_query_tree_children_length(byte* reply);

    [LibraryImport(Library)]
    public static partial uint xcb_get_property(nint connection, byte delete, uint window, uint property, uint type, uint offset, uint length);

    [LibraryImport(Library)]
    public static partial byte* xcb_get_property_reply(nint connection, uint cookie, nint* error);

    [LibraryImport(Library)]
    public static partial void* xcb_get_property_value(byte* reply);

    [LibraryImport(Library)]
    public static partial int xcb_get_property_value_length(byte* reply);

    [LibraryImport(Library)]
    public static partial uint xcb_send_event(nint connection, byte propagate, uint destination, uint eventMask, byte* eventBytes);

    [LibraryImport(Library)]
    public static partial int xcb_flush(nint connection);

    /// <summary>Replies are the caller's to free, with the C library's free.</summary>
    public static void Free(void* reply) => NativeMemory.Free(reply);
}
