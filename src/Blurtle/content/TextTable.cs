using System.Text;

namespace Blurtle.Content;

/// <summary>
/// A set of UTF-8 texts, each kept once and named by a small number in the order first seen. The
/// topic store names ids this way: 100,000 topics in three languages share about 33,000 ids, and
/// pairing a topic with its translation is then a comparison of two numbers. The texts live in one
/// buffer, so a table of many entries is a few arrays rather than one object per text.
/// </summary>
internal sealed class TextTable
{
    private byte[] _bytes;
    private int _used;
    private int[] _starts;
    private int[] _lengths;
    private int _count;

    // Open addressing; an entry holds its number + 1, 0 is free. Kept at most half full.
    private int[] _buckets;

    private string?[] _strings;

    /// <param name="capacity">How many texts to make room for at first.</param>
    public TextTable(int capacity = 16)
    {
        capacity = Math.Max(4, capacity);
        _bytes = new byte[capacity * 8];
        _starts = new int[capacity];
        _lengths = new int[capacity];
        _strings = new string?[capacity];
        _buckets = new int[(int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)capacity * 2)];
    }

    public int Count => _count;

    public ReadOnlySpan<byte> this[int number] => _bytes.AsSpan(_starts[number], _lengths[number]);

    /// <summary>The text's number; a text not yet in the table is added.</summary>
    public int Intern(ReadOnlySpan<byte> text)
    {
        uint hash = Hash(text);
        int mask = _buckets.Length - 1;
        int at = (int)(hash & (uint)mask);
        while (true)
        {
            int entry = _buckets[at];
            if (entry == 0)
            {
                break;
            }
            if (this[entry - 1].SequenceEqual(text))
            {
                return entry - 1;
            }
            at = (at + 1) & mask;
        }
        int number = Add(text);
        _buckets[at] = number + 1;
        if (_count * 2 > _buckets.Length)
        {
            Rehash();
        }
        return number;
    }

    /// <summary>The text's number, or -1 when it is not in the table.</summary>
    public int Find(ReadOnlySpan<byte> text)
    {
        int mask = _buckets.Length - 1;
        int at = (int)(Hash(text) & (uint)mask);
        while (_buckets[at] is var entry and not 0)
        {
            if (this[entry - 1].SequenceEqual(text))
            {
                return entry - 1;
            }
            at = (at + 1) & mask;
        }
        return -1;
    }

    public int Find(string text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length);
        Span<byte> utf8 = max <= 256 ? stackalloc byte[max] : new byte[max];
        return Find(utf8[..Encoding.UTF8.GetBytes(text, utf8)]);
    }

    /// <summary>The text as a string, made once and then kept: only the texts someone asks for are made.</summary>
    public string String(int number) => _strings[number] ??= Encoding.UTF8.GetString(this[number]);

    private int Add(ReadOnlySpan<byte> text)
    {
        if (_used + text.Length > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _used + text.Length));
        }
        if (_count == _starts.Length)
        {
            Array.Resize(ref _starts, _count * 2);
            Array.Resize(ref _lengths, _count * 2);
            Array.Resize(ref _strings, _count * 2);
        }
        text.CopyTo(_bytes.AsSpan(_used));
        _starts[_count] = _used;
        _lengths[_count] = text.Length;
        _used += text.Length;
        return _count++;
    }

    private void Rehash()
    {
        var buckets = new int[_buckets.Length * 2];
        int mask = buckets.Length - 1;
        for (int number = 0; number < _count; number++)
        {
            int at = (int)(Hash(this[number]) & (uint)mask);
            while (buckets[at] != 0)
            {
                at = (at + 1) & mask;
            }
            buckets[at] = number + 1;
        }
        _buckets = buckets;
    }

    // Eight bytes at a time, mixed by multiplication: ids are short, and this is a few instructions for one.
    private static uint Hash(ReadOnlySpan<byte> text)
    {
        ulong hash = 0x9E3779B97F4A7C15UL ^ (ulong)text.Length;
        while (text.Length >= 8)
        {
            hash = (hash ^ System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(text)) * 0xFF51AFD7ED558CCDUL;
            hash ^= hash >> 29;
            text = text[8..];
        }
        ulong tail = 0;
        for (int i = 0; i < text.Length; i++)
        {
            tail |= (ulong)text[i] << (8 * i);
        }
        hash = (hash ^ tail) * 0xC4CEB9FE1A85EC53UL;
        return (uint)(hash ^ (hash >> 32));
    }
}
