/*
 * Hands the configured website address to OutsideLink.
 */
using Blurtle.Platform.Engine;

namespace Blurtle.Shell;

/// <summary>Opens the maker's website.</summary>
public sealed class LearnMoreURL : Component
{
    /// <summary>
    /// With options or address missing, only a log line results.
    /// </summary>
    public void YoutubeLink() => OutsideLink.Open(Engine, Engine.Services.Find<GameOptions>()?.WebsiteUrl, "website");
}
