using Blurtle.Platform.Engine;

namespace Blurtle.Shell;

/// <summary>Opens the how-to-play video's forwarding address.</summary>
public sealed class YoutubeURLLink : Component
{
    public void YoutubeLink() => OutsideLink.Open(Engine, Engine.Services.Find<GameOptions>()?.HelpVideoUrl, "help video");
}
