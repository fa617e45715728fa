namespace Blurtle.Tests.EndToEnd;

/// <summary>
/// Starts every end-to-end script at once, each with a virtual display of its own (common.sh lets
/// Xvfb pick a free one), so that the slowest script and not their sum sets how long they take.
/// Nothing starts when the tools or the game are missing; the tests then say so themselves.
/// </summary>
public sealed class ScriptRuns
{
    public static readonly string[] Scripts = ["launch-to-setup.sh", "quit-cleanly.sh", "play-game.sh", "bilingual-game.sh", "custom-game.sh", "setup-languages.sh", "quick-clicks.sh", "table-keys.sh", "key-burst.sh"];

    private static readonly string[] Tools = ["bash", "Xvfb", "xdotool", "import", "jq"];

    /// <summary>
    /// A whole script's limit. Each of its waits has a limit of its own (common.sh's E2E_TIMEOUT) and
    /// fails the script when the game stops answering; this one only ends a script that hangs outside
    /// them. The longest takes about a minute with 24 games at once on a busy machine, so two minutes
    /// would end slow scripts that are still going.
    /// </summary>
    private static readonly TimeSpan ScriptLimit = TimeSpan.FromMinutes(6);

    private readonly Dictionary<string, Task<ProgramRun>> _runs = new();

    public ScriptRuns()
    {
        var dll = EndToEndEnvironment.GameDll();
        if (dll is null || !EndToEndEnvironment.HaveTools(Tools))
        {
            return;
        }
        // A fresh folder per run when none is given, so two checkouts testing at once never read
        // each other's screenshots.
        var root = Environment.GetEnvironmentVariable("BLURTLE_E2E_ARTIFACTS");
        var folder = string.IsNullOrEmpty(root)
            ? Directory.CreateTempSubdirectory("blurtle-e2e-").FullName
            : Path.Combine(root, "blurtle-e2e");
        foreach (var script in Scripts)
        {
            var artifacts = Path.Combine(folder, Path.GetFileNameWithoutExtension(script));
            _runs[script] = ProgramRun.Start("bash", [Path.Combine(EndToEndEnvironment.RepoRoot, "tests", "e2e", script), artifacts], ScriptLimit,
                environment: new Dictionary<string, string?> { ["BLURTLE_DLL"] = dll });
        }
    }

    /// <summary>The finished run of one script; skips (fails in CI) when the tools or the game are missing.</summary>
    internal Task<ProgramRun> Of(string script)
    {
        EndToEndEnvironment.RequireTools(Tools);
        EndToEndEnvironment.RequireGame();
        return _runs[script];
    }
}
