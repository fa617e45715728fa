using Blurtle.Platform.Video;
using Blurtle.Shell;

namespace Blurtle.Tests.Video;

public sealed class ShippedClipTests
{
    [Fact]
    public void The_shipped_clip_names_are_found_without_folder_or_extension()
    {
        Assert.Contains(HowToPlayPanel.ClipName, ShippedClips.Names);
        Assert.Null(ShippedClips.Open("no-such-clip"));
    }
}
