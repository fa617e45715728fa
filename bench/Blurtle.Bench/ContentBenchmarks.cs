using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Blurtle.Content;
using Blurtle.Platform.Database;

namespace Blurtle.Bench;

/// <summary>
/// Start-up path of the content: the fetched tree read into the lists (against a bare JSON parse
/// of the same bytes as the floor), and the cache's nine texts written and read back.
/// 50 packs × 3 languages × 667 topics = 100,050 topics.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private byte[] _tree = [];
    private ContentSet _content = new();
    private string[] _texts = [];

    [GlobalSetup]
    public void Setup()
    {
        _tree = ContentTreeGenerator.Generate(packs: 50, topicsPerLanguage: 667);
        using var document = JsonDocument.Parse(_tree);
        if (!DatabaseReader.TryRead(DataSnapshot.FromRoot(document.RootElement), out var content, out string error))
        {
            throw new InvalidOperationException(error);
        }
        _content = content;
        _texts = ContentFiles.Encode(_content);
    }

    [Benchmark(Baseline = true)]
    public JsonValueKind ParseTreeOnly()
    {
        using var document = JsonDocument.Parse(_tree);
        return document.RootElement.ValueKind;
    }

    /// <summary>A second floor: the parse plus allocating records and strings of the sizes the reader
    /// makes, without reading anything. No reader of this tree can be faster.</summary>
    [Benchmark]
    public int ParseAndAllocateOnly()
    {
        using var document = JsonDocument.Parse(_tree);
        var topics = new List<TopicClass>();
        foreach (var source in _content.AllTopicsFromDB)
        {
            topics.Add(new TopicClass { Topic = new string('x', source.Topic.Length), id = new string('y', source.id.Length) });
        }
        return topics.Count;
    }

    [Benchmark]
    public int ParseAndReadTree()
    {
        using var document = JsonDocument.Parse(_tree);
        DatabaseReader.TryRead(DataSnapshot.FromRoot(document.RootElement), out var content, out _);
        return content!.AllTopicsFromDB.Count;
    }

    [Benchmark]
    public int EncodeCache() => ContentFiles.Encode(_content).Sum(t => t.Length);

    [Benchmark]
    public int DecodeCache()
    {
        int i = 0;
        var byName = ContentFiles.Names.ToDictionary(n => n, _ => Encoding.UTF8.GetBytes(_texts[i++]));
        var letters = ContentFiles.DecodeLetters(n => byName[n]);
        var topics = ContentFiles.DecodeTopics(n => byName[n]);
        return letters.lettersEN.Count + topics.AllTopicsFromDB.Count;
    }
}
