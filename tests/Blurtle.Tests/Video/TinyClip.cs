using Blurtle.HelpClip.Writing;
using Blurtle.Platform.Video;

namespace Blurtle.Tests.Video;

/// <summary>Small clips made on the spot: 2 × 2 pictures, one colour each, and a few bytes of "sound".</summary>
internal static class TinyClip
{
    public static readonly byte[] Sound = [1, 2, 3, 4, 5, 6, 7, 8];

    /// <param name="pictureEvery">A new picture every this many frames; the frames between repeat it.</param>
    public static ClipWriter Writer(int frames, uint fps = 30, int pictureEvery = 1, bool audio = true)
    {
        var writer = new ClipWriter(2, 2, fps);
        for (var i = 0; i < frames; i++)
        {
            writer.AddFrame(Picture(i / pictureEvery));
        }
        if (audio)
        {
            writer.AddAudio(ClipAudioFormat.Ogg, Sound);
        }
        return writer;
    }

    public static byte[] Bytes(int frames, uint fps = 30, int pictureEvery = 1, bool audio = true)
    {
        using var buffer = new MemoryStream();
        Writer(frames, fps, pictureEvery, audio).WriteTo(buffer);
        return buffer.ToArray();
    }

    public static VideoPlayer Player(int frames, uint fps = 30, IVideoAudioOutput? audio = null) =>
        new(ClipReader.Open(new MemoryStream(Bytes(frames, fps))), audio);

    /// <summary>A picture whose colour tells which one it is.</summary>
    public static byte[] Picture(int index)
    {
        var pixels = new byte[2 * 2 * 3];
        for (var p = 0; p < 4; p++)
        {
            pixels[p * 3] = (byte)index;
            pixels[(p * 3) + 1] = (byte)(index >> 8);
            pixels[(p * 3) + 2] = (byte)p;
        }
        return PngEncoder.Encode(pixels, 2, 2, 3);
    }
}
