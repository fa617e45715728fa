namespace Blurtle.Tests.EndToEnd;

/// <summary>
/// The shell scripts in tests/e2e: the real game in a real window, driven by synthesized input.
/// Screenshots and logs land in $BLURTLE_E2E_ARTIFACTS/NAME (a temporary folder when unset).
/// </summary>
[Collection(ScriptCollection.Name)]
public sealed class ScriptTests(ScriptRuns runs) : IClassFixture<ScriptRuns>
{
    [Theory]
    [InlineData("launch-to-setup.sh")]
    [InlineData("quit-cleanly.sh")]
    [InlineData("play-game.sh")]
    [InlineData("bilingual-game.sh")]
    [InlineData("custom-game.sh")]
    [InlineData("setup-languages.sh")]
    [InlineData("quick-clicks.sh")]
    [InlineData("table-keys.sh")]
    [InlineData("key-burst.sh")]
    public async Task Script_passes(string script)
    {
        var run = await runs.Of(script);

        Assert.True(run.ExitCode == 0, run.Everything);
        Assert.Contains(": ok", run.Output);
    }
}
