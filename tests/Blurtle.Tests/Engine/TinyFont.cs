/*
 * Writes a minimal OpenType font in memory for tests of the font metrics reader. Build chooses one
 * of two character maps, gathers the tables by tag, and Assemble lays them out behind a directory;
 * WithoutTable takes such a font and hides one table. The two static arrays are the shared source:
 * Advances feeds hhea and hmtx, OutlineLengths feeds maxp and loca, so the tables agree with one
 * another. All numbers are big-endian, and fields that are not written stay zero.
 */
using System.Buffers.Binary;
using System.Text;

namespace Blurtle.Tests.EngineTests;

/// <summary>
/// A font file of seven glyphs made byte by byte, so each table field the metrics reader uses is known:
/// ascender 800, descender −200, 1000 units per em, glyphs .notdef 500, space 250 (no outline),
/// A 600, B 555, no-break space 250 (no outline), ? 450, and U+1F600 past the last full metric (so 450).
/// </summary>
internal static class TinyFont
{
    public const int Ascender = 800;
    public const int Descender = -200;

    public static byte[] Build(bool fullRangeMap, bool withLocationTable = true)
    {
        // The format wants directory records in ascending tag order, so the tables are sorted by
        // ordinal value; loca, added later, still lands between hmtx and maxp.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["cmap"] = fullRangeMap ? GroupMap() : SegmentMap(),
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["hmtx"] = Hmtx(),
            ["maxp"] = Maxp(),
        };
        if (withLocationTable)
        {
            tables["loca"] = Loca();
        }
        return Assemble(tables);
    }

    /// <summary>
    /// Gives the segment-map font with one table made unfindable; the table's bytes, offset and
    /// length stay in place. The tag must be one that Build writes, or the method throws.
    /// </summary>
    public static byte[] WithoutTable(string tag)
    {
        var font = Build(fullRangeMap: false);
        // Renaming the tag in the directory hides the table from a reader that looks for it by name.
        var at = Encoding.ASCII.GetBytes(tag);
        // The directory starts after the 12-byte header, and each 16-byte record begins with its
        // 4-byte tag.
        for (int i = 12; i + 4 <= font.Length; i += 16)
        {
            if (font.AsSpan(i, 4).SequenceEqual(at))
            {
                Encoding.ASCII.GetBytes("zzzz").CopyTo(font, i);
                return font;
            }
        }
        throw new ArgumentException(tag);
    }

    /// <summary>
    /// One entry fewer than OutlineLengths on purpose of the metrics rule: glyph 6 has no advance
    /// of its own and takes the last one, 450.
    /// </summary>
    private static readonly int[] Advances = [500, 250, 600, 555, 250, 450];

    // Outline lengths per glyph: 0 means no outline.
    private static readonly int[] OutlineLengths = [8, 0, 8, 8, 0, 8, 8];

    private static byte[] Head()
    {
        // Offset 18 holds the units per em and offset 50 the format of the loca entries, which
        // must match what Loca writes.
        var b = new byte[54];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), 1000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(50), 0); // short glyph locations
        return b;
    }

    private static byte[] Hhea()
    {
        var b = new byte[36];
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00010000);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), Ascender);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), Descender);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(8), 90);
        // Tells the reader how many full metrics hmtx holds, here 6; glyphs from that index on
        // reuse the last advance.
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), (ushort)Advances.Length);
        return b;
    }

    private static byte[] Maxp()
    {
        var b = new byte[6];
        // This version of maxp is the short one of 6 bytes, which carries only the glyph count.
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), (ushort)OutlineLengths.Length);
        return b;
    }

    private static byte[] Hmtx()
    {
        // A full metric is 4 bytes, the advance and a side bearing left at zero. The 2 extra bytes
        // are the bearing of glyph 6, which has no full metric.
        var b = new byte[(Advances.Length * 4) + 2];
        for (int i = 0; i < Advances.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(i * 4), (ushort)Advances[i]);
        }
        return b;
    }

    private static byte[] Loca()
    {
        // One entry more than there are glyphs, since a glyph's length is the difference between
        // its entry and the next.
        var b = new byte[(OutlineLengths.Length + 1) * 2];
        int offset = 0;
        for (int i = 0; i <= OutlineLengths.Length; i++)
        {
            // The short format stores half the offset, so outline lengths must be even. The
            // entries come out as 0, 4, 4, 8, 12, 12, 16, 20, and the equal neighbours mark glyphs
            // 1 and 4 as having no outline.
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(i * 2), (ushort)(offset / 2));
            offset += i < OutlineLengths.Length ? OutlineLengths[i] : 0;
        }
        return b;
    }

    /// <summary>Format 4: ranges by delta, one range through the glyph array, and the closing 0xFFFF.</summary>
    private static byte[] SegmentMap()
    {
        (int Start, int End, int Delta, bool ThroughArray)[] segments =
        [
            (0x20, 0x20, 1 - 0x20, false),
            (0x3F, 0x3F, 5 - 0x3F, false),
            (0x41, 0x42, 0, true),
            (0xA0, 0xA0, 4 - 0xA0, false),
            (0xFFFF, 0xFFFF, 1, false),
        ];
        // Glyphs for A and B, reached through the range offset instead of a delta.
        int[] glyphArray = [2, 3];
        int n = segments.Length;
        // Sixteen bytes are the 14-byte header and the 2-byte pad after the end codes; each
        // segment then has one 2-byte entry in four parallel arrays. With 5 segments and 2 glyphs
        // this is 16 + 40 + 4 = 60.
        var sub = new byte[16 + (n * 8) + (glyphArray.Length * 2)];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 4);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(2), (ushort)sub.Length);
        BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(6), (ushort)(n * 2));
        // With 5 segments these are 14, 26, 36, 46 and 56; the extra 2 before starts is the pad.
        int ends = 14, starts = ends + (n * 2) + 2, deltas = starts + (n * 2), ranges = deltas + (n * 2), array = ranges + (n * 2);
        for (int i = 0; i < n; i++)
        {
            var s = segments[i];
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(ends + (i * 2)), (ushort)s.End);
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(starts + (i * 2)), (ushort)s.Start);
            // The reader adds the delta modulo 65536, so a negative one is stored as its low 16
            // bits. For 0x3F the delta is 5 - 63 = -58, stored as 65478, and 63 + 65478 = 65541
            // wraps to glyph 5.
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(deltas + (i * 2)), (ushort)(s.Delta & 0xFFFF));
            // The offset counts from the entry's own position. The third entry lies at 50 and the
            // array at 56, so it holds 6; A then reads glyph 2 at 56 and B glyph 3 at 58. Zero
            // means the delta applies.
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(ranges + (i * 2)), (ushort)(s.ThroughArray ? array - (ranges + (i * 2)) : 0));
        }
        for (int i = 0; i < glyphArray.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(sub.AsSpan(array + (i * 2)), (ushort)glyphArray[i]);
        }
        return CmapWith(sub, encoding: 1);
    }

    /// <summary>Format 12: the same characters as groups, and one past the Basic Multilingual Plane.</summary>
    private static byte[] GroupMap()
    {
        (uint Start, uint End, uint Glyph)[] groups = [(0x20, 0x20, 1), (0x3F, 0x3F, 5), (0x41, 0x42, 2), (0xA0, 0xA0, 4), (0x1F600, 0x1F600, 6)];
        // A 16-byte header and 12 bytes per group. A group stores the glyph of its first character
        // and the rest count up from it, so 0x42 gets 2 + 1 = 3.
        var sub = new byte[16 + (groups.Length * 12)];
        BinaryPrimitives.WriteUInt16BigEndian(sub, 12);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(4), (uint)sub.Length);
        BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(12), (uint)groups.Length);
        for (int i = 0; i < groups.Length; i++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(16 + (i * 12)), groups[i].Start);
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(20 + (i * 12)), groups[i].End);
            BinaryPrimitives.WriteUInt32BigEndian(sub.AsSpan(24 + (i * 12)), groups[i].Glyph);
        }
        return CmapWith(sub, encoding: 10);
    }

    private static byte[] CmapWith(byte[] subtable, int encoding)
    {
        // The 4-byte table header and one 8-byte encoding record come first, which is why the
        // subtable offset is 12. Platform 3 is Windows, where encoding 1 covers the Basic
        // Multilingual Plane and 10 all of Unicode.
        var b = new byte[12 + subtable.Length];
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(2), 1);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), 3);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(6), (ushort)encoding);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), 12);
        subtable.CopyTo(b, 12);
        return b;
    }

    private static byte[] Assemble(SortedDictionary<string, byte[]> tables)
    {
        // Bodies begin after the header and all records: with six tables at 12 + 96 = 108.
        int offset = 12 + (tables.Count * 16);
        var output = new MemoryStream();
        var header = new byte[offset];
        BinaryPrimitives.WriteUInt32BigEndian(header, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(header.AsSpan(4), (ushort)tables.Count);
        int i = 0;
        var body = new MemoryStream();
        foreach (var (tag, data) in tables)
        {
            var record = header.AsSpan(12 + (i++ * 16));
            Encoding.ASCII.GetBytes(tag).CopyTo(record);
            BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)(offset + body.Length));
            // The true length goes into the record, without the padding added below.
            BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)data.Length);
            body.Write(data);
            // Pads each table to a multiple of 4, so the next one starts aligned: the 54 bytes of
            // head take up 56.
            while (body.Length % 4 != 0)
            {
                body.WriteByte(0);
            }
        }
        output.Write(header);
        body.WriteTo(output);
        return output.ToArray();
    }
}
