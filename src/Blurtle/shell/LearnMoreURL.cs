using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;

namespace Blurtle.Shell;

/// <summary>Opens the maker's website.</summary>
public sealed class LearnMoreURL : Component
{
    public void YoutubeLink()
    {
        var url = Engine.Services.Find<GameOptions>()?.WebsiteUrl;
        if (string.IsNullOrEmpty(url))
        {
            Log.Line("No website address configured");
            return;
        }
        Engine.Services.Find<IDevice>()?.OpenUrl(url);
    }
}
