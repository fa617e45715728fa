using System.Runtime.CompilerServices;

namespace Blurtle.Tests.Content;

/// <summary>The repository's top folder, the one that holds Blurtle.slnx.</summary>
public static class RepoRoot
{
    public static string Path { get; } = Find();

    public static string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>Tried from the test's output folder first; builds with an artifacts folder outside the
    /// repository fall back to where this source file was compiled from.</summary>
    private static string Find([CallerFilePath] string sourceFile = "")
    {
        foreach (string start in new[] { AppContext.BaseDirectory, System.IO.Path.GetDirectoryName(sourceFile) ?? "" })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Blurtle.slnx")))
                {
                    return dir.FullName;
                }
            }
        }
        throw new DirectoryNotFoundException("no folder holding Blurtle.slnx above " + AppContext.BaseDirectory);
    }
}
