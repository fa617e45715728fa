namespace Blurtle.Platform.FileStore;

/// <summary>
/// Whole-file writes: the bytes go to a temporary file beside the target, reach the disk, and only
/// then replace the target by a rename. A crash at any point leaves either the old file or the new
/// one, never a mix; at worst a stray "*.tmp-*" file stays behind, which no reader looks at. A path
/// that is a symbolic link is written through to its target: replacing the link itself would cut the
/// file off from where its owner keeps it.
/// </summary>
internal static class AtomicFile
{
    internal const string TempMarker = ".tmp-";

    /// <param name="createMode">
    /// Permissions the temporary file is created with on Unix (and so the final file, since the rename
    /// keeps them). Null uses the process's default. Ignored on Windows.
    /// </param>
    internal static void Write(string path, ReadOnlySpan<byte> bytes, UnixFileMode? createMode = null)
    {
        var fullPath = WrittenPath(Path.GetFullPath(path));
        var folder = Path.GetDirectoryName(fullPath)
            ?? throw new ArgumentException("A file path needs a folder.", nameof(path));
        // The name only has to differ from another writer's: a new GUID's digits do, without loading the
        // system's cryptography library (megabytes, at every save) as its random source would.
        var tempPath = Path.Combine(folder, Path.GetFileName(fullPath) + TempMarker + Guid.NewGuid().ToString("N")[..12]);

        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
        };
        if (createMode is { } mode && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = mode;
        }

        try
        {
            using (var stream = new FileStream(tempPath, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tempPath, fullPath, overwrite: true);
        }
        catch
        {
            TryDelete(tempPath);
            throw;
        }
    }

    /// <summary>
    /// The file a write of <paramref name="fullPath"/> replaces: the path itself, or for a symbolic link the
    /// file it finally points at, so that the rename replaces that file and the link stays a link.
    /// </summary>
    private static string WrittenPath(string fullPath)
    {
        var info = new FileInfo(fullPath);
        if (info.LinkTarget is null)
        {
            return fullPath;
        }
        return info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? fullPath;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
            // The original failure is the one worth reporting; a leftover temp file is harmless.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
