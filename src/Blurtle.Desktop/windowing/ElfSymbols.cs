using System.Buffers.Binary;
using System.Text;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Reads the full symbol table (.symtab) of a 64-bit little-endian ELF shared library, which also names
/// the functions the library keeps to itself. Only the offsets are read: what they point at is up to the
/// caller, who must first check the library against one of its exported symbols.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionType = 2;

    /// <summary>The offsets of the named functions from the library's load base; a name not found is left out.</summary>
    public static Dictionary<string, ulong> FunctionOffsets(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        var data = File.ReadAllBytes(path);
        var span = data.AsSpan();
        // "\x7FELF", 64-bit, little-endian.
        if (data.Length < 64 || BinaryPrimitives.ReadUInt32BigEndian(span) != 0x7F454C46 || data[4] != 2 || data[5] != 1)
        {
            return found;
        }
        var sectionsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(span[0x28..]));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(span[0x3C..]);
        for (var i = 0; i < count; i++)
        {
            var section = span.Slice(sectionsAt + (i * entrySize), entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
            {
                continue;
            }
            var symbolsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]));
            var symbolsSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var symbolSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]));
            var strings = span.Slice(sectionsAt + (link * entrySize), entrySize);
            var stringsAt = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
            var stringsSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            var names0 = span.Slice(stringsAt, stringsSize);
            for (var at = symbolsAt; at + symbolSize <= symbolsAt + symbolsSize && symbolSize >= 24; at += symbolSize)
            {
                var symbol = span.Slice(at, symbolSize);
                if ((symbol[4] & 0xF) != FunctionType)
                {
                    continue;
                }
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
                if (nameAt >= names0.Length)
                {
                    continue;
                }
                var rest = names0[nameAt..];
                var end = rest.IndexOf((byte)0);
                var name = end < 0 ? rest : rest[..end];
                // Compared as bytes: the table names thousands of functions, and only a few are wanted.
                foreach (var (wantedName, bytes) in wanted)
                {
                    if (name.SequenceEqual(bytes))
                    {
                        found[wantedName] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                    }
                }
            }
        }
        return found;
    }
}
