using Blurtle.Platform.Video;

namespace Blurtle.Tests.Video;

/// <summary>Hands the screens players of a tiny clip, and keeps them for the test to look at.</summary>
internal sealed class TinyClipFactory(int frames, uint fps = 30) : IVideoPlayerFactory
{
    public List<(string Name, TrackedPlayer Player)> Opened { get; } = new();

    /// <summary>The clip names there are; null: every name.</summary>
    public HashSet<string>? Available { get; init; }

    public bool Has(string clipName) => Available?.Contains(clipName) ?? true;

    public IVideoPlayer Open(string clipName)
    {
        var player = new TrackedPlayer(TinyClip.Player(frames, fps));
        Opened.Add((clipName, player));
        return player;
    }
}
