using System.Buffers;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using Blurtle.Platform.Engine;

namespace Blurtle.Content;

/// <summary>
/// The text form of the content lists: items joined by a separator, nothing before the first
/// or after the last. Record lists (topics, letters, packs) hold one JSON object per item and use
/// "@SEPARATOR@"; plain lists (colours, availability keys) hold the items verbatim and use "@".
/// </summary>
public static class ContentCodec
{
    public const string RecordSeparator = "@SEPARATOR@";
    public const string ItemSeparator = "@";

    private delegate void RecordWriter<in T>(Utf8JsonWriter writer, T record);

    private delegate T RecordReader<out T>(ReadOnlySpan<byte> json);

    private static ReadOnlySpan<byte> RecordSeparatorUtf8 => "@SEPARATOR@"u8;

    public static string EncodeTopics(IReadOnlyList<TopicClass> topics) =>
        EncodeRecords<TopicClass>(topics, RecordJson.Write, ProblemOf, letterFile: false);

    /// <summary>The same text as the store's topics made into records would give.</summary>
    public static string EncodeTopics(TopicStore topics) =>
        EncodeRecords(topics.Count, (writer, i) => RecordJson.Write(writer, topics, i), _ => null, letterFile: false);

    public static string EncodeLetters(IReadOnlyList<LetterClass> letters) =>
        EncodeRecords<LetterClass>(letters, RecordJson.Write, ProblemOf, letterFile: true);

    public static string EncodePacks(IReadOnlyList<DynamicPackInfo> packs) =>
        EncodeRecords<DynamicPackInfo>(packs, RecordJson.Write, ProblemOf, letterFile: false);

