namespace Blurtle.Tests.EndToEnd;

/// <summary>
/// Where the built game and the tools for a real window are. These tests run the program that
/// dotnet build made (they build nothing); without a display server or a built game they are
/// skipped on a developer's machine, and fail in CI (CI=true), where they must run.
/// </summary>
internal static class EndToEndEnvironment
{
    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The folder holding Blurtle.slnx, found upwards from the test binaries ($BLURTLE_REPO for test
    /// binaries built outside the tree, e.g. with --artifacts-path).
    /// </summary>
    public static string RepoRoot { get; } = FindRepoRoot();

    /// <summary>The version Directory.Build.props gives the program.</summary>
    public static string ProgramVersion() =>
        System.Xml.Linq.XDocument.Load(Path.Combine(RepoRoot, "Directory.Build.props")).Descendants("Version").Single().Value;

    /// <summary>$BLURTLE_DLL, else the newest Blurtle.Desktop.dll under src/Blurtle.Desktop/bin; null when none is built.</summary>
    public static string? GameDll()
    {
        var given = Environment.GetEnvironmentVariable("BLURTLE_DLL");
        if (!string.IsNullOrEmpty(given))
        {
            return File.Exists(given) ? given : null;
        }
        var bin = Path.Combine(RepoRoot, "src", "Blurtle.Desktop", "bin");
        return Directory.Exists(bin)
            ? Directory.EnumerateFiles(bin, "Blurtle.Desktop.dll", SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .FirstOrDefault()
            : null;
    }

    /// <summary>The built game, or the test is skipped (failed in CI) saying how to build it.</summary>
    public static string RequireGame()
    {
        var dll = GameDll();
        Require(dll is not null, "the game is not built: run 'dotnet build src/Blurtle.Desktop' first (or set BLURTLE_DLL)");
        return dll!;
    }

    /// <summary>The tools exist on PATH, or the test is skipped (failed in CI) naming what to install.</summary>
    public static void RequireTools(params string[] tools)
    {
        var missing = tools.Where(t => !OnPath(t)).ToArray();
        Require(missing.Length == 0, $"missing {string.Join(", ", missing)} (Debian: apt-get install xvfb xdotool imagemagick jq)");
    }

    public static bool HaveTools(IEnumerable<string> tools) => tools.All(OnPath);

    private static void Require(bool condition, string reason)
    {
        if (condition)
        {
            return;
        }
        if (IsCi)
        {
            Assert.Fail($"End-to-end tests must run in CI, but {reason}.");
        }
        Assert.Skip($"End-to-end test skipped: {reason}.");
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    private static string FindRepoRoot() =>
        Environment.GetEnvironmentVariable("BLURTLE_REPO") is { Length: > 0 } given ? Path.GetFullPath(given)
        : Above(AppContext.BaseDirectory) ?? throw new InvalidOperationException($"No Blurtle.slnx above {AppContext.BaseDirectory}; set BLURTLE_REPO.");

    private static string? Above(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Blurtle.slnx")))
            {
                return dir.FullName;
            }
        }
        return null;
    }
}
