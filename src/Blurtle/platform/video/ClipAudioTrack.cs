namespace Blurtle.Platform.Video;

/// <summary>One audio track of a clip: its encoding and where its bytes lie in the file.</summary>
public readonly record struct ClipAudioTrack(ClipAudioFormat Format, long Offset, int Length);
