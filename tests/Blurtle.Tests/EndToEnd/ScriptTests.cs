namespace Blurtle.Tests.EndToEnd;

/// <summary>
/// The shell scripts in tests/e2e: the real game in a real window, driven by synthesized input.
/// Screenshots and logs land in $BLURTLE_E2E_ARTIFACTS/NAME (a temporary folder when unset).
/// </summary>
public sealed class ScriptTests
{
    [Theory]
    [InlineData("launch-to-setup.sh")]
    [InlineData("quit-cleanly.sh")]
    [InlineData("play-game.sh")]
    [InlineData("custom-game.sh")]
    public async Task Script_passes(string script)
    {
        EndToEndEnvironment.RequireTools("bash", "Xvfb", "xdotool", "import");
        var dll = EndToEndEnvironment.RequireGame();
        var root = Environment.GetEnvironmentVariable("BLURTLE_E2E_ARTIFACTS");
        var artifacts = Path.Combine(string.IsNullOrEmpty(root) ? Path.GetTempPath() : root, "blurtle-e2e", Path.GetFileNameWithoutExtension(script));

        var run = await ProgramRun.Start("bash", [Path.Combine(EndToEndEnvironment.RepoRoot, "tests", "e2e", script), artifacts],
            environment: new Dictionary<string, string?> { ["BLURTLE_DLL"] = dll });

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Contains(": ok", run.Output);
    }
}
