/*
 * Runs from launch to the play screen on a settings store that refuses writes, and checks that the
 * failure ends up in the log.
 */
using Blurtle.State;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.Setup;

public sealed class StartWithoutStorageTests
{
    [Fact]
    public void A_disk_that_refuses_the_settings_does_not_keep_the_game_from_starting()
    {
        using var h = Harness.Harness.Start(settings: new UnwritableSettings());
        h.Tap("QuickGame");
        h.Frames(2);
        Assert.Equal(ScreenNames.Setup, h.ActiveScene);

        h.Tap("Start");
        h.Frames(2);

        Assert.Equal(ScreenNames.Play, h.ActiveScene);
        Assert.Contains("Settings not saved: No space left on device", h.LogLines);
        // The value is still readable in this run although the store did not take it.
        Assert.Equal(12, SPlayerPrefs.GetInt("topicstoplay"));
    }
}
