/*
 * Opens a clip by checking its header and both tables up front, then serves single pictures and
 * audio tracks by seeking in the same stream. Open hands the stream to Read, which walks header,
 * audio table and frame table in file order and builds the reader only once every entry has passed
 * CheckBlob. ReadFrame and ReadAudio then need only an index check before ReadAt fetches the
 * bytes. Both move the one stream position they share, so reads must not overlap.
 */
using System.Buffers.Binary;

namespace Blurtle.Platform.Video;

/// <summary>
/// Reads a clip file (<see cref="ClipFormat"/>) from a seekable stream: the header and the tables at
/// once, each picture or audio track only when it is asked for. Nothing decoded is kept, so a clip costs
/// its tables in memory, whatever its length.
/// </summary>
public sealed class ClipReader : IDisposable
{
    private readonly Stream _stream;
    private readonly bool _leaveOpen;
    /// <summary>
    /// Runs parallel to _frameLengths: entry i of both describes frame i, and the two have equal
    /// length.
    /// </summary>
    private readonly long[] _frameOffsets;
    private readonly int[] _frameLengths;
    private readonly ClipAudioTrack[] _audio;

    /// <summary>
    /// Keeps the arrays without copying or checking them; Read, the only caller, has validated each
    /// entry.
    /// </summary>
    private ClipReader(Stream stream, bool leaveOpen, int width, int height, uint rateNumerator, uint rateDenominator, ClipImageFormat imageFormat, ClipAudioTrack[] audio, long[] frameOffsets, int[] frameLengths)
    {
        _stream = stream;
        _leaveOpen = leaveOpen;
        Width = width;
        Height = height;
        FrameRateNumerator = rateNumerator;
        FrameRateDenominator = rateDenominator;
        ImageFormat = imageFormat;
        _audio = audio;
        _frameOffsets = frameOffsets;
        _frameLengths = frameLengths;
    }

    public int Width { get; }

    public int Height { get; }

    public uint FrameRateNumerator { get; }

    public uint FrameRateDenominator { get; }

    /// <summary>Frames per second of the clip itself.</summary>
    public double FrameRate => (double)FrameRateNumerator / FrameRateDenominator;

    /// <summary>
    /// Can be 0, since Read accepts a clip without frames; CheckIndex then refuses every index.
    /// </summary>
    public ulong FrameCount => (ulong)_frameOffsets.Length;

    public ClipImageFormat ImageFormat { get; }

    public IReadOnlyList<ClipAudioTrack> AudioTracks => _audio;

    /// <summary>Seconds from the first frame to the end of the last.</summary>
    public double Duration => FrameCount / FrameRate;

    /// <summary>Where a frame's picture starts in the file; frames showing the same picture share it.</summary>
    public long FrameOffset(long index) => _frameOffsets[CheckIndex(index)];

    public int FrameLength(long index) => _frameLengths[CheckIndex(index)];

