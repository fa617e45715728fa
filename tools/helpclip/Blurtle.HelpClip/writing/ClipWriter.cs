/*
 * Collects encoded pictures and audio tracks in memory and lays them out as one clip file.
 * Pictures and sound share the list _blobs, and frames and tracks refer to its entries by index,
 * so entries must keep their place once added. WriteTo turns those indexes into byte offsets and
 * writes header, audio table, frame table and then the blobs. WriteFile does this in a buffer
 * first, so the target is touched only when the whole clip has been laid out.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using Blurtle.Platform.FileStore;
using Blurtle.Platform.Video;

namespace Blurtle.HelpClip.Writing;

/// <summary>
/// Builds a clip file (<see cref="ClipFormat"/>): frames are added in order as encoded pictures, audio
/// tracks beside them, and <see cref="WriteTo"/> lays the file out. A picture equal to one added before is
/// stored once and shared, which is what keeps a recording of a mostly still screen small.
/// </summary>
public sealed class ClipWriter
{
    /// <summary>
    /// The arrays are kept as passed in, not copied; a caller must not change one after adding it.
    /// </summary>
    private readonly List<byte[]> _blobs = new();
    /// <summary>
    /// Holds pictures only; audio tracks are stored without looking for duplicates.
    /// </summary>
    private readonly Dictionary<string, int> _blobByHash = new(StringComparer.Ordinal);
    /// <summary>
    /// One blob index per frame, in playing order. Pictures A, B, A give 0, 1, 0 with two blobs
    /// stored.
    /// </summary>
    private readonly List<int> _frames = new();
    private readonly List<(ClipAudioFormat Format, int Blob)> _audio = new();

    public ClipWriter(int width, int height, uint frameRateNumerator, uint frameRateDenominator = 1, ClipImageFormat imageFormat = ClipImageFormat.Png)
    {
        // The header stores each side as an unsigned 16-bit number, so a larger size would be cut
        // short by the cast in WriteTo.
        if (width is <= 0 or > ushort.MaxValue || height is <= 0 or > ushort.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "Clip pictures are 1 to 65535 pixels on a side");
        }
        if (frameRateNumerator == 0 || frameRateDenominator == 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frameRateNumerator), "A clip needs a frame rate");
        }
        Width = width;
        Height = height;
        FrameRateNumerator = frameRateNumerator;
        FrameRateDenominator = frameRateDenominator;
        ImageFormat = imageFormat;
    }

    public int Width { get; }

    public int Height { get; }

    public uint FrameRateNumerator { get; }

    public uint FrameRateDenominator { get; }

    public ClipImageFormat ImageFormat { get; }

    public int FrameCount => _frames.Count;

    /// <summary>Pictures actually stored (frames that repeat an earlier picture share it).</summary>
    public int UniquePictureCount => _blobs.Count - _audio.Count;

    public void AddFrame(byte[] encodedPicture)
    {
        ArgumentNullException.ThrowIfNull(encodedPicture);
        if (encodedPicture.Length == 0)
        {
            throw new ArgumentException("A frame needs a picture", nameof(encodedPicture));
        }
        if (_frames.Count >= ClipFormat.MaxFrameCount)
        {
            throw new InvalidOperationException("Too many frames for one clip");
        }
        // Equality is judged on the encoded bytes, so the same pixels encoded differently would be
        // stored twice.
        var hash = Convert.ToHexString(SHA256.HashData(encodedPicture));
        if (!_blobByHash.TryGetValue(hash, out var blob))
        {
            blob = _blobs.Count;
            _blobs.Add(encodedPicture);
            _blobByHash[hash] = blob;
        }
        _frames.Add(blob);
    }

    public void AddAudio(ClipAudioFormat format, byte[] encoded)
    {
        ArgumentNullException.ThrowIfNull(encoded);
        if (encoded.Length == 0)
        {
            throw new ArgumentException("An audio track needs sound", nameof(encoded));
        }
        // The header keeps the number of tracks in a single byte, which ends at 255.
        if (_audio.Count == byte.MaxValue)
        {
            throw new InvalidOperationException("Too many audio tracks for one clip");
        }
        // The count before the Add is the index the track is about to get, so these two lines must
        // stay in this order.
        _audio.Add((format, _blobs.Count));
        _blobs.Add(encoded);
    }

    public void WriteTo(Stream output)
    {
        // Both tables have entries of fixed size, so the place of the first blob is known before
        // anything is written. Offsets count from the first byte of the header; long arithmetic
        // keeps large clips from overflowing.
        var dataStart = ClipFormat.HeaderSize + ((long)_audio.Count * ClipFormat.AudioEntrySize) + ((long)_frames.Count * ClipFormat.FrameEntrySize);
        var offsets = new long[_blobs.Count];
        var at = dataStart;
        // With blobs of 100 and 40 bytes, the offsets are dataStart and dataStart + 100, and the
        // file ends at dataStart + 140.
        for (var i = 0; i < _blobs.Count; i++)
        {
            offsets[i] = at;
            at += _blobs[i].Length;
        }

        Span<byte> header = stackalloc byte[ClipFormat.HeaderSize];
        // Header bytes not set below are written as zero instead of whatever was on the stack.
        header.Clear();
        ClipFormat.Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[6..], ClipFormat.Version);
        BinaryPrimitives.WriteUInt16LittleEndian(header[8..], (ushort)Width);
        BinaryPrimitives.WriteUInt16LittleEndian(header[10..], (ushort)Height);
        BinaryPrimitives.WriteUInt32LittleEndian(header[12..], FrameRateNumerator);
        BinaryPrimitives.WriteUInt32LittleEndian(header[16..], FrameRateDenominator);
        BinaryPrimitives.WriteUInt32LittleEndian(header[20..], (uint)_frames.Count);
        header[24] = (byte)ImageFormat;
        header[25] = (byte)_audio.Count;
        output.Write(header);

        Span<byte> entry = stackalloc byte[ClipFormat.AudioEntrySize];
        foreach (var (format, blob) in _audio)
        {
            // The buffer is reused for each track; clearing it keeps bytes 1 to 3, which are not
            // set here, at zero.
            entry.Clear();
            entry[0] = (byte)format;
            BinaryPrimitives.WriteInt64LittleEndian(entry[4..], offsets[blob]);
            BinaryPrimitives.WriteInt32LittleEndian(entry[12..], _blobs[blob].Length);
            output.Write(entry);
        }
        Span<byte> frameEntry = stackalloc byte[ClipFormat.FrameEntrySize];
        foreach (var blob in _frames)
        {
            // Frames that share a picture get the same offset and length, which is how a repeat
            // costs only a table entry.
            BinaryPrimitives.WriteInt64LittleEndian(frameEntry, offsets[blob]);
            BinaryPrimitives.WriteInt32LittleEndian(frameEntry[8..], _blobs[blob].Length);
            output.Write(frameEntry);
        }
        // Must follow the same order as the offset loop above, with nothing written in between, or
        // the tables would point to the wrong bytes.
        foreach (var blob in _blobs)
        {
            output.Write(blob);
        }
    }

    /// <summary>Writes the clip to a file whole or not at all.</summary>
    public void WriteFile(string path)
    {
        using var buffer = new MemoryStream();
        WriteTo(buffer);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        // GetBuffer returns the stream's whole backing array, which can be longer than what was
        // written, so it is cut to Length.
        AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }
}
