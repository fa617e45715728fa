/*
 * Enciphers and deciphers byte strings with a sixteen-round block cipher written out here, keeping
 * no state between calls, since the tables are only read. Encrypt and Decrypt both start in
 * RoundKeys, which checks the key and IV lengths and derives sixteen 48-bit keys, then walk the
 * text eight bytes at a time through Cipher. Those two methods do the chaining, while Cipher sees
 * a single block and runs Feistel once per round. Read and Write fix the bit order that Permute
 * and the position tables count on, so these must change together.
 */
namespace Blurtle.Platform.Digest;

/// <summary>
/// DES (FIPS 46-3) in CBC mode with PKCS #7 padding: the cipher the settings store has always kept its
/// values in. Computed here rather than by the system's cryptography library, which costs megabytes of
/// memory to load (its legacy provider too) for a few short values at start. DES is long broken: this
/// reads and writes an old format and protects nothing.
/// </summary>
public static class DesCbc
{
    public const int BlockLength = 8;

    private static readonly byte[] InitialPermutation =
    [
        58, 50, 42, 34, 26, 18, 10, 2, 60, 52, 44, 36, 28, 20, 12, 4,
        62, 54, 46, 38, 30, 22, 14, 6, 64, 56, 48, 40, 32, 24, 16, 8,
        57, 49, 41, 33, 25, 17, 9, 1, 59, 51, 43, 35, 27, 19, 11, 3,
        61, 53, 45, 37, 29, 21, 13, 5, 63, 55, 47, 39, 31, 23, 15, 7,
    ];

    /// <summary>
    /// Undoes InitialPermutation: entry 1 there is 58 and entry 58 here is 1, so a change to one
    /// table needs the matching change in the other.
    /// </summary>
    private static readonly byte[] FinalPermutation =
    [
        40, 8, 48, 16, 56, 24, 64, 32, 39, 7, 47, 15, 55, 23, 63, 31,
        38, 6, 46, 14, 54, 22, 62, 30, 37, 5, 45, 13, 53, 21, 61, 29,
        36, 4, 44, 12, 52, 20, 60, 28, 35, 3, 43, 11, 51, 19, 59, 27,
        34, 2, 42, 10, 50, 18, 58, 26, 33, 1, 41, 9, 49, 17, 57, 25,
    ];

    /// <summary>
    /// Makes 48 bits of 32: each six-entry group shares two positions with the next (4 and 5 end
    /// the first and begin the second), and the last wraps round to bit 1.
    /// </summary>
    private static readonly byte[] Expansion =
    [
        32, 1, 2, 3, 4, 5, 4, 5, 6, 7, 8, 9, 8, 9, 10, 11, 12, 13, 12, 13, 14, 15, 16, 17,
        16, 17, 18, 19, 20, 21, 20, 21, 22, 23, 24, 25, 24, 25, 26, 27, 28, 29, 28, 29, 30, 31, 32, 1,
    ];

    private static readonly byte[] RoundPermutation =
    [
        16, 7, 20, 21, 29, 12, 28, 17, 1, 15, 23, 26, 5, 18, 31, 10,
        2, 8, 24, 14, 32, 27, 3, 9, 19, 13, 30, 6, 22, 11, 4, 25,
    ];

    /// <summary>
    /// Positions 8, 16 and so on up to 64 are absent, so the low bit of each key byte has no effect
    /// on the result.
    /// </summary>
    private static readonly byte[] KeyChoice1 =
    [
        57, 49, 41, 33, 25, 17, 9, 1, 58, 50, 42, 34, 26, 18, 10, 2, 59, 51, 43, 35, 27, 19, 11, 3, 60, 52, 44, 36,
        63, 55, 47, 39, 31, 23, 15, 7, 62, 54, 46, 38, 30, 22, 14, 6, 61, 53, 45, 37, 29, 21, 13, 5, 28, 20, 12, 4,
    ];

