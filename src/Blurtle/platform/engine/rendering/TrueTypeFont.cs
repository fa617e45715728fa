using System.Buffers.Binary;

namespace Blurtle.Platform.Engine;

/// <summary>
/// The horizontal metrics of a TrueType or OpenType font, read straight from its tables: the character
/// map (cmap), the design grid (head), the line metrics (hhea) and the glyph advances (hmtx). Enough to
/// measure text without a window or a rasteriser; it draws nothing and reads no outlines.
/// </summary>
public sealed class TrueTypeFont
{
    private readonly byte[] _data;
    private readonly int _hmtx;
    private readonly int _cmapSubtable;
    private readonly int _cmapFormat;
    private readonly int _loca = -1;
    private readonly bool _longOffsets;
    private readonly Dictionary<string, (int Offset, int Length)> _tables;

    private TrueTypeFont(byte[] data)
    {
        _data = data;
        var tables = ReadTableDirectory(data);
        _tables = tables;
        int head = Table(tables, "head", 54);
        int hhea = Table(tables, "hhea", 36);
        int maxp = Table(tables, "maxp", 6);
        UnitsPerEm = U16(head + 18);
        if (UnitsPerEm == 0)
        {
            throw new FontFileException("the head table gives 0 units per em");
        }
        Ascender = I16(hhea + 4);
        Descender = I16(hhea + 6);
        LineGap = I16(hhea + 8);
        HorizontalMetricsCount = U16(hhea + 34);
        GlyphCount = U16(maxp + 4);
        if (HorizontalMetricsCount == 0)
        {
            throw new FontFileException("the hhea table gives no horizontal metrics");
        }
        _hmtx = Table(tables, "hmtx", HorizontalMetricsCount * 4);
        (_cmapSubtable, _cmapFormat) = FindUnicodeMap(Table(tables, "cmap", 4));
        _longOffsets = I16(head + 50) != 0;
        // Only TrueType outlines have a glyph location table; a font of CFF outlines has none.
        if (tables.TryGetValue("loca", out var loca) && loca.Length >= (GlyphCount + 1) * (_longOffsets ? 4 : 2))
        {
            _loca = loca.Offset;
        }
    }

    /// <summary>The font's design grid: units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units (hhea).</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units, negative (hhea).</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount { get; }

    private int HorizontalMetricsCount { get; }

    /// <exception cref="FontFileException">The bytes are not a font this reader understands.</exception>
    public static TrueTypeFont Parse(byte[] data) => new(data);

    /// <exception cref="FontFileException">The file is not a font this reader understands.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static TrueTypeFont Load(string path) => new(File.ReadAllBytes(path));

    /// <summary>The glyph the font maps <paramref name="codePoint"/> to; 0 (the missing glyph) when it has none.</summary>
    public int GlyphIndex(int codePoint) => _cmapFormat switch
    {
        4 => GlyphFromSegments(codePoint),
        12 => GlyphFromGroups(codePoint),
        _ => 0,
    };

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>
    /// Whether the glyph draws anything. A space has no outline; so has a missing glyph in some fonts.
    /// Fonts without a glyph location table (CFF outlines) are taken to outline every glyph.
    /// </summary>
    public bool HasOutline(int glyph)
    {
        if (_loca < 0)
        {
            return true;
        }
        if (glyph < 0 || glyph >= GlyphCount)
        {
            return false;
        }
        return _longOffsets
            ? U32(_loca + (glyph * 4)) != U32(_loca + ((glyph + 1) * 4))
            : U16(_loca + (glyph * 2)) != U16(_loca + ((glyph + 1) * 2));
    }

    /// <summary>
    /// The box a glyph's outline fills, in font units from its origin on the baseline (y up), as the glyph
    /// table's header gives it; null for a glyph with no outline, or when the font's outlines are not in a
    /// glyph table (CFF).
    /// </summary>
    public (int XMin, int YMin, int XMax, int YMax)? OutlineBounds(int glyph)
    {
        if (_loca < 0 || !HasOutline(glyph) || !_tables.TryGetValue("glyf", out var glyf))
        {
            return null;
        }
        long offset = _longOffsets ? U32(_loca + (glyph * 4)) : U16(_loca + (glyph * 2)) * 2L;
        if (offset + 10 > glyf.Length)
        {
            return null;
        }
        int at = glyf.Offset + (int)offset;
        return (I16(at + 2), I16(at + 4), I16(at + 6), I16(at + 8));
    }

    /// <summary>
    /// Null when the outlines a rasteriser reads are where the font says they are: for TrueType outlines a
    /// glyph location table whose every glyph lies, in order, inside the glyph table; for CFF outlines a
    /// CFF table. Otherwise what is wrong. A rasteriser trusts these offsets, so a damaged or cut-short
    /// file must be stopped here rather than read past its end.
    /// </summary>
    public string? OutlineProblem()
    {
        if (BinaryPrimitives.ReadUInt32BigEndian(_data) == 0x4F54544Fu)
        {
            return _tables.ContainsKey("CFF ") || _tables.ContainsKey("CFF2") ? null : "the font has no CFF table";
        }
        if (!_tables.TryGetValue("glyf", out var glyf))
        {
            return "the font has no glyf table";
        }
        if (_loca < 0)
        {
            return _tables.ContainsKey("loca") ? "the loca table is cut short" : "the font has no loca table";
        }
        long previous = 0;
        for (int glyph = 0; glyph <= GlyphCount; glyph++)
        {
            long offset = _longOffsets ? U32(_loca + (glyph * 4)) : U16(_loca + (glyph * 2)) * 2L;
            if (offset < previous || offset > glyf.Length)
            {
                return $"glyph {glyph} lies outside the glyf table";
            }
            previous = offset;
        }
        return null;
    }

