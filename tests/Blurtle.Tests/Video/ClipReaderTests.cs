/*
 * Writes small clips with TinyClip, reads them back through ClipReader, and checks the contents,
 * the layout of the tables and how little is read from the stream. Damaged copies of a valid clip,
 * made by the With helpers, must be refused on opening. The last tests put a VideoPlayer on a clip
 * and ask VideoFrameFeed for pictures as the player's frame moves. CountingStream supplies the
 * proof where a test is about reads.
 */
using System.Buffers.Binary;
using Blurtle.Platform.Video;

namespace Blurtle.Tests.Video;

public sealed class ClipReaderTests
{
    [Fact]
    public void A_written_clip_reads_back_with_its_header_pictures_and_sound()
    {
        var writer = TinyClip.Writer(frames: 6, fps: 12, pictureEvery: 2);
        // Six frames with a new picture at 0, 2 and 4 make three stored pictures; frame i shows
        // picture i / 2.
        Assert.Equal(3, writer.UniquePictureCount);
        using var buffer = new MemoryStream();
        writer.WriteTo(buffer);

        using var clip = ClipReader.Open(new MemoryStream(buffer.ToArray()));
        Assert.Equal((2, 2), (clip.Width, clip.Height));
        Assert.Equal(12.0, clip.FrameRate);
        Assert.Equal(6ul, clip.FrameCount);
        // 6 frames / 12 frames per second = 0.5 s.
        Assert.Equal(0.5, clip.Duration);
        Assert.Equal(ClipImageFormat.Png, clip.ImageFormat);
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(TinyClip.Picture(i / 2), clip.ReadFrame(i));
        }
        Assert.Equal(ClipAudioFormat.Ogg, Assert.Single(clip.AudioTracks).Format);
        Assert.Equal(TinyClip.Sound, clip.ReadAudio(0));
    }

    [Fact]
    public void Frames_that_repeat_a_picture_share_its_bytes_and_new_pictures_get_their_own()
    {
        using var clip = ClipReader.Open(new MemoryStream(TinyClip.Bytes(frames: 6, pictureEvery: 3)));
        var offsets = Enumerable.Range(0, 6).Select(i => clip.FrameOffset(i)).ToArray();
        Assert.Equal(offsets[0], offsets[2]);
        Assert.Equal(offsets[3], offsets[5]);
        Assert.NotEqual(offsets[0], offsets[3]);
        // The pictures follow the tables: header, one sound entry, six frame entries.
        Assert.Equal(ClipFormat.HeaderSize + ClipFormat.AudioEntrySize + (6 * ClipFormat.FrameEntrySize), offsets[0]);
        // The second picture starts where the first one ends, with no padding between them.
        Assert.Equal(offsets[0] + clip.FrameLength(0), offsets[3]);
    }

    [Fact]
    public void Opening_reads_only_the_tables_and_a_seek_reads_only_the_picture_it_lands_on()
    {
        var bytes = TinyClip.Bytes(frames: 300);
        var stream = new CountingStream(bytes);
        using var clip = ClipReader.Open(stream);
        // One sound entry and 300 frame entries follow the header. A total equal to this proves
        // that no picture or sound byte was touched on opening.
        var tables = ClipFormat.HeaderSize + ClipFormat.AudioEntrySize + (300 * ClipFormat.FrameEntrySize);
        Assert.Equal(tables, stream.BytesRead);

        // Drops the reads made by opening, so that the single read left is the seek's own.
        stream.Reads.Clear();
        var picture = clip.ReadFrame(200);
        Assert.Equal((clip.FrameOffset(200), clip.FrameLength(200)), Assert.Single(stream.Reads));
        Assert.Equal(TinyClip.Picture(200), picture);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(300)]
    public void A_frame_outside_the_clip_is_refused(long index)
    {
        using var clip = ClipReader.Open(new MemoryStream(TinyClip.Bytes(frames: 300)));
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.ReadFrame(index));
    }

    /// <summary>
    /// Each entry pairs a label with a change to a valid four-frame clip. Numeric positions count
    /// bytes from the start. HeaderSize + AudioEntrySize is where the first frame entry begins,
    /// with its picture's position; HeaderSize + 4 is the sound track's position. The last case
    /// starts the 8-byte sound 2 bytes before the end, so it overruns by 6.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => [] },
        { "cut in the header", b => b[..10] },
        { "cut in the frame table", b => b[..(ClipFormat.HeaderSize + ClipFormat.AudioEntrySize + 20)] },
        { "cut in the sound track", b => b[..^3] },
        { "not a clip", b => With(b, 0, (byte)'X') },
        { "a later version", b => With(b, 6, 2) },
        { "no frame rate", b => WithInt(b, 12, 0) },
        { "an unknown picture format", b => With(b, 24, 9) },
        { "an absurd frame count", b => WithInt(b, 20, uint.MaxValue) },
        { "a picture beyond the end", b => WithLong(b, ClipFormat.HeaderSize + ClipFormat.AudioEntrySize, b.Length + 100L) },
        { "a picture inside the tables", b => WithLong(b, ClipFormat.HeaderSize + ClipFormat.AudioEntrySize, 4) },
        { "a sound track beyond the end", b => WithLong(b, ClipFormat.HeaderSize + 4, b.Length - 2L) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_clip_is_refused_whole(string what, Func<byte[], byte[]> damage)
    {
        var bytes = damage(TinyClip.Bytes(frames: 4));
        // Dispose runs if the clip is wrongly accepted; e is then null and the message says
        // "accepted". An end-of-stream error does not pass either, as it is not an
        // InvalidDataException.
        var e = Record.Exception(() => ClipReader.Open(new MemoryStream(bytes)).Dispose());
        Assert.True(e is InvalidDataException, $"{what}: {e?.GetType().Name ?? "accepted"}");
    }

    [Fact]
    public void The_feed_hands_out_a_picture_only_when_the_shown_one_changes()
    {
        var stream = new CountingStream(TinyClip.Bytes(frames: 300, pictureEvery: 10));
        using var player = new VideoPlayer(ClipReader.Open(stream));
        var feed = new VideoFrameFeed();

        Assert.True(feed.TryNext(player, out var first, out var format));
        Assert.Equal(TinyClip.Picture(0), first);
        Assert.Equal(ClipImageFormat.Png, format);

        stream.Reads.Clear();
        player.frame = 5; // the same picture as frame 0
        // The feed has to see that frame 5 shares frame 0's picture without going to the stream at
        // all.
        Assert.False(feed.TryNext(player, out _, out _));
        Assert.Empty(stream.Reads);

        player.frame = 200;
        Assert.True(feed.TryNext(player, out var sought, out _));
        // 200 / 10 = 20: the picture is numbered by its change, while feed.Frame keeps the frame
        // number.
        Assert.Equal(TinyClip.Picture(20), sought);
        Assert.Equal((player.Clip!.FrameOffset(200), player.Clip.FrameLength(200)), Assert.Single(stream.Reads));
        Assert.Equal(200, feed.Frame);
        Assert.False(feed.TryNext(player, out _, out _));
    }

    [Fact]
    public void The_feed_shows_the_last_picture_at_the_end_and_nothing_without_a_clip()
    {
        using var player = TinyClip.Player(frames: 10);
        var feed = new VideoFrameFeed();
        // Ten frames end at index 9, so 10 is one past the last, where a finished clip stands; the
        // feed falls back to picture 9.
        player.frame = 10;
        Assert.True(feed.TryNext(player, out var last, out _));
        Assert.Equal(TinyClip.Picture(9), last);

        using var unprepared = new VideoPlayer(null);
        Assert.False(new VideoFrameFeed().TryNext(unprepared, out _, out _));
    }

    /// <summary>
    /// Works on a copy, as do the two helpers below, so the bytes passed in stay as they were.
    /// </summary>
    private static byte[] With(byte[] b, int at, byte value)
    {
        var copy = b.ToArray();
        copy[at] = value;
        return copy;
    }

    /// <summary>
    /// Overwrites four bytes from at, lowest byte first, the order in which the clip stores its
    /// numbers.
    /// </summary>
    private static byte[] WithInt(byte[] b, int at, uint value)
    {
        var copy = b.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] WithLong(byte[] b, int at, long value)
    {
        var copy = b.ToArray();
        BinaryPrimitives.WriteInt64LittleEndian(copy.AsSpan(at), value);
        return copy;
    }
}
