namespace Blurtle.Platform.Digest;

/// <summary>The 64-byte blocks MD5 and SHA-256 read: the data, a one bit, zeros and its length in bits.</summary>
internal static class Blocks
{
    public const int Size = 64;

    /// <summary>Each block in turn; the array is reused, so read it before asking for the next.</summary>
    public static IEnumerable<byte[]> Padded(ReadOnlySpan<byte> data, bool bigEndianLength)
    {
        // Copied once so the blocks can be handed out lazily (a span cannot live in an iterator).
        return Padded(data.ToArray(), bigEndianLength);
    }

    private static IEnumerable<byte[]> Padded(byte[] data, bool bigEndianLength)
    {
        var block = new byte[Size];
        var full = data.Length / Size;
        for (var i = 0; i < full; i++)
        {
            data.AsSpan(i * Size, Size).CopyTo(block);
            yield return block;
        }
        var rest = data.Length - (full * Size);
        Array.Clear(block);
        data.AsSpan(full * Size, rest).CopyTo(block);
        block[rest] = 0x80;
        if (rest >= Size - 8)
        {
            yield return block;
            Array.Clear(block);
        }
        var bits = (ulong)data.Length * 8;
        if (bigEndianLength)
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(block.AsSpan(Size - 8), bits);
        }
        else
        {
            System.Buffers.Binary.BinaryPrimitives.WriteUInt64LittleEndian(block.AsSpan(Size - 8), bits);
        }
        yield return block;
    }
}
