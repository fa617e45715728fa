namespace Blurtle.Platform.Video;

/// <summary>How an audio track of a clip is encoded; both are formats the backend's audio decodes itself.</summary>
public enum ClipAudioFormat : byte
{
    Wav = 1,
    Ogg = 2,
}
