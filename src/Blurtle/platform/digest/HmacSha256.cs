/*
 * Hashes the data behind a block derived from the key, then hashes that digest behind a second
 * block from the same key.
 */
namespace Blurtle.Platform.Digest;

/// <summary>HMAC-SHA256 (RFC 2104) over <see cref="Sha256"/>, for short keyed hashes made at start.</summary>
public static class HmacSha256
{
    public static byte[] HashData(ReadOnlySpan<byte> key, ReadOnlySpan<byte> data)
    {
        // New arrays are zeroed, so a shorter key is padded to 64 bytes; a 65-byte key is first
        // replaced by its 32-byte hash.
        var block = new byte[Blocks.Size];
        (key.Length > Blocks.Size ? Sha256.HashData(key) : key).CopyTo(block);
        var inner = new byte[Blocks.Size + data.Length];
        var outer = new byte[Blocks.Size + Sha256.HashLength];
        for (var i = 0; i < Blocks.Size; i++)
        {
            inner[i] = (byte)(block[i] ^ 0x36);
            outer[i] = (byte)(block[i] ^ 0x5c);
        }
        data.CopyTo(inner.AsSpan(Blocks.Size));
        Sha256.HashData(inner).CopyTo(outer.AsSpan(Blocks.Size));
        return Sha256.HashData(outer);
    }
}