    /// <summary>
    /// Plain items have no escape: an item holding "@" would silently read back as two items and
    /// shift every later pack's entry, so it is refused instead.
    /// </summary>
    public static string EncodeItems(IReadOnlyList<string> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is null)
            {
                throw new ContentFormatException($"item {i} is null");
            }
            if (items[i].Contains('@'))
            {
                throw new ContentFormatException($"item {i} \"{items[i]}\" contains \"@\", the item separator");
            }
        }
        return string.Join(ItemSeparator, items);
    }

    /// <summary>An empty text is the empty list, not one empty record.</summary>
    public static List<TopicClass> DecodeTopics(string text) => DecodeRecords(text, RecordJson.ReadTopic, letterFile: false);

    /// <summary>The same, from the text's UTF-8 bytes (a file as it lies on disk, with no byte order mark).</summary>
    public static List<TopicClass> DecodeTopics(byte[] utf8) => DecodeRecords(utf8, utf8.Length, RecordJson.ReadTopic, letterFile: false);

    /// <summary>
    /// The topic file's records straight into a <see cref="TopicStore"/>, refusing exactly the texts
    /// <see cref="DecodeTopics(byte[])"/> refuses, with the same messages.
    /// </summary>
    public static TopicStore DecodeTopicStore(byte[] utf8) => DecodeTopicStore(utf8, StoreRunBytes);

    /// <summary>The smallest run a big topic file is cut into to be read side by side.</summary>
    private const int StoreRunBytes = 1 << 20;

    /// <summary>At most this many runs: start-up has other work for the rest of the processors.</summary>
    private const int StoreRuns = 4;

    /// <summary>The same, the text cut into runs of at least <paramref name="runBytes"/> that are read side
    /// by side, then joined as if read in turn (tests cut small texts).</summary>
    internal static TopicStore DecodeTopicStore(byte[] utf8, int runBytes)
    {
        if (utf8.Length == 0)
        {
            return TopicStore.Empty;
        }
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            throw new ContentFormatException("the text is not valid UTF-8");
        }
        var runs = CutIntoRuns(utf8, runBytes, StoreRuns);
        // About a third of a record's text is its own; records come in the form the cache writes them.
        var parts = new TopicStoreBuilder[runs.Count];
        var faults = new (int Piece, JsonException Fault)?[runs.Count];
        var crashes = new ExceptionDispatchInfo?[runs.Count];
        void Decode(int i)
        {
            try
            {
                // The first run's buffer takes the others' texts when they are joined.
                parts[i] = new TopicStoreBuilder((i == 0 ? utf8.Length : runs[i].Length) / 3);
                faults[i] = DecodeStoreRun(utf8.AsSpan(runs[i].Start, runs[i].Length), parts[i]);
            }
            catch (Exception e)
            {
                crashes[i] = ExceptionDispatchInfo.Capture(e);
            }
        }
        // The later runs on threads of their own (the pool is busy with the fonts at start), the first here.
        var later = new Task[runs.Count - 1];
        for (int i = 1; i < runs.Count; i++)
        {
            int run = i;
            later[i - 1] = BackgroundWork.Start(() => Decode(run));
        }
        Decode(0);
        Task.WaitAll(later);
        // What a reading in turn would have met first: a bad piece, or whatever else stopped a run.
        int before = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            crashes[i]?.Throw();
            if (faults[i] is { } fault)
            {
                throw PieceError(before + fault.Piece, fault.Fault);
            }
            before += parts[i].Count;
        }
        for (int i = 1; i < runs.Count; i++)
        {
            parts[0].Append(parts[i]);
        }
        return parts[0].Build();
    }

    /// <summary>Reads the pieces of one run into <paramref name="store"/>; at a bad piece it stops and gives
    /// the piece's position in the run and the reason.</summary>
    private static (int Piece, JsonException Fault)? DecodeStoreRun(ReadOnlySpan<byte> rest, TopicStoreBuilder store)
    {
        for (int index = 0; ; index++)
        {
            var before = store.Mark();
            if (RecordJson.TryReadWrittenTopic(rest, store, out int used) && (used == rest.Length || rest[used..].StartsWith(RecordSeparatorUtf8)))
            {
                if (used == rest.Length)
                {
                    return null;
                }
                rest = rest[(used + RecordSeparatorUtf8.Length)..];
                continue;
            }
            // Not in the written form, or something other than a separator follows it: read the piece as JSON.
            store.Truncate(before);
            int cut = rest.IndexOf(RecordSeparatorUtf8);
            try
            {
                RecordJson.ReadTopic(cut < 0 ? rest : rest[..cut], store);
            }
            catch (JsonException e)
            {
                return (index, e);
            }
            if (cut < 0)
            {
                return null;
            }
            rest = rest[(cut + RecordSeparatorUtf8.Length)..];
        }
    }

    /// <summary>
    /// Letter files may carry their records with every quote escaped by a backslash; that
    /// escape is undone in each piece before it is read.
    /// </summary>
    public static List<LetterClass> DecodeLetters(string text) => DecodeRecords(text, RecordJson.ReadLetter, letterFile: true);

    public static List<LetterClass> DecodeLetters(byte[] utf8) => DecodeRecords(utf8, utf8.Length, RecordJson.ReadLetter, letterFile: true);

    public static List<DynamicPackInfo> DecodePacks(string text) => DecodeRecords(text, RecordJson.ReadPack, letterFile: false);

    public static List<DynamicPackInfo> DecodePacks(byte[] utf8) => DecodeRecords(utf8, utf8.Length, RecordJson.ReadPack, letterFile: false);

    /// <summary>Every piece is an item, so an empty text is a list of one empty item.</summary>
    public static List<string> DecodeItems(string text) => new(text.Split('@'));

    public static List<string> DecodeItems(byte[] utf8) => DecodeItems(Encoding.UTF8.GetString(utf8));

    public static string ToJson(TopicClass topic) => ToJson<TopicClass>(topic, RecordJson.Write);

    public static string ToJson(LetterClass letter) => ToJson<LetterClass>(letter, RecordJson.Write);

    public static string ToJson(DynamicPackInfo pack) => ToJson<DynamicPackInfo>(pack, RecordJson.Write);

    /// <summary>Reads one topic's JSON; members it lacks keep their defaults, unknown ones are ignored.</summary>
    public static TopicClass TopicFromJson(string json) => ReadPiece(Encoding.UTF8.GetBytes(json), RecordJson.ReadTopic, false, 0);

    private static string ToJson<T>(T record, RecordWriter<T> write)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, RecordJson.WriterOptions))
        {
            write(writer, record!);
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static string EncodeRecords<T>(
        IReadOnlyList<T> records, RecordWriter<T> write, Func<T, string?> problemOf, bool letterFile)
        where T : class =>
        EncodeRecords(
            records.Count,
            (writer, i) => write(writer, records[i]),
            i => records[i] is null ? "it is null" : problemOf(records[i]),
            letterFile);

    private static string EncodeRecords(int count, Action<Utf8JsonWriter, int> write, Func<int, string?> problemOf, bool letterFile)
    {
        if (count == 0)
        {
            return "";
        }
        var output = new ArrayBufferWriter<byte>(count * 192);
        var scratch = new ArrayBufferWriter<byte>(256);
        using var writer = new Utf8JsonWriter(scratch, RecordJson.WriterOptions);
        for (int i = 0; i < count; i++)
        {
            string? problem = problemOf(i);
            if (problem is not null)
            {
                throw new ContentFormatException($"record {i} cannot be written: {problem}");
            }
            if (i > 0)
            {
                output.Write(RecordSeparatorUtf8);
            }
            scratch.ResetWrittenCount();
            writer.Reset(scratch);
            write(writer, i);
            writer.Flush();
            ReadOnlySpan<byte> json = scratch.WrittenSpan;
            bool hidesSeparator = json.IndexOf(RecordSeparatorUtf8) >= 0;
            bool breaksQuoteUndo = letterFile && json.IndexOf("\\\""u8) >= 0;
            if (hidesSeparator || breaksQuoteUndo)
            {
                WriteEscaped(output, json, hidesSeparator, breaksQuoteUndo);
            }
            else
            {
                output.Write(json);
            }
        }
        return Encoding.UTF8.GetString(output.WrittenSpan);
    }
    /// <summary>
    /// Rare path for texts that would otherwise corrupt the list: "@" becomes \u0040 so no
    /// separator appears inside a record, and in letter files \" and \\ become \u0022 and \u005C
    /// so the reader's backslash-quote undo cannot touch them. Still standard JSON that reads back
    /// as the same record. Escape tokens are consumed whole so "\\" is never split.
    /// </summary>
    private static void WriteEscaped(ArrayBufferWriter<byte> output, ReadOnlySpan<byte> json, bool escapeAt, bool escapeQuotes)
    {
        int i = 0;
        while (i < json.Length)
        {
            byte b = json[i];
            if (b == (byte)'\\' && i + 1 < json.Length)
            {
                byte next = json[i + 1];
                if (escapeQuotes && next == (byte)'\\')
                {
                    output.Write("\\u005C"u8);
                }
                else if (escapeQuotes && next == (byte)'"')
                {
                    output.Write("\\u0022"u8);
                }
                else
                {
                    output.Write(json.Slice(i, 2));
                }
                i += 2;
                continue;
            }
            if (escapeAt && b == (byte)'@')
            {
                output.Write("\\u0040"u8);
            }
            else
            {
                output.Write(json.Slice(i, 1));
            }
            i++;
        }
    }

    /// <summary>The text is read as UTF-8 once and split there: the separator is ASCII, and UTF-8
    /// never uses ASCII bytes inside a multi-byte character, so the pieces are the same.</summary>
    private static List<T> DecodeRecords<T>(string text, RecordReader<T> read, bool letterFile)
    {
        if (text.Length == 0)
        {
            return new List<T>();
        }
        byte[] buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            return DecodeRecords(buffer, Encoding.UTF8.GetBytes(text, buffer), read, letterFile);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>A big text (a cache of many thousand topics) is cut at separators into runs that are
    /// read side by side.</summary>
    private static List<T> DecodeRecords<T>(byte[] bytes, int length, RecordReader<T> read, bool letterFile)
    {
        if (length == 0)
        {
            return new List<T>();
        }
        // The JSON reader would fail on a bad byte inside a string with an error of its own.
        if (!System.Text.Unicode.Utf8.IsValid(bytes.AsSpan(0, length)))
        {
            throw new ContentFormatException("the text is not valid UTF-8");
        }
        var runs = CutIntoRuns(bytes.AsSpan(0, length));
        var parts = new List<T>[runs.Count];
        var faults = new JsonException?[runs.Count];
        if (runs.Count == 1)
        {
            parts[0] = new List<T>();
            faults[0] = DecodeRun(bytes.AsSpan(0, length), read, letterFile, parts[0]);
        }
        else
        {
            DecodeRunsSideBySide(bytes, runs, read, letterFile, parts, faults);
        }
        return Join(parts, faults);
    }

    // A method of its own, so that the parallel loop's library (and the loop's closure) is loaded only for
    // a file big enough to be cut into runs, not for the small shipped files every start reads.
    private static void DecodeRunsSideBySide<T>(byte[] bytes, List<(int Start, int Length)> runs, RecordReader<T> read, bool letterFile, List<T>[] parts, JsonException?[] faults)
    {
        Parallel.For(0, runs.Count, i =>
        {
            parts[i] = new List<T>();
            faults[i] = DecodeRun(bytes.AsSpan(runs[i].Start, runs[i].Length), read, letterFile, parts[i]);
        });
    }

    /// <summary>Reads the pieces of one run into <paramref name="into"/>; at a bad piece it stops and
    /// gives the reason, the piece being the one at <c>into.Count</c> of the run.</summary>
    private static JsonException? DecodeRun<T>(ReadOnlySpan<byte> rest, RecordReader<T> read, bool letterFile, List<T> into)
    {
        while (true)
        {
            int cut = rest.IndexOf(RecordSeparatorUtf8);
            try
            {
                into.Add(ReadJson(cut < 0 ? rest : rest[..cut], read, letterFile));
            }
            catch (JsonException e)
            {
                return e;
            }
            if (cut < 0)
            {
                return null;
            }
            rest = rest[(cut + RecordSeparatorUtf8.Length)..];
        }
    }

    /// <summary>The runs' records in order; the first bad piece is named by its position in the whole text.</summary>
    private static List<T> Join<T>(List<T>[] parts, JsonException?[] faults)
    {
        int before = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            if (faults[i] is { } fault)
            {
                throw PieceError(before + parts[i].Count, fault);
            }
            before += parts[i].Count;
        }
        if (parts.Length == 1)
        {
            return parts[0];
        }
        var all = new List<T>(before);
        foreach (var part in parts)
        {
            all.AddRange(part);
        }
        return all;
    }

    /// <summary>One run per 256 KB or so, as many as there are processors, each ending just before a separator.</summary>
    private static List<(int Start, int Length)> CutIntoRuns(ReadOnlySpan<byte> bytes) =>
        CutIntoRuns(bytes, 256 * 1024, Environment.ProcessorCount);

    /// <summary>Runs of at least <paramref name="smallestRun"/> bytes, at most <paramref name="most"/> of
    /// them (and no more than there are processors), each ending just before a separator where reading
    /// the pieces in turn would cut.</summary>
    private static List<(int Start, int Length)> CutIntoRuns(ReadOnlySpan<byte> bytes, int smallestRun, int most)
    {
        int count = Math.Clamp(bytes.Length / Math.Max(1, smallestRun), 1, Math.Min(most, Environment.ProcessorCount));
        var runs = new List<(int, int)>(count);
        int start = 0;
        for (int i = 1; i < count && start < bytes.Length; i++)
        {
            int aim = Math.Max(start, (int)((long)bytes.Length * i / count));
            int cut = NextCut(bytes, start, aim);
            if (cut < 0)
            {
                break;
            }
            runs.Add((start, cut - start));
            start = cut + RecordSeparatorUtf8.Length;
        }
        runs.Add((start, bytes.Length - start));
        return runs;
    }

    /// <summary>
    /// The first separator at or after <paramref name="aim"/> that reading the pieces in turn from
    /// <paramref name="start"/> cuts at, or -1. Separators can overlap by their "@": of a chain of them
    /// ten bytes apart, the reading cuts at the first, the third and so on, never at one that starts inside
    /// the one before.
    /// </summary>
    private static int NextCut(ReadOnlySpan<byte> bytes, int start, int aim)
    {
        int step = RecordSeparatorUtf8.Length - 1;
        while (true)
        {
            int found = bytes[aim..].IndexOf(RecordSeparatorUtf8);
            if (found < 0)
            {
                return -1;
            }
            int at = aim + found;
            int chained = 0;
            for (int back = at - step; back >= start && bytes[back..].StartsWith(RecordSeparatorUtf8); back -= step)
            {
                chained++;
            }
            if (chained % 2 == 0)
            {
                return at;
            }
            aim = at + 1;
        }
    }

    private static T ReadPiece<T>(ReadOnlySpan<byte> piece, RecordReader<T> read, bool letterFile, int index)
    {
        try
        {
            return ReadJson(piece, read, letterFile);
        }
        catch (JsonException e)
        {
            throw PieceError(index, e);
        }
    }

    private static T ReadJson<T>(ReadOnlySpan<byte> piece, RecordReader<T> read, bool letterFile) =>
        read(letterFile && piece.IndexOf("\\\""u8) >= 0 ? UndoQuoteEscape(piece) : piece);

    private static ContentFormatException PieceError(int index, JsonException e) =>
        new($"piece {index} is not valid JSON for its record: {e.Message}", e);

    /// <summary>Every backslash-quote pair, scanning from the start, becomes a lone quote.</summary>
    private static byte[] UndoQuoteEscape(ReadOnlySpan<byte> piece)
    {
        var output = new List<byte>(piece.Length);
        for (int i = 0; i < piece.Length; i++)
        {
            if (piece[i] == (byte)'\\' && i + 1 < piece.Length && piece[i + 1] == (byte)'"')
            {
                i++;
            }
            output.Add(piece[i]);
        }
        return output.ToArray();
    }

    private static string? ProblemOf(TopicClass t) =>
        t.Topic is null ? "Topic is null"
        : t.Language is null ? "Language is null"
        : t.PackName is null ? "PackName is null"
        : t.id is null ? "id is null"
        : null;

    private static string? ProblemOf(LetterClass l) => l.Letter is null ? "Letter is null" : null;

    /// <summary>Consumers index Name and Description by the position of a code in Lang.</summary>
    private static string? ProblemOf(DynamicPackInfo p)
    {
        if (p.PackName is null)
        {
            return "PackName is null";
        }
        if (p.Name is null || p.Lang is null || p.Description is null)
        {
            return "Name, Lang or Description is null";
        }
        if (p.Name.Count != p.Lang.Count || p.Description.Count != p.Lang.Count)
        {
            return "Name, Lang and Description differ in length";
        }
        if (p.Name.Contains(null!) || p.Lang.Contains(null!) || p.Description.Contains(null!))
        {
            return "a list holds null";
        }
        return null;
    }
}
