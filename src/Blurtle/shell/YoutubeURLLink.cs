using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;

namespace Blurtle.Shell;

/// <summary>Opens the how-to-play video's forwarding address.</summary>
public sealed class YoutubeURLLink : Component
{
    public void YoutubeLink()
    {
        var url = Engine.Services.Find<GameOptions>()?.HelpVideoUrl;
        if (string.IsNullOrEmpty(url))
        {
            Log.Line("No help video address configured");
            return;
        }
        Engine.Services.Find<IDevice>()?.OpenUrl(url);
    }
}
