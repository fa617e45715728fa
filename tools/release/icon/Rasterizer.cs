/*
 * Turns the shape list into a PNG: WritePng gets the buffer from Pixels and hands it to raylib.
 * Pixels runs rows in parallel, and each row writes only its own bytes, so no lock is needed. For
 * each pixel, Coverage tells how much of it a shape fills, and later shapes are laid over earlier
 * ones, so list order matters.
 */
using Raylib_cs;

namespace Blurtle.Tools.Icon;

/// <summary>Paints the shapes in order into RGBA pixels, each pixel from 8x8 samples so edges are smooth.</summary>
internal static class Rasterizer
{
    private const int Samples = 8;

    /// <summary>Writes the picture as a PNG with raylib's image writer, which needs no window.</summary>
    public static unsafe void WritePng(IReadOnlyList<Shape> shapes, int size, string path)
    {
        var pixels = Pixels(shapes, size);
        // The array must stay pinned until the export returns, because the image holds only a raw
        // pointer to it.
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Could not write {path}");
            }
        }
    }

    public static byte[] Pixels(IReadOnlyList<Shape> shapes, int size)
    {
        var pixels = new byte[size * size * 4];
        Parallel.For(0, size, y =>
        {
            for (var x = 0; x < size; x++)
            {
                // Premultiplied colour, composited shape over shape ("over"), then stored straight.
                double r = 0, g = 0, b = 0, a = 0;
                foreach (var shape in shapes)
                {
                    var coverage = Coverage(shape, x, y) * shape.Fill.A;
                    if (coverage <= 0)
                    {
                        continue;
                    }
                    r = (shape.Fill.R * coverage) + (r * (1 - coverage));
                    g = (shape.Fill.G * coverage) + (g * (1 - coverage));
                    b = (shape.Fill.B * coverage) + (b * (1 - coverage));
                    a = coverage + (a * (1 - coverage));
                }
                var at = ((y * size) + x) * 4;
                // Dividing by alpha undoes the premultiplying: an edge pixel half covered by one
                // opaque shape keeps that shape's full colour, with alpha 0.5 stored as 128.
                pixels[at] = ToByte(a > 0 ? r / a : 0);
                pixels[at + 1] = ToByte(a > 0 ? g / a : 0);
                pixels[at + 2] = ToByte(a > 0 ? b / a : 0);
                pixels[at + 3] = ToByte(a);
            }
        });
        return pixels;
    }

    private static double Coverage(Shape shape, int x, int y)
    {
        var inside = 0;
        for (var sy = 0; sy < Samples; sy++)
        {
            for (var sx = 0; sx < Samples; sx++)
            {
                // Samples sit at the centres of the grid cells, from x + 0.0625 to x + 0.9375, so
                // none falls on a pixel border.
                if (shape.Contains(x + ((sx + 0.5) / Samples), y + ((sy + 0.5) / Samples)))
                {
                    inside++;
                }
            }
        }
        return inside / (double)(Samples * Samples);
    }

    private static byte ToByte(double value) => (byte)Math.Round(Math.Clamp(value, 0, 1) * 255);
}
