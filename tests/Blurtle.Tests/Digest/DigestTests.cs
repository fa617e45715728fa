using System.Security.Cryptography;
using Blurtle.Platform.Digest;
using Blurtle.Tests.FileStore;

namespace Blurtle.Tests.DigestTests;

/// <summary>Our digests and cipher give the system cryptography library's results, byte for byte.</summary>
public class DigestTests
{
    // Around each padding edge (55/56/64 bytes for the digests, multiples of 8 for the cipher), and long.
    public static TheoryData<int> Lengths => new() { 0, 1, 7, 8, 9, 31, 55, 56, 57, 63, 64, 65, 119, 120, 128, 1000 };

    private static byte[] Bytes(int length, int seed)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Digests_match_the_system_library(int length)
    {
        var data = Bytes(length, length);
        var key = Bytes((length % 3) switch { 0 => 16, 1 => 64, _ => 100 }, length + 1); // short, one block, hashed first

        Assert.Equal(MD5.HashData(data), Md5.HashData(data));
        Assert.Equal(SHA256.HashData(data), Sha256.HashData(data));
        Assert.Equal(HMACSHA256.HashData(key, data), HmacSha256.HashData(key, data));
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void The_cipher_matches_the_system_library_both_ways(int length)
    {
        var plain = Bytes(length, length);
        var key = Bytes(8, length + 1);
        var iv = Bytes(8, length + 2);
        using var des = DES.Create();
        des.Key = key;

        var expected = des.EncryptCbc(plain, iv, PaddingMode.PKCS7);
        Assert.Equal(expected, DesCbc.Encrypt(key, iv, plain));
        Assert.Equal(plain, DesCbc.Decrypt(key, iv, expected));
    }

    [Fact]
    public void Damaged_or_foreign_text_is_refused_rather_than_read()
    {
        var key = Bytes(8, 1);
        var iv = Bytes(8, 2);
        var good = DesCbc.Encrypt(key, iv, "some value"u8);

        Assert.Throws<InvalidDataException>(() => DesCbc.Decrypt(key, iv, good.AsSpan(0, good.Length - 1)));
        Assert.Throws<InvalidDataException>(() => DesCbc.Decrypt(key, iv, []));
        // Another key leaves padding that is wrong (a one-byte 0x01 pad would pass: not with these seeds).
        Assert.Throws<InvalidDataException>(() => DesCbc.Decrypt(Bytes(8, 3), iv, good));
    }

    [Fact]
    public void Weak_keys_are_those_the_system_library_calls_weak_or_semi_weak()
    {
        // The sixteen known ones with their parity bits set and cleared, and random keys around them.
        byte[][] known =
        [
            Convert.FromHexString("0101010101010101"), Convert.FromHexString("FEFEFEFEFEFEFEFE"),
            Convert.FromHexString("1F1F1F1F0E0E0E0E"), Convert.FromHexString("E0E0E0E0F1F1F1F1"),
            Convert.FromHexString("01FE01FE01FE01FE"), Convert.FromHexString("FE01FE01FE01FE01"),
            Convert.FromHexString("1FE01FE00EF10EF1"), Convert.FromHexString("E01FE01FF10EF10E"),
            Convert.FromHexString("01E001E001F101F1"), Convert.FromHexString("E001E001F101F101"),
            Convert.FromHexString("1FFE1FFE0EFE0EFE"), Convert.FromHexString("FE1FFE1FFE0EFE0E"),
            Convert.FromHexString("011F011F010E010E"), Convert.FromHexString("1F011F010E010E01"),
            Convert.FromHexString("E0FEE0FEF1FEF1FE"), Convert.FromHexString("FEE0FEE0FEF1FEF1"),
        ];
        var keys = known.Concat(known.Select(k => k.Select(b => (byte)(b & 0xFE)).ToArray()))
            .Concat(known.Select(k => k.Select((b, i) => (byte)(i == 3 ? b ^ 0x10 : b)).ToArray()))
            .Concat(Enumerable.Range(0, 200).Select(seed => Bytes(8, seed)));

        Assert.All(keys, key => Assert.Equal(DES.IsWeakKey(key) || DES.IsSemiWeakKey(key), DesCbc.IsWeakKey(key)));
        Assert.Equal(16, known.Count(k => DesCbc.IsWeakKey(k)));
    }

    [Fact]
    public void Random_strings_use_every_character_of_their_alphabet_about_equally_and_no_other()
    {
        const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        var text = SystemRandom.GetString(Alphabet, 62_000);

        Assert.Equal(62_000, text.Length);
        var counts = text.GroupBy(c => c).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(Alphabet.Order(), counts.Keys.Order());
        // 1000 each on average; a draw that favoured some characters, or lost some, would stray far further.
        Assert.All(counts.Values, n => Assert.InRange(n, 750, 1250));
        Assert.NotEqual(SystemRandom.GetBytes(16), SystemRandom.GetBytes(16));
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("short file")]
    public void Random_bytes_come_from_the_runtime_when_the_device_cannot_be_read_whole(string kind)
    {
        // A sandbox can show /dev/urandom and refuse to read it: a first start must still get its secrets.
        using var dir = new TempFolder();
        var source = Path.Combine(dir.Path, "urandom");
        if (kind == "folder")
        {
            Directory.CreateDirectory(source);
        }
        else
        {
            File.WriteAllBytes(source, [1, 2, 3]);
        }
        var first = new byte[32];
        var second = new byte[32];

        SystemRandom.Fill(first, source);
        SystemRandom.Fill(second, source);

        Assert.NotEqual(first, second);
        Assert.NotEqual(new byte[32], first);
    }
}
