/*
 * Checks PngEncoder by encoding made-up pictures and reading them back with PngTestDecoder, so an
 * error in the pixels, the size or the chunk checksums shows up. Make paints the pictures from a
 * pattern name, and further tests cover the file size and refused input.
 */
using Blurtle.HelpClip.Writing;

namespace Blurtle.HelpClip.Tests;

public sealed class PngEncoderTests
{
    /// <summary>
    /// The name picks the pattern in Make and must match its text there; "one pixel" has no pattern
    /// of its own and gets the plain value 200.
    /// </summary>
    public static TheoryData<string, int, int, int> Pictures => new()
    {
        { "one pixel", 1, 1, 3 },
        { "flat interface colours", 64, 36, 3 },
        { "noise", 17, 9, 3 },
        { "gradient with alpha", 31, 7, 4 },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_picture_decodes_back_to_the_same_pixels(string kind, int width, int height, int channels)
    {
        var pixels = Make(kind, width, height, channels);
        var (w, h, c, decoded) = PngTestDecoder.Decode(PngEncoder.Encode(pixels, width, height, channels));
        Assert.Equal((width, height, channels), (w, h, c));
        Assert.Equal(pixels, decoded);
    }

    [Fact]
    public void A_flat_picture_compresses_to_a_small_file()
    {
        var pixels = Make("flat interface colours", 640, 360, 3);
        // The raw pixels take 640 * 360 * 3 = 691,200 bytes, so the 8,192 limit holds only if the
        // encoder really compresses.
        Assert.True(PngEncoder.Encode(pixels, 640, 360, 3).Length < 8 * 1024);
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused()
    {
        // A 2 x 2 picture with 3 channels needs 12 bytes, not 10. In the next call the 8 bytes do
        // fit, so the channel count of 2 is what gets refused.
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(new byte[10], 2, 2, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode(new byte[8], 2, 2, 2));
    }

    private static byte[] Make(string kind, int width, int height, int channels)
    {
        // A fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(5);
        var pixels = new byte[width * height * channels];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                for (var c = 0; c < channels; c++)
                {
                    // Pixels go row by row with their channels side by side. The gradient's sum
                    // may pass 255 and wraps in the cast: x 30, y 6, c 3 gives 570, stored as 58.
                    pixels[(((y * width) + x) * channels) + c] = kind switch
                    {
                        "noise" => (byte)random.Next(256),
                        "gradient with alpha" => (byte)((x * 8) + (y * 30) + (c * 50)),
                        "flat interface colours" => (byte)(x < width / 2 ? 0x1B + c : y < height / 3 ? 0xFF : 0x2E * c),
                        _ => 200,
                    };
                }
            }
        }
        return pixels;
    }
}