    private static readonly byte[] KeyChoice2 =
    [
        14, 17, 11, 24, 1, 5, 3, 28, 15, 6, 21, 10, 23, 19, 12, 4, 26, 8, 16, 7, 27, 20, 13, 2,
        41, 52, 31, 37, 47, 55, 30, 40, 51, 45, 33, 48, 44, 49, 39, 56, 34, 53, 46, 42, 50, 36, 29, 32,
    ];

    /// <summary>
    /// The shifts add up to 28, so both key halves are back where they began after the last round.
    /// </summary>
    private static readonly byte[] KeyShifts = [1, 1, 2, 2, 2, 2, 2, 2, 1, 2, 2, 2, 2, 2, 2, 1];

    private static readonly byte[,] SBoxes =
    {
        {
            14, 4, 13, 1, 2, 15, 11, 8, 3, 10, 6, 12, 5, 9, 0, 7, 0, 15, 7, 4, 14, 2, 13, 1, 10, 6, 12, 11, 9, 5, 3, 8,
            4, 1, 14, 8, 13, 6, 2, 11, 15, 12, 9, 7, 3, 10, 5, 0, 15, 12, 8, 2, 4, 9, 1, 7, 5, 11, 3, 14, 10, 0, 6, 13,
        },
        {
            15, 1, 8, 14, 6, 11, 3, 4, 9, 7, 2, 13, 12, 0, 5, 10, 3, 13, 4, 7, 15, 2, 8, 14, 12, 0, 1, 10, 6, 9, 11, 5,
            0, 14, 7, 11, 10, 4, 13, 1, 5, 8, 12, 6, 9, 3, 2, 15, 13, 8, 10, 1, 3, 15, 4, 2, 11, 6, 7, 12, 0, 5, 14, 9,
        },
        {
            10, 0, 9, 14, 6, 3, 15, 5, 1, 13, 12, 7, 11, 4, 2, 8, 13, 7, 0, 9, 3, 4, 6, 10, 2, 8, 5, 14, 12, 11, 15, 1,
            13, 6, 4, 9, 8, 15, 3, 0, 11, 1, 2, 12, 5, 10, 14, 7, 1, 10, 13, 0, 6, 9, 8, 7, 4, 15, 14, 3, 11, 5, 2, 12,
        },
        {
            7, 13, 14, 3, 0, 6, 9, 10, 1, 2, 8, 5, 11, 12, 4, 15, 13, 8, 11, 5, 6, 15, 0, 3, 4, 7, 2, 12, 1, 10, 14, 9,
            10, 6, 9, 0, 12, 11, 7, 13, 15, 1, 3, 14, 5, 2, 8, 4, 3, 15, 0, 6, 10, 1, 13, 8, 9, 4, 5, 11, 12, 7, 2, 14,
        },
        {
            2, 12, 4, 1, 7, 10, 11, 6, 8, 5, 3, 15, 13, 0, 14, 9, 14, 11, 2, 12, 4, 7, 13, 1, 5, 0, 15, 10, 3, 9, 8, 6,
            4, 2, 1, 11, 10, 13, 7, 8, 15, 9, 12, 5, 6, 3, 0, 14, 11, 8, 12, 7, 1, 14, 2, 13, 6, 15, 0, 9, 10, 4, 5, 3,
        },
        {
            12, 1, 10, 15, 9, 2, 6, 8, 0, 13, 3, 4, 14, 7, 5, 11, 10, 15, 4, 2, 7, 12, 9, 5, 6, 1, 13, 14, 0, 11, 3, 8,
            9, 14, 15, 5, 2, 8, 12, 3, 7, 0, 4, 10, 1, 13, 11, 6, 4, 3, 2, 12, 9, 5, 15, 10, 11, 14, 1, 7, 6, 0, 8, 13,
        },
        {
            4, 11, 2, 14, 15, 0, 8, 13, 3, 12, 9, 7, 5, 10, 6, 1, 13, 0, 11, 7, 4, 9, 1, 10, 14, 3, 5, 12, 2, 15, 8, 6,
            1, 4, 11, 13, 12, 3, 7, 14, 10, 15, 6, 8, 0, 5, 9, 2, 6, 11, 13, 8, 1, 4, 10, 7, 9, 5, 0, 15, 14, 2, 3, 12,
        },
        {
            13, 2, 8, 4, 6, 15, 11, 1, 10, 9, 3, 14, 5, 0, 12, 7, 1, 15, 13, 8, 10, 3, 7, 4, 12, 5, 6, 11, 0, 14, 9, 2,
            7, 11, 4, 1, 9, 12, 14, 2, 0, 6, 10, 13, 15, 3, 5, 8, 2, 1, 14, 7, 4, 10, 8, 13, 15, 12, 9, 0, 3, 5, 6, 11,
        },
    };

