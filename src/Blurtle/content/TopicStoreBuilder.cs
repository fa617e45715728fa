using System.Text;

namespace Blurtle.Content;

/// <summary>
/// Fills a <see cref="TopicStore"/> one topic at a time. A reader that only learns at the end of a
/// node whether its topics count (a pack without its flag, a repeated key whose last copy wins) takes
/// a <see cref="Mark"/> first and goes back to it with <see cref="Truncate"/>.
/// </summary>
internal sealed class TopicStoreBuilder
{
    private TopicRecord[] _records;
    private int _count;
    private byte[] _text;
    private int _textUsed;
    private readonly TextTable _ids = new();
    private readonly TextTable _packs = new();
    private readonly TextTable _languages = new();

    /// <param name="textBytes">A guess at the texts' size (the source's length serves); the buffers grow past it.</param>
    public TopicStoreBuilder(int textBytes = 4096)
    {
        _text = new byte[Math.Max(256, textBytes)];
        _records = new TopicRecord[Math.Max(16, textBytes / 96)];
    }

    public int Count => _count;

    public (int Records, int Text) Mark() => (_count, _textUsed);

    public void Truncate((int Records, int Text) mark)
    {
        _count = mark.Records;
        _textUsed = mark.Text;
    }

    public int Id(ReadOnlySpan<byte> utf8) => _ids.Intern(utf8);

    public int Pack(string name) => _packs.Intern(Encoding.UTF8.GetBytes(name));

    public int Pack(ReadOnlySpan<byte> utf8) => _packs.Intern(utf8);

    public int Language(string code) => _languages.Intern(Encoding.UTF8.GetBytes(code));

    public int Language(ReadOnlySpan<byte> utf8) => _languages.Intern(utf8);

    /// <summary>Where the next text starts.</summary>
    public int TextEnd => _textUsed;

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

    public void AppendText(ReadOnlySpan<byte> utf8)
    {
        utf8.CopyTo(TextSpace(utf8.Length));
        _textUsed += utf8.Length;
    }

    /// <summary>Adds a topic whose text and then excluded letters are the bytes from <paramref name="textStart"/> to <see cref="TextEnd"/>.</summary>
    public void Add(int textStart, int textLength, int id, int pack, int language, int breakPoint1, int breakPoint2, TopicMarks marks = TopicMarks.None)
    {
        if (_count == _records.Length)
        {
            Array.Resize(ref _records, _records.Length * 2);
        }
        _records[_count++] = new TopicRecord(textStart, textLength, _textUsed - textStart - textLength, id, pack, language, breakPoint1, breakPoint2, marks);
    }

    /// <summary>Adds a topic made of strings (a record from elsewhere, a test's content).</summary>
    public void Add(TopicClass topic)
    {
        int start = _textUsed;
        AppendText(Encoding.UTF8.GetBytes(topic.Topic ?? ""));
        int length = _textUsed - start;
        AppendText(Encoding.UTF8.GetBytes(topic.ExcludedLetters ?? ""));
        var marks = (topic.AccessPreference ? TopicMarks.AccessPreference : 0) | (topic.AccessUnused ? TopicMarks.AccessUnused : 0);
        Add(start, length, Id(Encoding.UTF8.GetBytes(topic.id ?? "")), Pack(topic.PackName ?? ""), Language(topic.Language ?? ""), topic.BreakPoint1, topic.BreakPoint2, marks);
    }

    public TopicStore Build() => new(_records, _count, _text, _textUsed, _ids, _packs, _languages);
}
