using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using Blurtle.Content;
using Blurtle.Platform.Database;

namespace Blurtle.Bench;

/// <summary>
/// The cache's topic records written and read one by one, as the content codec does: the game's
/// member-by-member reader and writer against System.Text.Json's source-generated ones. "Exact" writes
/// the same bytes as the game (a card without excluded letters has no such member), which needs a
/// contract modifier; "FastPath" leaves that out and keeps the generator's fastest path, the best the
/// generated code could do. Reading with the generator also checks afterwards what the game's reader
/// refuses on the way (a null where a text belongs). 100,050 topics, as in <see cref="ContentBenchmarks"/>.
/// </summary>
[MemoryDiagnoser]
public class RecordJsonBenchmarks : IDisposable
{
    private static readonly JsonSerializerOptions FastPath = new(RecordJsonContext.Default.Options)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonSerializerOptions Exact = new(RecordJsonContext.Default.Options)
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = RecordJsonContext.Default.WithAddedModifier(OmitEmptyExcludedLetters),
    };

    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private List<TopicClass> _topics = [];
    private byte[][] _json = [];
    private Utf8JsonWriter _writer = null!;

    public void Dispose()
    {
        _writer?.Dispose();
        GC.SuppressFinalize(this);
    }

    [GlobalSetup]
    public void Setup()
    {
        var tree = ContentTreeGenerator.Generate(packs: 50, topicsPerLanguage: 667);
        using var document = JsonDocument.Parse(tree);
        if (!DatabaseReader.TryRead(DataSnapshot.FromRoot(document.RootElement), out var content, out string error))
        {
            throw new InvalidOperationException(error);
        }
        _topics = content.AllTopicsFromDB;
        _writer = new Utf8JsonWriter(_buffer, RecordJson.WriterOptions);
        _json = _topics.Select(t => Write(t, RecordJson.Write)).ToArray();
        // The candidates are only worth timing if they give the game's bytes.
        var exact = (JsonTypeInfo<TopicClass>)Exact.GetTypeInfo(typeof(TopicClass));
        for (int i = 0; i < _topics.Count; i++)
        {
            if (!_json[i].AsSpan().SequenceEqual(Write(_topics[i], (w, t) => JsonSerializer.Serialize(w, t, exact))))
            {
                throw new InvalidOperationException($"the generated writer differs from the game's at topic {i}");
            }
        }
    }

    [Benchmark(Baseline = true)]
    public long WriteByHand() => WriteAll(RecordJson.Write);

    [Benchmark]
    public long WriteGeneratedExact()
    {
        var info = (JsonTypeInfo<TopicClass>)Exact.GetTypeInfo(typeof(TopicClass));
        return WriteAll((w, t) => JsonSerializer.Serialize(w, t, info));
    }

    [Benchmark]
    public long WriteGeneratedFastPath()
    {
        var info = (JsonTypeInfo<TopicClass>)FastPath.GetTypeInfo(typeof(TopicClass));
        return WriteAll((w, t) => JsonSerializer.Serialize(w, t, info));
    }

    [Benchmark]
    public int ReadByHand()
    {
        int length = 0;
        foreach (var json in _json)
        {
            length += RecordJson.ReadTopic(json).Topic.Length;
        }
        return length;
    }

    [Benchmark]
    public int ReadGenerated()
    {
        var info = (JsonTypeInfo<TopicClass>)FastPath.GetTypeInfo(typeof(TopicClass));
        int length = 0;
        foreach (var json in _json)
        {
            var topic = JsonSerializer.Deserialize(json, info)!;
            if (topic.Topic is null || topic.Language is null || topic.PackName is null || topic.id is null || topic.ExcludedLetters is null)
            {
                throw new JsonException("a text member is null");
            }
            length += topic.Topic.Length;
        }
        return length;
    }

    private static void OmitEmptyExcludedLetters(JsonTypeInfo info)
    {
        if (info.Type != typeof(TopicClass))
        {
            return;
        }
        foreach (var property in info.Properties)
        {
            if (property.Name == nameof(TopicClass.ExcludedLetters))
            {
                property.ShouldSerialize = (_, value) => value is string { Length: > 0 };
            }
        }
    }

    private long WriteAll(Action<Utf8JsonWriter, TopicClass> write)
    {
        long length = 0;
        foreach (var topic in _topics)
        {
            _buffer.ResetWrittenCount();
            _writer.Reset(_buffer);
            write(_writer, topic);
            _writer.Flush();
            length += _buffer.WrittenCount;
        }
        return length;
    }

    private byte[] Write(TopicClass topic, Action<Utf8JsonWriter, TopicClass> write)
    {
        _buffer.ResetWrittenCount();
        _writer.Reset(_buffer);
        write(_writer, topic);
        _writer.Flush();
        return _buffer.WrittenSpan.ToArray();
    }
}

/// <summary>The generated contract of a topic record: public fields, in field order, names as they are.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(TopicClass))]
internal sealed partial class RecordJsonContext : JsonSerializerContext
{
}