    /// <summary>Reads a clip. Throws <see cref="InvalidDataException"/> when the stream is not a whole, sound clip.</summary>
    public static ClipReader Open(Stream stream, bool leaveOpen = false)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanSeek || !stream.CanRead)
        {
            throw new ArgumentException("A clip is read from a seekable stream", nameof(stream));
        }
        try
        {
            return Read(stream, leaveOpen);
        }
        catch when (!leaveOpen)
        {
            // With leaveOpen false the stream already belongs to the reader, and after a failure
            // there is no reader to dispose it. The argument checks above run outside the try, so
            // a stream refused there stays open.
            stream.Dispose();
            throw;
        }
    }

    /// <summary>Opens the clip file at a path, reading pictures from the file as they are needed.</summary>
    public static ClipReader OpenFile(string path) =>
        Open(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.RandomAccess));

    /// <summary>The encoded picture of one frame.</summary>
    public byte[] ReadFrame(long index)
    {
        var i = CheckIndex(index);
        return ReadAt(_frameOffsets[i], _frameLengths[i]);
    }

    /// <summary>The encoded bytes of one audio track.</summary>
    public byte[] ReadAudio(int track)
    {
        // The cast turns a negative track into a huge number (-1 becomes 4294967295), so one
        // comparison covers both ends.
        if ((uint)track >= (uint)_audio.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(track));
        }
        return ReadAt(_audio[track].Offset, _audio[track].Length);
    }

    public void Dispose()
    {
        if (!_leaveOpen)
        {
            _stream.Dispose();
        }
    }

    private int CheckIndex(long index)
    {
        if (index < 0 || index >= _frameOffsets.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The clip has {_frameOffsets.Length} frames");
        }
        // The cast loses nothing, because index is now below an array length, which is an int.
        return (int)index;
    }

    /// <summary>
    /// Seeks, then fills a new array on each call. This is the stream's own ReadExactly, so a file
    /// shortened after opening gives EndOfStreamException here, not InvalidDataException.
    /// </summary>
    private byte[] ReadAt(long offset, int length)
    {
        var data = new byte[length];
        _stream.Position = offset;
        _stream.ReadExactly(data);
        return data;
    }

    private static ClipReader Read(Stream stream, bool leaveOpen)
    {
        var fileLength = stream.Length;
        // From here the reads are strictly sequential, with no further seeks: header, audio
        // entries, frame table. Reordering them would read the wrong bytes.
        stream.Position = 0;
        Span<byte> header = stackalloc byte[ClipFormat.HeaderSize];
        ReadExactly(stream, header);
        if (!header[..6].SequenceEqual(ClipFormat.Magic))
        {
            throw new InvalidDataException("Not a clip file");
        }
        var version = BinaryPrimitives.ReadUInt16LittleEndian(header[6..]);
        if (version != ClipFormat.Version)
        {
            throw new InvalidDataException($"Clip version {version} is not supported");
        }
        int width = BinaryPrimitives.ReadUInt16LittleEndian(header[8..]);
        int height = BinaryPrimitives.ReadUInt16LittleEndian(header[10..]);
        var rateNumerator = BinaryPrimitives.ReadUInt32LittleEndian(header[12..]);
        var rateDenominator = BinaryPrimitives.ReadUInt32LittleEndian(header[16..]);
        var frameCount = BinaryPrimitives.ReadUInt32LittleEndian(header[20..]);
        var imageFormat = (ClipImageFormat)header[24];
        int audioCount = header[25];
        // FrameRate divides by the denominator and Duration by FrameRate, so a zero in either
        // would yield infinity or NaN.
        if (width == 0 || height == 0 || rateNumerator == 0 || rateDenominator == 0)
        {
            throw new InvalidDataException("Clip header has a zero size or frame rate");
        }
        // A cast from byte to enum accepts any value, so an undefined one such as 3 has to be
        // caught here.
        if (!Enum.IsDefined(imageFormat))
        {
            throw new InvalidDataException($"Unknown picture format {(byte)imageFormat}");
        }
        // The cap also keeps the int arithmetic below in range: 1,000,000 entries of 12 bytes make
        // 12,000,000.
        if (frameCount > ClipFormat.MaxFrameCount)
        {
            throw new InvalidDataException($"Clip claims {frameCount} frames");
        }
        // First byte after the tables: one track and 100 frames give 28 + 16 + 1200 = 1244. It is
        // compared with the file length before the tables are allocated, so a false count cannot
        // cause a large allocation.
        var dataStart = ClipFormat.HeaderSize + ((long)audioCount * ClipFormat.AudioEntrySize) + ((long)frameCount * ClipFormat.FrameEntrySize);
        if (dataStart > fileLength)
        {
            throw new InvalidDataException("Clip tables run past the end of the file");
        }

        var audio = new ClipAudioTrack[audioCount];
        Span<byte> entry = stackalloc byte[ClipFormat.AudioEntrySize];
        for (var i = 0; i < audioCount; i++)
        {
            ReadExactly(stream, entry);
            var format = (ClipAudioFormat)entry[0];
            if (!Enum.IsDefined(format))
            {
                throw new InvalidDataException($"Unknown audio format {(byte)format}");
            }
            // The file's unsigned values are read as signed; one too large for the type comes out
            // negative and CheckBlob rejects it.
            var offset = BinaryPrimitives.ReadInt64LittleEndian(entry[4..]);
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            CheckBlob(offset, length, dataStart, fileLength, "audio track");
            audio[i] = new ClipAudioTrack(format, offset, length);
        }

        // Fetched in one read, because OpenFile turns off the stream's buffering and a read per
        // entry would go to the file each time.
        var table = new byte[(int)frameCount * ClipFormat.FrameEntrySize];
        ReadExactly(stream, table);
        var offsets = new long[frameCount];
        var lengths = new int[frameCount];
        for (var i = 0; i < (int)frameCount; i++)
        {
            // Frame 3 starts at byte 36 of the table, with its length at byte 44.
            var at = i * ClipFormat.FrameEntrySize;
            offsets[i] = BinaryPrimitives.ReadInt64LittleEndian(table.AsSpan(at));
            lengths[i] = BinaryPrimitives.ReadInt32LittleEndian(table.AsSpan(at + 8));
            CheckBlob(offsets[i], lengths[i], dataStart, fileLength, $"frame {i}");
        }
        return new ClipReader(stream, leaveOpen, width, height, rateNumerator, rateDenominator, imageFormat, audio, offsets, lengths);
    }

    /// <summary>
    /// Subtracts length from fileLength rather than adding it to offset, as that sum could overflow
    /// for a huge offset. In a file of 1000 bytes, a blob of 100 may start at 900 but not at 901.
    /// </summary>
    private static void CheckBlob(long offset, int length, long dataStart, long fileLength, string what)
    {
        // An empty picture or track is no picture: the file was cut or garbled.
        if (length <= 0 || offset < dataStart || offset > fileLength - length)
        {
            throw new InvalidDataException($"Clip {what} lies outside the file");
        }
    }

    /// <summary>
    /// Turns a premature end into InvalidDataException, the one type ShippedClips.Open catches for
    /// a damaged clip; other I/O errors pass through unchanged.
    /// </summary>
    private static void ReadExactly(Stream stream, Span<byte> buffer)
    {
        try
        {
            stream.ReadExactly(buffer);
        }
        catch (EndOfStreamException e)
        {
            throw new InvalidDataException("Clip file is cut short", e);
        }
    }
}
