/*
 * Turns PNG bytes back into size, channel count and raw pixels for the tests to compare. Decode
 * first walks the chunks with AssertChunksWhole, then lets raylib read the picture; a fault in
 * either stage fails the calling test.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Raylib_cs;

namespace Blurtle.HelpClip.Tests;

/// <summary>
/// Reads a picture back with raylib, the decoder the game shows clip pictures with, after checking each
/// chunk's checksum and the closing chunk: raylib skips checksums, stricter readers refuse a file without them.
/// </summary>
internal static class PngTestDecoder
{
    public static unsafe (int Width, int Height, int Channels, byte[] Pixels) Decode(byte[] png)
    {
        AssertChunksWhole(png);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImageFromMemory(".png", png);
        try
        {
            Assert.True(image.Data != null, "raylib could not read the picture");
            var channels = image.Format switch
            {
                PixelFormat.UncompressedR8G8B8 => 3,
                PixelFormat.UncompressedR8G8B8A8 => 4,
                var other => throw new InvalidDataException($"unexpected pixel format {other}"),
            };
            // Copied into a managed array because the image memory belongs to raylib and is freed
            // in the finally block.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * channels).ToArray();
            return (image.Width, image.Height, channels, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void AssertChunksWhole(byte[] png)
    {
        // The fixed eight-byte PNG signature; the chunks start right after it.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, png[..8]);
        var at = 8;
        var last = "";
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var typeAndData = png.AsSpan(at + 4, 4 + length);
            // The checksum covers the type and the data but not the length field. A chunk cut
            // short makes the slicing throw.
            Assert.Equal(Crc32.HashToUInt32(typeAndData), BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(at + 8 + length)));
            last = System.Text.Encoding.ASCII.GetString(typeAndData[..4]);
            // A chunk is 4 bytes of length, 4 of type, the data and 4 of checksum, so an empty one
            // such as IEND moves on by 12.
            at += 12 + length;
        }
        // The loop ends only at the end of the bytes, so this also refuses a file with a chunk
        // after IEND.
        Assert.Equal("IEND", last);
    }
}
