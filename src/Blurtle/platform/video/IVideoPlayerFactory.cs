namespace Blurtle.Platform.Video;

/// <summary>
/// Makes the player of a shipped clip. The desktop registers one that plays the sound too; without one
/// the clip plays silently (tests, headless runs).
/// </summary>
public interface IVideoPlayerFactory
{
    /// <summary>A player of the shipped clip of that name; an unprepared one when the clip cannot be read.</summary>
    IVideoPlayer Open(string clipName);

    /// <summary>Whether there is a clip of that name to open.</summary>
    bool Has(string clipName) => ShippedClips.Names.Contains(clipName, StringComparer.Ordinal);
}
