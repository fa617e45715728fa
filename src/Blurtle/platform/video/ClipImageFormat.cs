namespace Blurtle.Platform.Video;

/// <summary>How the pictures of a clip are encoded; both are formats the backend decodes itself.</summary>
public enum ClipImageFormat : byte
{
    Png = 1,
    Qoi = 2,
}
