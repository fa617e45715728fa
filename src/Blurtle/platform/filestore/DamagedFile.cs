using System.Globalization;

namespace Blurtle.Platform.FileStore;

/// <summary>
/// Keeps a copy of a file that could not be read before it is replaced, as "NAME.damaged-DATE" beside
/// it, so that whatever it held can still be recovered by hand.
/// </summary>
internal static class DamagedFile
{
    internal const string Marker = ".damaged-";

    /// <summary>Copies <paramref name="path"/> to a name no other file has and gives that name.</summary>
    /// <param name="mode">Permissions of the copy on Unix (a damaged secrets file is still secret); null keeps the original's.</param>
    /// <exception cref="IOException">The copy cannot be made; the caller must then leave the original in place.</exception>
    internal static string KeepCopy(string path, UnixFileMode? mode = null)
    {
        string stem = path + Marker + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string copy = stem;
        for (int n = 2; File.Exists(copy); n++)
        {
            copy = $"{stem}-{n}";
        }
        File.Copy(path, copy, overwrite: false);
        if (mode is { } m && !OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(copy, m);
        }
        return copy;
    }
}
