using System.Runtime.CompilerServices;

namespace Blurtle.Tests.Setup;

/// <summary>Files of the repository, found from this file's own place in it wherever the build puts its output.</summary>
internal static class RepoFiles
{
    public static string Path(params string[] parts) => System.IO.Path.Combine([Root(), .. parts]);

    private static string Root([CallerFilePath] string here = "") =>
        System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(here)!, "..", "..", ".."));
}
