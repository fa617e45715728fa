using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;

namespace Blurtle.Shell;

/// <summary>Opens the maker's website.</summary>
public sealed class LearnMoreURL : Component
{
    public void YoutubeLink()
    {
        var url = Engine.Services.Find<GameOptions>()?.WebsiteUrl;
        if (!string.IsNullOrEmpty(url))
        {
            Engine.Services.Find<IDevice>()?.OpenUrl(url);
        }
    }
}
