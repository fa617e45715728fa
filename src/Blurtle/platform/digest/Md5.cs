/*
 * Turns data of whatever length into a 16-byte hash. Blocks pads the data and ends it with a
 * little-endian bit length, so even empty input gives one block to work on. HashData mixes each
 * block into four running words in 64 steps, and these words carry over, so the blocks must be
 * taken in order. The tables are filled once and then only read.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Blurtle.Platform.Digest;

/// <summary>
/// MD5 (RFC 1321), for the names the settings store has always given its entries. Computed here rather
/// than by the system's cryptography library, which costs megabytes of memory to load for a few
/// short names at start. Not for anything that must resist an attacker.
/// </summary>
public static class Md5
{
    public const int HashLength = 16;

    private static readonly uint[] K = BuildK();

    private static readonly int[] Shifts =
    [
        7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22, 7, 12, 17, 22,
        5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20, 5, 9, 14, 20,
        4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23, 4, 11, 16, 23,
        6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21, 6, 10, 15, 21,
    ];

    public static byte[] HashData(ReadOnlySpan<byte> data)
    {
        uint a0 = 0x67452301, b0 = 0xefcdab89, c0 = 0x98badcfe, d0 = 0x10325476;
        Span<uint> m = stackalloc uint[16];
        foreach (var block in Blocks.Padded(data, bigEndianLength: false))
        {
            for (var i = 0; i < 16; i++)
            {
                m[i] = BinaryPrimitives.ReadUInt32LittleEndian(block.AsSpan(i * 4));
            }
            uint a = a0, b = b0, c = c0, d = d0;
            for (var i = 0; i < 64; i++)
            {
                uint f;
                int g;
                // Each group of 16 steps reads every word of the block once, in its own order:
                // step 16 takes word 1, step 17 word 6.
                switch (i / 16)
                {
                    case 0:
                        f = (b & c) | (~b & d);
                        g = i;
                        break;
                    case 1:
                        f = (d & b) | (~d & c);
                        g = ((5 * i) + 1) % 16;
                        break;
                    case 2:
                        f = b ^ c ^ d;
                        g = ((3 * i) + 5) % 16;
                        break;
                    default:
                        f = c ^ (b | ~d);
                        g = (7 * i) % 16;
                        break;
                }
                // The sum must be finished before the registers move on, since a is overwritten
                // next. These additions rely on wrapping modulo 2^32.
                f += a + K[i] + m[g];
                a = d;
                d = c;
                c = b;
                b += BitOperations.RotateLeft(f, Shifts[i]);
            }
            a0 += a;
            b0 += b;
            c0 += c;
            d0 += d;
        }
        var hash = new byte[HashLength];
        BinaryPrimitives.WriteUInt32LittleEndian(hash, a0);
        BinaryPrimitives.WriteUInt32LittleEndian(hash.AsSpan(4), b0);
        BinaryPrimitives.WriteUInt32LittleEndian(hash.AsSpan(8), c0);
        BinaryPrimitives.WriteUInt32LittleEndian(hash.AsSpan(12), d0);
        return hash;
    }

    private static uint[] BuildK()
    {
        var k = new uint[64];
        for (var i = 0; i < 64; i++)
        {
            // The sine of i + 1 radians is below 1 in size, so the product stays under 2^32 and
            // fits a uint; i = 0 gives 0xd76aa478.
            k[i] = (uint)(long)Math.Floor(Math.Abs(Math.Sin(i + 1)) * 4294967296.0);
        }
        return k;
    }
}
