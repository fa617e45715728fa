using System.Text;

namespace Blurtle.Content;

/// <summary>
/// Fills a <see cref="TopicStore"/> one topic at a time. A reader that only learns at the end of a
/// node whether its topics count (a pack without its flag, a repeated key whose last copy wins) takes
/// a <see cref="Mark"/> first and goes back to it with <see cref="Truncate"/>.
/// </summary>
/// <remarks>
/// Records go in blocks of <see cref="TopicStore.BlockSize"/>, so that a large content is never copied to
/// grow and no block is large enough for the large-object heap. Texts either stay where they are in
/// the bytes being read (<see cref="Borrowed"/>) or are copied into the store's own buffer.
/// </remarks>
internal sealed class TopicStoreBuilder
{
    private readonly List<TopicRecord[]> _blocks = new();
    private int _count;
    private byte[] _text;
    private int _textUsed;
    private readonly byte[]? _source;
    private readonly int _sourceOffset;
    private readonly TextTable _packs = new();
    private readonly TextTable _languages = new();

    /// <param name="textBytes">A guess at the size of the texts to copy; the buffer grows past it.</param>
    /// <param name="source">The bytes being read, when texts may stay in them (the store then keeps them).</param>
    public TopicStoreBuilder(int textBytes = 4096, ArraySegment<byte> source = default)
    {
        _text = new byte[Math.Max(64, textBytes)];
        _source = source.Array;
        _sourceOffset = source.Offset;
    }

    public int Count => _count;

    public (int Records, int Text) Mark() => (_count, _textUsed);

    public void Truncate((int Records, int Text) mark)
    {
        _count = mark.Records;
        _textUsed = mark.Text;
    }

    public int Pack(string name) => _packs.Intern(Encoding.UTF8.GetBytes(name));

    public int Pack(ReadOnlySpan<byte> utf8) => _packs.Intern(utf8);

    public int Language(string code) => _languages.Intern(Encoding.UTF8.GetBytes(code));

    public int Language(ReadOnlySpan<byte> utf8) => _languages.Intern(utf8);

    /// <summary>Where the next copied text starts.</summary>
    public int TextEnd => _textUsed;

    /// <summary>The position of a text that stays at <paramref name="at"/> in the source bytes (see <see cref="TopicRecord"/>).</summary>
    public int Borrowed(int at) => -1 - (_sourceOffset + at);

    /// <summary>Room for at least <paramref name="bytes"/> more text bytes at <see cref="TextEnd"/>; say how
    /// many were used with <see cref="TextWritten"/>.</summary>
    public Span<byte> TextSpace(int bytes)
    {
        if (_textUsed + bytes > _text.Length)
        {
            Array.Resize(ref _text, Math.Max(_text.Length * 2, _textUsed + bytes));
        }
        return _text.AsSpan(_textUsed);
    }

    public void TextWritten(int bytes) => _textUsed += bytes;

    /// <summary>Copies a text into the store's buffer and gives where it starts.</summary>
    public int AppendText(ReadOnlySpan<byte> utf8)
    {
        int start = _textUsed;
        utf8.CopyTo(TextSpace(utf8.Length));
        _textUsed += utf8.Length;
        return start;
    }

    public void Add(in TopicRecord record)
    {
        int block = _count >> TopicStore.BlockShift;
        if (block == _blocks.Count)
        {
            _blocks.Add(new TopicRecord[TopicStore.BlockSize]);
        }
        _blocks[block][_count & TopicStore.BlockMask] = record;
        _count++;
    }

    /// <summary>Adds a topic made of strings (a record from elsewhere, a test's content).</summary>
    public void Add(TopicClass topic)
    {
        int start = _textUsed;
        AppendText(Encoding.UTF8.GetBytes(topic.Topic ?? ""));
        int excludedStart = _textUsed;
        AppendText(Encoding.UTF8.GetBytes(topic.ExcludedLetters ?? ""));
        int idStart = _textUsed;
        AppendText(Encoding.UTF8.GetBytes(topic.id ?? ""));
        var marks = (topic.AccessPreference ? TopicMarks.AccessPreference : 0) | (topic.AccessUnused ? TopicMarks.AccessUnused : 0);
        Add(new TopicRecord(
            start, excludedStart - start, excludedStart, idStart - excludedStart, idStart, _textUsed - idStart,
            Pack(topic.PackName ?? ""), Language(topic.Language ?? ""), topic.BreakPoint1, topic.BreakPoint2, marks));
    }

    /// <summary>
    /// Adds the topics of <paramref name="next"/> after these, as if they had been read here in turn: its
    /// texts follow these texts, its packs and languages take this table's numbers (new ones in the order
    /// they were first seen there). Both must read the same bytes, or none.
    /// </summary>
    public void Append(TopicStoreBuilder next)
    {
        var packs = Renumber(next._packs, _packs);
        var languages = Renumber(next._languages, _languages);
        int shift = AppendText(next._text.AsSpan(0, next._textUsed));
        for (int i = 0; i < next._count; i++)
        {
            var r = next._blocks[i >> TopicStore.BlockShift][i & TopicStore.BlockMask];
            Add(r with
            {
                TextStart = Shifted(r.TextStart, shift),
                ExcludedStart = Shifted(r.ExcludedStart, shift),
                IdStart = Shifted(r.IdStart, shift),
                Pack = packs[r.Pack],
                Language = languages[r.Language],
            });
        }
    }

    private static int[] Renumber(TextTable from, TextTable into)
    {
        var numbers = new int[from.Count];
        for (int n = 0; n < numbers.Length; n++)
        {
            numbers[n] = into.Intern(from[n]);
        }
        return numbers;
    }

    // A text left in the bytes being read keeps its place there.
    private static int Shifted(int position, int shift) => position >= 0 ? position + shift : position;

    public TopicStore Build() => new([.. _blocks], _count, _text, _source, _packs, _languages);
}
