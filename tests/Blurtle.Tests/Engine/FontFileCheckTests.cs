/*
 * Runs TrueTypeFont.Parse and OutlineProblem on the system font, on damaged copies of it and on
 * bytes that are no font. The intact font must yield null, the others a non-blank reason, whether
 * returned or carried by a FontFileException. The helpers damage one field of a table's directory
 * record in a copy, because the Sound array is shared by the cases.
 */
using System.Buffers.Binary;
using System.Text;
using Blurtle.Platform.Engine;

namespace Blurtle.Tests.EngineTests;

/// <summary>The check a font file passes before the rasteriser, which trusts every offset in it, is given it.</summary>
public class FontFileCheckTests
{
    private static readonly byte[] Sound = File.ReadAllBytes(SystemFont.Find().Regular);

    [Fact]
    public void The_system_font_passes()
    {
        Assert.Null(TrueTypeFont.Parse(Sound).OutlineProblem());
    }

    public static TheoryData<string, byte[]> Damaged()
    {
        var random = new byte[20_000];
        // The fixed seed repeats the same bytes within a given runtime, so a failure can be
        // reproduced.
        new Random(7).NextBytes(random);
        var data = new TheoryData<string, byte[]>
        {
            { "a text file", Encoding.UTF8.GetBytes("hello, this is not a font\n") },
            { "random bytes", random },
            { "random bytes behind a TrueType header", [0, 1, 0, 0, .. random] },
            { "an empty file", [] },
        };
        // The cuts run from the bare 12-byte header, with no table records left, to a file missing
        // only its last byte.
        foreach (int length in new[] { 12, 100, 1_000, 30_000, Sound.Length / 2, Sound.Length - 1 })
        {
            data.Add($"the system font cut at {length} bytes", Sound[..length]);
        }
        data.Add("a glyf table shorter than its glyphs", WithTableLength(Sound, "glyf", 1_000));
        data.Add("no glyf table", WithTableTag(Sound, "glyf", "gly_"));
        data.Add("no loca table", WithTableTag(Sound, "loca", "loc_"));
        return data;
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_file_whose_tables_do_not_hold_together_is_refused_with_a_reason(string what, byte[] bytes)
    {
        string? problem;
        try
        {
            // An exception of another type is not caught below and fails the test.
            problem = TrueTypeFont.Parse(bytes).OutlineProblem();
        }
        catch (FontFileException e)
        {
            problem = e.Message;
        }

        Assert.False(string.IsNullOrWhiteSpace(problem), what);
    }

    private static byte[] WithTableLength(byte[] font, string tag, uint length)
    {
        var copy = font.ToArray();
        // A record holds tag, checksum, offset and length, four bytes each, so the length starts
        // at byte 12.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(DirectoryRecord(copy, tag) + 12), length);
        return copy;
    }

    private static byte[] WithTableTag(byte[] font, string tag, string newTag)
    {
        var copy = font.ToArray();
        // The new tag must also be four ASCII characters, or it would spill into the checksum or
        // leave part of the old tag.
        Encoding.ASCII.GetBytes(newTag).CopyTo(copy, DirectoryRecord(copy, tag));
        return copy;
    }

    private static int DirectoryRecord(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            // Records follow the 12-byte header at 16 bytes each, so the third starts at 12 + 2 *
            // 16 = 44.
            int record = 12 + (i * 16);
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return record;
            }
        }
        throw new InvalidOperationException($"the font has no {tag} table");
    }
}
