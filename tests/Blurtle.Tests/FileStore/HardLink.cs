using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Blurtle.Tests.FileStore;

/// <summary>
/// A second name for a file. A whole-file save that renames a new file into place leaves a hard link
/// showing the old content; a save that writes into the file in place would change it under the link.
/// </summary>
internal static class HardLink
{
    public static void Create(string existing, string link)
    {
        if (Link(existing, link) != 0)
        {
            throw new IOException($"link failed with errno {Marshal.GetLastPInvokeError()}");
        }
    }

    // libc takes UTF-8 paths, which LPUTF8Str gives; the rule only knows ANSI and UTF-16.
    [SuppressMessage("Globalization", "CA2101", Justification = "Both strings are marshalled as UTF-8")]
    [DllImport("libc", EntryPoint = "link", SetLastError = true)]
    private static extern int Link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);
}
