using System.Buffers.Binary;
using System.Text;

namespace Blurtle.Desktop.Windowing;

/// <summary>
/// Reads the full symbol table (.symtab) of a 64-bit little-endian ELF shared library, which also names
/// the functions the library keeps to itself. Only the offsets are read: what they point at is up to the
/// caller, who must first check the library against one of its exported symbols. Only the headers, the
/// symbol table and its names are read from the file, not the whole library (raylib's is 2.4 MB, of which
/// these are a tenth).
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionType = 2;
    private const int SymbolsPerRead = 512;

    /// <summary>The offsets of the named functions from the library's load base; a name not found is left out.</summary>
    /// <exception cref="EndOfStreamException">The file ends before a part its headers point at.</exception>
    public static Dictionary<string, ulong> FunctionOffsets(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var wanted = names.Select(n => (Name: n, Bytes: Encoding.ASCII.GetBytes(n))).ToArray();
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        Span<byte> header = stackalloc byte[64];
        // "\x7FELF", 64-bit, little-endian.
        if (length < 64 || !TryRead(file, header, 0) || BinaryPrimitives.ReadUInt32BigEndian(header) != 0x7F454C46 || header[4] != 2 || header[5] != 1)
        {
            return found;
        }
        var sectionsAt = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x28..]));
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(header[0x3C..]);
        var sections = Read(file, sectionsAt, checked(count * entrySize));
        for (var i = 0; i < count; i++)
        {
            var section = sections.AsSpan(i * entrySize, entrySize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTableSection)
            {
                continue;
            }
            var symbolsAt = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]));
            var symbolsSize = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var symbolSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]));
            if (symbolSize < 24)
            {
                continue;
            }
            var strings = sections.AsSpan(link * entrySize, entrySize);
            var stringsAt = checked((long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]));
            var stringsSize = checked((int)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            var names0 = Read(file, stringsAt, stringsSize);
            // The symbols are read a few hundred at a time into one small buffer.
            var chunk = new byte[SymbolsPerRead * symbolSize];
            for (long at = 0; at + symbolSize <= symbolsSize; at += chunk.Length)
            {
                var take = (int)Math.Min(chunk.Length, symbolsSize - at) / symbolSize * symbolSize;
                var symbols = chunk.AsSpan(0, take);
                if (!TryRead(file, symbols, checked(symbolsAt + at)))
                {
                    throw new EndOfStreamException($"{path} ends inside its symbol table");
                }
                for (var s = 0; s < take; s += symbolSize)
                {
                    Match(symbols.Slice(s, symbolSize), names0, wanted, found);
                }
            }
        }
        return found;
    }

    private static void Match(ReadOnlySpan<byte> symbol, ReadOnlySpan<byte> names, (string Name, byte[] Bytes)[] wanted, Dictionary<string, ulong> found)
    {
        if ((symbol[4] & 0xF) != FunctionType)
        {
            return;
        }
        var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbol);
        if (nameAt >= names.Length)
        {
            return;
        }
        var rest = names[nameAt..];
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

    private static byte[] Read(Microsoft.Win32.SafeHandles.SafeFileHandle file, long at, int length)
    {
        var bytes = new byte[length];
        return TryRead(file, bytes, at) ? bytes : throw new EndOfStreamException($"the file ends before byte {at + length}");
    }

    /// <summary>Fills <paramref name="into"/> from <paramref name="at"/>; false when the file ends first.</summary>
    private static bool TryRead(Microsoft.Win32.SafeHandles.SafeFileHandle file, Span<byte> into, long at)
    {
        while (into.Length > 0)
        {
            var read = RandomAccess.Read(file, into, at);
            if (read <= 0)
            {
                return false;
            }
            into = into[read..];
            at += read;
        }
        return true;
    }
}
