namespace Blurtle.Platform.Video;

/// <summary>Players of the shipped clips with no sound output: the picture only.</summary>
public sealed class SilentVideoPlayerFactory : IVideoPlayerFactory
{
    public IVideoPlayer Open(string clipName) => new VideoPlayer(ShippedClips.Open(clipName));
}