    /// <summary>The text padded to whole blocks (PKCS #7) and enciphered block by block, each mixed with the one before.</summary>
    public static byte[] Encrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv, ReadOnlySpan<byte> plain)
    {
        var keys = RoundKeys(key, iv);
        // From 1 to 8, never 0: five bytes get three bytes of value 3, and eight bytes get a whole
        // extra block of 8s, so Decrypt can read the amount from the last byte.
        var pad = BlockLength - (plain.Length % BlockLength);
        var output = new byte[plain.Length + pad];
        plain.CopyTo(output);
        output.AsSpan(plain.Length).Fill((byte)pad);
        var chain = Read(iv);
        for (var at = 0; at < output.Length; at += BlockLength)
        {
            // The padded text is enciphered in place: a block is read before Write replaces it,
            // and its cipher text is then mixed into the next one. The first block is mixed with
            // the IV instead.
            chain = Cipher(Read(output.AsSpan(at)) ^ chain, keys, decrypt: false);
            Write(chain, output.AsSpan(at));
        }
        return output;
    }

    /// <exception cref="InvalidDataException">The text is no whole number of blocks, or its padding is wrong (a wrong key, or damage).</exception>
    public static byte[] Decrypt(ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv, ReadOnlySpan<byte> cipherText)
    {
        var keys = RoundKeys(key, iv);
        // Empty input is refused too, because Encrypt gives at least one block and the last byte
        // is read below.
        if (cipherText.Length == 0 || cipherText.Length % BlockLength != 0)
        {
            throw new InvalidDataException("The enciphered text is not a whole number of blocks.");
        }
        var output = new byte[cipherText.Length];
        var chain = Read(iv);
        for (var at = 0; at < cipherText.Length; at += BlockLength)
        {
            var block = Read(cipherText[at..]);
            Write(Cipher(block, keys, decrypt: true) ^ chain, output.AsSpan(at));
            // The next block was mixed with this cipher text, not with the plain text just
            // written.
            chain = block;
        }
        var pad = output[^1];
        // The range is tested first, so that the slice stays inside output, which holds at least
        // eight bytes. Then the last pad bytes must all equal pad: an ending of 03 03 03 passes,
        // 02 03 03 does not.
        if (pad is < 1 or > BlockLength || output.AsSpan(output.Length - pad).ContainsAnyExcept(pad))
        {
            throw new InvalidDataException("The padding is invalid.");
        }
        return output[..^pad];
    }

    // The keys whose rounds repeat (weak) or undo another key's (semi-weak), parity bits cleared.
    private static readonly ulong[] WeakKeys =
    [
        0x0000000000000000, 0xFEFEFEFEFEFEFEFE, 0x1E1E1E1E0E0E0E0E, 0xE0E0E0E0F0F0F0F0,
        0x00FE00FE00FE00FE, 0xFE00FE00FE00FE00, 0x1EE01EE00EF00EF0, 0xE01EE01EF00EF00E,
        0x00E000E000F000F0, 0xE000E000F000F000, 0x1EFE1EFE0EFE0EFE, 0xFE1EFE1EFE0EFE0E,
        0x001E001E000E000E, 0x1E001E000E000E00, 0xE0FEE0FEF0FEF0FE, 0xFEE0FEE0FEF0FEF0,
    ];

    /// <summary>Whether an 8-byte key is one of DES's weak or semi-weak keys (whatever its parity bits).</summary>
    public static bool IsWeakKey(ReadOnlySpan<byte> key) =>
        key.Length == BlockLength && WeakKeys.Contains(Read(key) & 0xFEFEFEFEFEFEFEFE);

    private static ulong[] RoundKeys(ReadOnlySpan<byte> key, ReadOnlySpan<byte> iv)
    {
        if (key.Length != BlockLength || iv.Length != BlockLength)
        {
            throw new ArgumentException($"The key and the IV must be {BlockLength} bytes.");
        }
        var chosen = Permute(Read(key), KeyChoice1, 64);
        uint c = (uint)(chosen >> 28) & 0x0FFFFFFF, d = (uint)chosen & 0x0FFFFFFF;
        var keys = new ulong[16];
        for (var round = 0; round < 16; round++)
        {
            c = Rotate28(c, KeyShifts[round]);
            d = Rotate28(d, KeyShifts[round]);
            keys[round] = Permute(((ulong)c << 28) | d, KeyChoice2, 56);
        }
        return keys;
    }

    /// <summary>
    /// The value must already fit in 28 bits; the mask drops what the left shift pushes beyond
    /// them. 0x8000001 rotated by 1 gives 0x0000003.
    /// </summary>
    private static uint Rotate28(uint value, int by) => ((value << by) | (value >> (28 - by))) & 0x0FFFFFFF;

    private static ulong Cipher(ulong block, ulong[] keys, bool decrypt)
    {
        var permuted = Permute(block, InitialPermutation, 64);
        uint left = (uint)(permuted >> 32), right = (uint)permuted;
        for (var round = 0; round < 16; round++)
        {
            // Deciphering is the same network with the round keys taken from last to first.
            var next = left ^ Feistel(right, keys[decrypt ? 15 - round : round]);
            left = right;
            right = next;
        }
        // The halves are joined swapped, right on top; without this, running the keys backwards
        // would not undo the rounds.
        return Permute(((ulong)right << 32) | left, FinalPermutation, 64);
    }

    private static uint Feistel(uint half, ulong roundKey)
    {
        var mixed = Permute(half, Expansion, 32) ^ roundKey;
        uint output = 0;
        for (var box = 0; box < 8; box++)
        {
            var six = (int)(mixed >> (42 - (6 * box))) & 0x3F;
            // The outer two bits make the row and the middle four the column: 011011 gives row 1,
            // column 13, for which box 0 yields 5.
            var row = ((six & 0x20) >> 4) | (six & 1);
            var column = (six >> 1) & 0xF;
            output = (output << 4) | SBoxes[box, (row * 16) + column];
        }
        return (uint)Permute(output, RoundPermutation, 32);
    }

    /// <summary>Bit i of the result (counting from 1 at the top, as the standard's tables do) is bit table[i] of an input of <paramref name="width"/> bits.</summary>
    private static ulong Permute(ulong input, byte[] table, int width)
    {
        ulong output = 0;
        foreach (var position in table)
        {
            // Position 58 of 64 is reached by a shift of 6. The result has as many bits as the
            // table has entries, packed at the low end, so a wrong width would pick the wrong
            // bits.
            output = (output << 1) | ((input >> (width - position)) & 1);
        }
        return output;
    }

    /// <summary>
    /// Big-endian, so that the first byte's top bit is position 1 in the tables. Only the first
    /// eight bytes count, which lets callers pass the whole rest of a text; fewer than eight throw.
    /// </summary>
    private static ulong Read(ReadOnlySpan<byte> bytes) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(bytes);

    private static void Write(ulong value, Span<byte> bytes) => System.Buffers.Binary.BinaryPrimitives.WriteUInt64BigEndian(bytes, value);
}
