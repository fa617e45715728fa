/*
 * Checks that the clips shipped with the game are found by bare name, one per interface language.
 */
using Blurtle.Platform.Video;
using Blurtle.Shell;

namespace Blurtle.Tests.Video;

public sealed class ShippedClipTests
{
    [Fact]
    public void The_shipped_clip_names_are_found_without_folder_or_extension()
    {
        Assert.Contains(HowToPlayPanel.ClipName, ShippedClips.Names);
        // One clip for each language of the interface.
        Assert.Contains("help-RU", ShippedClips.Names);
        Assert.Contains("help-ES", ShippedClips.Names);
        Assert.Equal("help-RU", HowToPlayPanel.ClipFor("RU", new SilentVideoPlayerFactory()));
        // An unknown name gives null and does not throw.
        Assert.Null(ShippedClips.Open("no-such-clip"));
    }
}
