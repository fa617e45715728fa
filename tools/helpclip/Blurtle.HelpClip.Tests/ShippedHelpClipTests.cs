using System.Buffers.Binary;
using Blurtle.Platform.Video;
using Blurtle.Shell;

namespace Blurtle.HelpClip.Tests;

/// <summary>The clips the game ships are what this tool makes: a round with its sound, in whole pictures, one per language.</summary>
public sealed class ShippedHelpClipTests
{
    private static readonly string[] Names = [HowToPlayPanel.ClipName, HowToPlayPanel.ClipName + "-RU", HowToPlayPanel.ClipName + "-ES"];

    public static TheoryData<string> Clips => new(Names);

    [Theory]
    [MemberData(nameof(Clips))]
    public void The_help_clip_is_a_round_of_20_to_40_seconds_with_its_sound_on_track_0(string name)
    {
        using var clip = ShippedClips.Open(name);
        Assert.NotNull(clip);
        Assert.InRange(clip.Duration, 20, 40);
        Assert.Equal(ClipImageFormat.Png, clip.ImageFormat);

        Assert.Equal(ClipAudioFormat.Ogg, clip.AudioTracks[0].Format);
        var ogg = clip.ReadAudio(0);
        Assert.Equal("OggS"u8.ToArray(), ogg[..4]);
        // The sound lasts as long as the picture: the last page's granule position counts the samples,
        // the Vorbis identification header in the first page gives the rate.
        var id = ogg.AsSpan().IndexOf("\u0001vorbis"u8);
        var rate = BinaryPrimitives.ReadInt32LittleEndian(ogg.AsSpan(id + 12));
        var lastPage = ogg.AsSpan().LastIndexOf("OggS"u8);
        var samples = BinaryPrimitives.ReadInt64LittleEndian(ogg.AsSpan(lastPage + 6));
        Assert.InRange(samples / (double)rate, clip.Duration - 0.2, clip.Duration + 0.2);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_picture_of_the_help_clip_is_a_whole_png_of_the_clips_size(string name)
    {
        using var clip = ShippedClips.Open(name)!;
        var pictures = Enumerable.Range(0, (int)clip.FrameCount)
            .GroupBy(i => clip.FrameOffset(i))
            .Select(g => g.First())
            .ToList();
        // A round moves: many pictures, yet far fewer than frames (a still screen is stored once).
        Assert.InRange(pictures.Count, 20, (int)clip.FrameCount / 2);
        foreach (var frame in pictures)
        {
            var (width, height, _, _) = PngTestDecoder.Decode(clip.ReadFrame(frame));
            Assert.Equal((clip.Width, clip.Height), (width, height));
        }
    }

    [Fact]
    public void Each_language_has_its_own_narration_and_pictures()
    {
        var clips = Names.Select(n => ShippedClips.Open(n)!).ToList();
        try
        {
            var sounds = clips.Select(c => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(c.ReadAudio(0)))).ToList();
            Assert.Equal(sounds.Count, sounds.Distinct().Count());
            // The first picture shows the launch screen with the first caption, in each clip's language.
            var firsts = clips.Select(c => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(c.ReadFrame(0)))).ToList();
            Assert.Equal(firsts.Count, firsts.Distinct().Count());
        }
        finally
        {
            clips.ForEach(c => c.Dispose());
        }
    }
}
