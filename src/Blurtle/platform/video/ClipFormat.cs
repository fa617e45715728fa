namespace Blurtle.Platform.Video;

/// <summary>
/// The layout of a clip file ("BLCLIP"), little-endian throughout:
/// <code>
///  0  magic "BLCLIP"           6 bytes
///  6  version                  u16 (1)
///  8  width, height            u16, u16 (pixels)
/// 12  frame rate               u32 numerator, u32 denominator
/// 20  frame count              u32
/// 24  image format             u8 (ClipImageFormat)
/// 25  audio track count        u8
/// 26  reserved                 u16 (0)
/// 28  audio tracks             count × { u8 format, 3 bytes reserved, u64 offset, u32 length }
///  …  frames                   frame count × { u64 offset, u32 length }
///  …  data                     the encoded pictures and audio tracks
/// </code>
/// Every frame is a whole picture, so a seek reads one entry of the table and one picture. Frames that
/// look the same (a still screen) point at the same bytes, which keeps a clip of a quiet interface small.
/// </summary>
public static class ClipFormat
{
    public static ReadOnlySpan<byte> Magic => "BLCLIP"u8;

    public const ushort Version = 1;

    public const int HeaderSize = 28;

    public const int AudioEntrySize = 16;

    public const int FrameEntrySize = 12;

    /// <summary>More frames than any clip of ours has; a larger count is a damaged file, not a long clip.</summary>
    public const uint MaxFrameCount = 1_000_000;

    public const string FileExtension = ".blclip";
}