    /// <summary>A glyph's advance in font units; glyphs past the last full metric share its advance.</summary>
    public int AdvanceWidth(int glyph)
    {
        int metric = Math.Clamp(glyph, 0, HorizontalMetricsCount - 1);
        return U16(_hmtx + (metric * 4));
    }

    private static Dictionary<string, (int Offset, int Length)> ReadTableDirectory(byte[] data)
    {
        if (data.Length < 12)
        {
            throw new FontFileException("the file is too short to be a font");
        }
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        // TrueType outlines, CFF outlines ("OTTO"), or the old Apple tag "true".
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u))
        {
            throw new FontFileException("the file does not start like a TrueType or OpenType font");
        }
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        if (12 + (count * 16) > data.Length)
        {
            throw new FontFileException("the table directory runs past the end of the file");
        }
        var tables = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var record = data.AsSpan(12 + (i * 16), 16);
            string tag = System.Text.Encoding.ASCII.GetString(record[..4]);
            long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            long length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > data.Length)
            {
                throw new FontFileException($"the {tag.TrimEnd()} table runs past the end of the file");
            }
            tables[tag] = ((int)offset, (int)length);
        }
        return tables;
    }

    private static int Table(Dictionary<string, (int Offset, int Length)> tables, string tag, int minimumLength)
    {
        if (!tables.TryGetValue(tag, out var table))
        {
            throw new FontFileException($"the font has no {tag} table");
        }
        if (table.Length < minimumLength)
        {
            throw new FontFileException($"the {tag} table is cut short");
        }
        return table.Offset;
    }

    /// <summary>The Unicode subtable to read: a full-range one (format 12) before a BMP one (format 4).</summary>
    private (int Offset, int Format) FindUnicodeMap(int cmap)
    {
        int count = U16(cmap + 2);
        Need(cmap + 4 + (count * 8));
        (int Offset, int Format) best = (0, 0);
        int bestRank = 0;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (i * 8);
            int platform = U16(record);
            int encoding = U16(record + 2);
            int offset = cmap + (int)U32(record + 4);
            Need(offset + 2);
            int format = U16(offset);
            bool unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            int rank = !unicode ? 0 : format switch { 12 => 2, 4 => 1, _ => 0 };
            if (rank > bestRank)
            {
                best = (offset, format);
                bestRank = rank;
            }
        }
        if (bestRank == 0)
        {
            throw new FontFileException("the font has no Unicode character map this reader understands");
        }
        Need(best.Offset + (best.Format == 12 ? 16 : 14));
        return best;
    }

    private int GlyphFromSegments(int codePoint)
    {
        if (codePoint is < 0 or > 0xFFFF)
        {
            return 0;
        }
        int t = _cmapSubtable;
        int segments = U16(t + 6) / 2;
        int ends = t + 14;
        int starts = ends + (segments * 2) + 2;
        int deltas = starts + (segments * 2);
        int rangeOffsets = deltas + (segments * 2);
        Need(rangeOffsets + (segments * 2));
        if (segments == 0)
        {
            return 0;
        }
        // End codes are sorted: the first segment whose end is at or above the code point is the only candidate.
        int lo = 0, hi = segments - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (U16(ends + (mid * 2)) < codePoint)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        int start = U16(starts + (lo * 2));
        if (codePoint < start || codePoint > U16(ends + (lo * 2)))
        {
            return 0;
        }
        int delta = I16(deltas + (lo * 2));
        int rangeAt = rangeOffsets + (lo * 2);
        int range = U16(rangeAt);
        if (range == 0)
        {
            return (codePoint + delta) & 0xFFFF;
        }
        int glyphAt = rangeAt + range + ((codePoint - start) * 2);
        if (glyphAt + 2 > _data.Length)
        {
            return 0;
        }
        int glyph = U16(glyphAt);
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    private int GlyphFromGroups(int codePoint)
    {
        int t = _cmapSubtable;
        long groups = U32(t + 12);
        Need(t + 16 + (groups * 12));
        long lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            long mid = (lo + hi) / 2;
            int group = t + 16 + (int)(mid * 12);
            long first = U32(group);
            long last = U32(group + 4);
            if (codePoint < first)
            {
                hi = mid - 1;
            }
            else if (codePoint > last)
            {
                lo = mid + 1;
            }
            else
            {
                return (int)(U32(group + 8) + (codePoint - first));
            }
        }
        return 0;
    }

    private void Need(long end)
    {
        if (end > _data.Length)
        {
            throw new FontFileException("the character map runs past the end of the file");
        }
    }

    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(at));

    private int I16(int at) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(at));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(at));
}
