/*
 * Asks the fc-match tool for the paths of a regular and a bold font file; a missing regular face
 * throws, a missing bold one gives null.
 */
using System.Diagnostics;

namespace Blurtle.Tests.EngineTests;

/// <summary>The sans-serif face with Cyrillic that the game draws with, as fontconfig names it.</summary>
internal static class SystemFont
{
    public static (string Regular, string? Bold) Find() =>
        (Query("sans-serif:lang=ru") ?? throw new InvalidOperationException("no sans-serif font with Cyrillic: install fonts-dejavu-core"),
         Query("sans-serif:bold:lang=ru"));

    private static string? Query(string pattern)
    {
        var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("%{file}");
        info.ArgumentList.Add(pattern);
        using var process = Process.Start(info)!;
        // Output is read to its end before waiting, because a child blocked on a full pipe would
        // never exit. Output that names no existing file becomes null.
        string file = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();
        return File.Exists(file) ? file : null;
    }
}
