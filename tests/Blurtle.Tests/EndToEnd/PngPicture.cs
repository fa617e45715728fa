/*
 * Loads a picture file into a managed array of RGB bytes, so that tests can look at single pixels
 * by column and row. Read does all the work with raylib's native memory and releases it before
 * returning, so a PngPicture needs no disposal.
 */
using Raylib_cs;

namespace Blurtle.Tests.EndToEnd;

/// <summary>The pixels of a screenshot, read with raylib's image loader (no window needed).</summary>
internal sealed class PngPicture
{
    private readonly byte[] _pixels;

    private PngPicture(int width, int height, byte[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Pixels lie row by row, three bytes each: with a width of 10, (2, 1) starts at ((1 * 10) + 2)
    /// * 3 = 36. Keep x below Width, since a larger x lands in the next row.
    /// </summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = ((y * Width) + x) * 3;
            return (_pixels[i], _pixels[i + 1], _pixels[i + 2]);
        }
    }

    public static unsafe PngPicture Read(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Data == null)
            {
                throw new InvalidDataException($"{path}: not a picture raylib can read");
            }
            // The indexer relies on exactly three bytes per pixel, whatever format the file had.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
            // Copied out here because the finally block frees the native pixels.
            var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 3).ToArray();
            return new PngPicture(image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
