using Blurtle.Platform.Video;

namespace Blurtle.Desktop.Video;

/// <summary>Players of the shipped clips with their sound through raylib (silent without a sound device).</summary>
internal sealed class RaylibVideoPlayerFactory : IVideoPlayerFactory
{
    public IVideoPlayer Open(string clipName)
    {
        var clip = ShippedClips.Open(clipName);
        return new VideoPlayer(clip, clip != null ? new RaylibVideoAudio(clip) : null);
    }
}
